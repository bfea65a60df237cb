/*
 * Checks the cannon: when a touch shoots, what state the waiting bubble is in, and how bubbles and
 * projectiles get their index and colour. A touch launches the waiting bubble and readies the next
 * one, which takes the next free index from the manager. A rocket or colour destroyer instead
 * replaces the waiting bubble and inherits its index. Most tests note the waiting bubble and the
 * next free index first, act, and then compare, so these must be read before the tap.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.UI;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Scene;
using Coreburst.Tests.Game.Bubbles;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Bubbles.ShotRig;

namespace Coreburst.Tests.Game.Playfield;

[Collection(GameCollection.Name)]
public sealed class CannonTests
{
    private const int Orange = 0, Sky = 1, Green = 2;

    private static readonly string s_level = LevelText(new(0, 0, Orange), new(0, 1, Sky), new(9, 0, Green), new(8, 0, Green));

    /// <summary>
    /// A launched bubble is unfrozen, has its collider on and moves straight up at the full shoot
    /// force. The velocity is compared exactly, so this holds right after a launch but not once
    /// something has deflected the bubble.
    /// </summary>
    private static bool Flies(Bubble b, float shootForce)
    {
        var body = b.GetComponent<Rigidbody2D>()!;
        return !IsFrozen(b) && body.Velocity == new Vector2(0, shootForce) && b.GetComponent<CircleCollider2D>()!.Enabled;
    }

    [Theory]
    [InlineData("button", true)]
    [InlineData("image", true)]
    [InlineData("image off the interface layer", false)]
    [InlineData("nothing", false)]
    public void A_touch_over_a_control_does_not_shoot(string under, bool blocks)
    {
        // The control is created at the tap point, so the tap lands on it. Both a button and a
        // plain image block the shot, but only while they are on the interface layer.
        var rig = Create(s_level);
        var canvas = rig.World.Find(SceneNames.Canvas)!.Transform;
        if (under != "nothing")
        {
            var control = rig.World.Ui.CreateControl("Blocker", canvas, new Vector2(80, 80), TapPoint);
            if (under == "button") control.AddComponent<UiButton>();
            else control.AddComponent<UiImage>();
            // Only the third case ends in "layer"; it gets the same image as the second case but
            // on layer 0.
            if (under.EndsWith("layer", StringComparison.Ordinal)) control.Layer = 0;
        }
        var waiting = rig.Waiting;
        int next = rig.Manager._readyToShotBubble;

        rig.Tap();

        // The touch is logged even when a control blocks the shot, so the log line alone does not
        // prove that anything was fired.
        Assert.Contains("Touched! (270.00, 150.00)", rig.Log.Texts(LogLevel.Info));
        Assert.Equal(!blocks, Flies(waiting, rig.Cannon.shootForce));
        // A shot readies a new bubble, which uses up one index. A blocked touch uses none and
        // leaves the same bubble waiting.
        Assert.Equal(blocks ? next : next + 1, rig.Manager._readyToShotBubble);
        Assert.Equal(blocks, ReferenceEquals(waiting, rig.Waiting));
    }

    [Fact]
    public void Two_touches_in_consecutive_frames_shoot_two_bubbles()
    {
        // On a phone the first bubble waits a little below the fire point (it is readied before the
        // cannon is fitted to the screen), close enough for the second shot to touch it.
        var rig = Create(s_level, tablet: true);
        // Clears what loading the level logged, so that the count of "ADDED" lines at the end
        // covers the two shots only.
        rig.Log.Clear();
        var first = rig.Waiting;
        rig.Tap();
        var second = rig.Waiting;
        rig.Tap();

        Assert.NotSame(first, second);
        Assert.True(Flies(first, rig.Cannon.shootForce));
        Assert.True(Flies(second, rig.Cannon.shootForce));
        // The first bubble has been flying for longer, so it must be ahead of the second.
        Assert.True(first.Transform.Position.Y > second.Transform.Position.Y);
        // The second bubble has index n, the one now waiting has n + 1, so the next free index is
        // n + 2.
        Assert.Equal(second.index + 2, rig.Manager._readyToShotBubble);
        // Each shot counted its colour when it left; the new waiting bubble is not counted.
        Assert.Equal(2, rig.Log.Texts(LogLevel.Warning).Count(t => t.StartsWith("ADDED ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Touches_do_not_shoot_while_shooting_is_off()
    {
        var rig = Create(s_level);
        // Switching shooting off stops the launch but not the handling of the touch, which is
        // still logged.
        rig.Cannon.canShoot = false;
        var waiting = rig.Waiting;

        rig.Tap();

        Assert.Same(waiting, rig.Waiting);
        Assert.True(IsFrozen(waiting));
        Assert.Contains("Touched! (270.00, 150.00)", rig.Log.Texts(LogLevel.Info));
    }

    [Fact]
    public void The_waiting_bubble_sits_frozen_at_the_fire_point_with_its_collider_off()
    {
        // On a phone the first bubble is readied before the cannon is scaled to the screen.
        var rig = Create(s_level, tablet: true);
        var waiting = rig.Waiting;
        var firePoint = rig.Cannon.firePoint!.Transform.Position;

        Assert.Equal(firePoint.X, waiting.Transform.Position.X, 5);
        Assert.Equal(firePoint.Y, waiting.Transform.Position.Y, 5);
        Assert.True(IsFrozen(waiting));
        Assert.False(waiting.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.True(waiting.justShot);
        // The manager's counter holds the next free index, so the waiting bubble has the one just
        // before it. Its entry in the contact graph already exists and is empty.
        Assert.Equal(rig.Manager._readyToShotBubble - 1, waiting.index);
        Assert.Empty(rig.Manager._graph[waiting.index]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    public void A_projectile_takes_the_waiting_bubbles_index_and_the_bubble_goes_back_to_its_pool_uncounted(int projectileColor)
    {
        var rig = Create(s_level);
        var before = rig.Waiting;
        int next = rig.Manager._readyToShotBubble;
        // The spread makes a new array. Without the copy, the comparisons below would check the
        // live counts against themselves.
        int[] counts = [.. rig.Spawner._colorCountArray];

        if (projectileColor == -1) rig.Cannon.InstantiateBomb(0.05f);
        else rig.Cannon.InstantiateColorDestroyer();

        var projectile = rig.Waiting;
        Assert.Equal(projectileColor, rig.Cannon.GetLastBubbleColorID());
        // The projectile reuses index next - 1, so the counter stays put, and the manager's entry
        // for that index must now point to the projectile.
        Assert.Equal(next, rig.Manager._readyToShotBubble);
        Assert.Equal(next - 1, projectile.index);
        Assert.Same(projectile, rig.Manager._bubbles[next - 1]);
        Assert.Empty(rig.Manager._graph[next - 1]);
        Assert.True(projectile.justShot);
        Assert.False(before.GameObject.ActiveSelf);
        // Pools are kept by colour, so the replaced bubble has to return to the pool of its own
        // colour.
        Assert.Contains(before.GameObject, rig.Spawner._bubblePools[before.colorID]);
        Assert.Equal(counts, rig.Spawner._colorCountArray);

        // The touch launches the projectile like a bubble, uncounted.
        rig.Tap();
        Assert.True(Flies(projectile, rig.Cannon.shootForce));
        Assert.Equal(counts, rig.Spawner._colorCountArray);
    }

    [Fact]
    public void When_the_waiting_bubbles_colour_leaves_the_field_it_takes_a_colour_still_there()
    {
        var rig = Create(LevelText(new(0, 0, Orange), new(0, 1, Orange), new(9, 0, Green), new(8, 0, Green)));
        // With two Orange bubbles on the field, the shot makes three and pops them, which leaves
        // Green as the only colour.
        rig.Load(Orange);
        var shot = rig.Waiting;
        rig.Tap();
        // The bubble readied behind the shot is Orange too when the shot pops the last Orange ones.
        rig.Load(Orange);
        var next = rig.Waiting;
        // Steps until the shot pops, for at most 60 frames, so a miss fails the next assertion
        // instead of looping on.
        for (int i = 0; i < 60 && !shot.isPopped; i++) rig.World.Step(TestWorld.Frame);

        Assert.True(shot.isPopped);
        // Only Green is left to choose from, so the result is certain even if the new colour is
        // picked at random. Both the colour number and the sprite must change.
        Assert.Equal(Green, next.colorID);
        Assert.Equal(Green, rig.Cannon.GetLastBubbleColorID());
        Assert.Equal(rig.Spawner._colors[Green], next.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void Once_no_colour_is_left_no_bubble_waits_and_a_rocket_takes_a_fresh_index()
    {
        // The level holds a single colour, so one matching shot clears the field and leaves the
        // spawner no colours.
        var rig = Create(LevelText(new(0, 0, Orange), new(0, 1, Orange)));
        rig.Shoot(Orange);
        Assert.Empty(rig.Spawner._colors);
        // The waiting bubble kept its colour; once it is shot, nothing is left to ready.
        var last = rig.Waiting;
        rig.Tap();
        Assert.Null(rig.Cannon.bubble);
        // With no bubble waiting the colour number reads 0, which is also Orange; the null check
        // above is what shows the cannon is empty.
        Assert.Equal(0, rig.Cannon.GetLastBubbleColorID());
        int next = rig.Manager._readyToShotBubble;

        // A touch on an empty cannon launches nothing and must not use up an index.
        rig.Tap();
        Assert.Equal(next, rig.Manager._readyToShotBubble);

        // The shot in flight keeps its index and its entry; the rocket gets the next index.
        rig.Cannon.InstantiateBomb(0.05f);
        var rocket = rig.Waiting;
        // Index next - 1 still belongs to the bubble in flight. Reusing it, as when a waiting
        // bubble is replaced, would overwrite that bubble's entry.
        Assert.Equal(next, rocket.index);
        Assert.Same(last, rig.Manager._bubbles[next - 1]);
        Assert.True(last.GameObject.ActiveSelf);
        Assert.Equal(next + 1, rig.Manager._readyToShotBubble);
    }

    [Fact]
    public void The_cooldown_routine_holds_shooting_for_its_length_of_game_time()
    {
        var rig = Create(s_level);
        // The routine runs up to its first wait as soon as it is started, so shooting is off
        // before any frame passes. The two runs then check 0.05 seconds either side of the
        // cooldown's end.
        rig.Cannon.StartRoutine(rig.Cannon.ShootCooldown());
        Assert.False(rig.Cannon.canShoot);

        rig.World.Run(rig.Cannon.shootCooldown - 0.05);
        Assert.False(rig.Cannon.canShoot);
        rig.World.Run(0.1);
        Assert.True(rig.Cannon.canShoot);
    }
}
