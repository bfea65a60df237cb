/*
 * Checks what arms a rocket, how long its fuse burns and what its blast removes. The first two
 * tests fire a rocket at a single hand-made target; contact with an attached bubble enables the
 * capsule collider, which is the blast area, and the fuse then runs until the rocket is destroyed.
 * The last test plays the same path through a full game rig with real shots. Static game state is
 * reset after each test, as the tests share it.
 */
using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;
using Coreburst.Tests.Game.Economy;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Playfield;

[Collection(GameCollection.Name)]
public sealed class BombTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>A rocket flying up at a body that carries a bubble in the given state.</summary>
    private static (EconomyRig Rig, GameObject Rocket) Fire(string tag, bool attached, bool popped)
    {
        // The rocket starts at the origin and flies at 6 units per second towards a target one
        // unit up, so contact comes well within the one second the tests allow.
        var rig = EconomyRig.Create(storedCoins: 0);
        var w = rig.World;
        var target = w.CreateObject("Target");
        target.Tag = tag;
        target.Layer = PlayfieldValues.BubbleLayer;
        target.Transform.LocalPosition = new Vector3(0, 1, 0);
        target.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        target.AddComponent<Rigidbody2D>(b => b.Freeze());
        target.AddComponent<Bubble>(b => { b.attached = attached; b.isPopped = popped; b.index = 5; });

        var rocket = w.Instantiate(ProjectileTemplates.Rocket(w), Vector3.Zero);
        rocket.GetComponent<Bomb>()!.SetDetonationTime(0.05f);
        var body = rocket.GetComponent<Rigidbody2D>()!;
        body.Unfreeze();
        body.Velocity = new Vector2(0, 6);
        return (rig, rocket);
    }

    [Theory]
    [InlineData("Bubble", true, false, true)]
    [InlineData("Bubble", false, true, false)]   // a falling bubble
    [InlineData("RotatingCircle", true, false, false)]
    public void Only_the_contact_with_an_attached_bubble_arms_the_rocket(string tag, bool attached, bool popped, bool arms)
    {
        var (rig, rocket) = Fire(tag, attached, popped);
        var area = rocket.GetComponent<CapsuleCollider2D>()!;
        Assert.False(area.Enabled);

        // A rocket that does not arm still attaches to what it hits, so this wait ends in all
        // three cases.
        Assert.True(rig.RunUntil(() => rocket.GetComponent<Bubble>()!.attached || rocket.IsDestroyed, 1));
        Assert.Equal(arms, area.Enabled);
        Assert.Equal(arms, rig.Rocket.CanUse);
        // Half a second far outlasts the 0.05 second fuse, so a rocket still there was never
        // armed.
        rig.World.Run(0.5);
        Assert.Equal(arms, rocket.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fuse_runs_in_real_time_also_while_the_game_is_paused(bool paused)
    {
        var (rig, rocket) = Fire("Bubble", attached: true, popped: false);
        Assert.True(rig.RunUntil(() => rocket.GetComponent<CapsuleCollider2D>()!.Enabled, 1));
        // The pause must come after the contact, because the flight itself needs game time.
        if (paused) rig.World.Time.TimeScale = 0;

        // At 60 frames a second two frames are 0.033 seconds, short of the 0.05 second fuse; the
        // third frame reaches it.
        rig.World.Frames(2);
        Assert.False(rocket.IsDestroyed);
        rig.World.Frames(1);
        Assert.True(rocket.IsDestroyed);
    }

    [Fact]
    public void A_rocket_whose_blast_area_holds_no_attached_bubble_still_pops_itself_and_drops_what_hung_on_it()
    {
        var rig = GameRig.Start(50, "rocket.level");
        // A blast area too small to reach the bubble it hits, and a fuse long enough for a second shot.
        rig.World.FindObjectOfType<BubbleSpawner>()!._bombTemplate!.GetComponent<CapsuleCollider2D>()!.Size = new Vector2(0.01f, 0.01f);
        // Both this fuse and the template's blast size must be set before the click below, which
        // creates the rocket from them.
        rig.Rocket._detanationTime = 2;
        var fx = rig.World.FindObjectOfType<Coreburst.Game.Presentation.FXManager>()!._explosion!;
        int played = fx.PlayCount;

        rig.Click(SceneNames.RocketButton);
        var rocket = rig.Cannon.bubble!.GetComponent<Bubble>()!;
        rig.Shoot();
        Assert.True(rig.RunUntil(() => rocket.attached, 1));
        // The next bubble is shot along the same line and sticks to the rocket, so the rocket is
        // what holds it up.
        var hanging = rig.Cannon.bubble!.GetComponent<Bubble>()!;
        rig.Shoot();
        Assert.True(rig.RunUntil(() => hanging.attached, 1));
        Assert.True(rig.LevelBubbles.All(b => b.attached));

        Assert.True(rig.RunUntil(() => rocket.GameObject.IsDestroyed, 2.5));
        // The rocket is the only bubble popped, and the one hanging on it falls rather than pops.
        Assert.Contains($"Pop : {rocket.index} \nFall : {hanging.index} ", rig.Log.Entries.Select(e => e.Text));
        Assert.True(hanging.isPopped);
        Assert.Equal(PlayfieldValues.FallingLayer, hanging.GameObject.Layer);
        Assert.True(rig.LevelBubbles.All(b => b.attached));
        Assert.Equal(played + 1, fx.PlayCount);
    }
}
