/*
 * These tests check what a bubble does on contact: with the circle, another bubble, the losing
 * line and the deactivation zone, plus its radii and layer rule. Most build the game scene through
 * ShotRig.Create, take a level bubble or the one waiting in the cannon, and then either shoot it
 * or call its collision or trigger handler directly with a hand-made contact. Results are read
 * from game state, the bubble graph, the log and the play counts of effects and sounds. Coins and
 * the sound manager are reached through static members, so the class belongs to a shared xUnit
 * collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Bubbles.ShotRig;

namespace Coreburst.Tests.Game.Bubbles;

/// <summary>What a bubble does when it collides, reaches the circle, touches the losing line or the deactivation zone.</summary>
[Collection(GameCollection.Name)]
public sealed class BubbleTests
{
    /// <summary>
    /// Colour ids as the level text stores them; they also index the spawner's colour counts.
    /// </summary>
    private const int Orange = 0, Sky = 1, Green = 2;

    /// <summary>
    /// Spokes 8 to 10 lie around straight up, opposite the cannon, so these bubbles stay clear of a
    /// shot coming up spoke 0.
    /// </summary>
    private static readonly Place[] s_top = [new(9, 0, Green), new(8, 0, Green), new(10, 0, Green)];

    /// <summary>
    /// Depth-0 bubbles one spoke apart are 2 · 0.6 · sin 10° ≈ 0.21 apart and touch; two spokes
    /// apart it is about 0.41 and they don't. So only the true case offers a cluster that a check
    /// could have popped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_that_comes_to_rest_against_the_circle_starts_the_explosion_and_no_cluster_check(bool sameColourBeside)
    {
        // Spoke 0 is open: the shot hits the circle itself. Beside the gap, two Orange bubbles that the
        // resting shot touches would make a cluster of three with it.
        Place[] beside = sameColourBeside ? [new(1, 0, Orange), new(-1, 0, Orange)] : [new(2, 0, Orange), new(-2, 0, Orange)];
        // The tablet screen keeps the field at scale 1, so the distances below can be written in
        // level units.
        var rig = Create(LevelText([.. beside, .. s_top]), tablet: true);
        Assert.Equal(1, rig.CircleScale);
        var explosion = rig.World.FindObjectOfType<CircleExplosion>()!;
        // Listed before the shot, so the bubble readied afterwards is not among those expected to
        // be thrown. Index 0 is the circle itself and is left out.
        var levelBubbles = rig.Manager._bubbles.Where(b => b is not null && b.index > 0).Select(b => b!).ToList();
        var counts = Enumerable.Range(0, 3).Select(rig.ColorCount).ToArray();

        // Shoot returns once the shot has attached, so the checks up to the next Run see the state
        // at contact, before the throw is examined.
        var shot = rig.Shoot(Orange);
        // Waiting reads the cannon's current bubble; after the shot that is the next one, not the
        // one just fired.
        var waiting = rig.Waiting;

        Assert.True(shot.attached);
        // Resting against the circle, in the circle's own frame (the circle shakes, carrying the shot).
        Assert.Same(rig.Circle.Transform, shot.Transform.Parent);
        // Circle radius 0.5 plus bubble radius 0.1.
        Assert.Equal(0.6f, shot.Transform.LocalPosition.Length(), 4);
        Assert.True(rig.Session.IsGameOver());
        Assert.Equal(1, explosion._explosion!.PlayCount);
        // A cluster check logs this line even for a cluster of one, so its absence shows that no
        // check ran.
        Assert.DoesNotContain(rig.Log.Texts(LogLevel.Info), t => t.StartsWith("Popped bubbles: ", StringComparison.Ordinal));
        // The circle was the first contact found: nothing after it was recorded.
        Assert.Equal([0], rig.Manager._graph[shot.index]);

        rig.World.Run(0.35);

        Assert.True(rig.Circle.isPopped);
        Assert.All(levelBubbles.Append(shot), b =>
        {
            Assert.True(b.isPopped);
            Assert.Equal(Bubble.FallingLayer, b.GameObject.Layer);
            Assert.Null(b.Transform.Parent);
            // Thrown straight away from the circle's centre.
            var p = b.Transform.Position;
            var v = b.GetComponent<Rigidbody2D>()!.Velocity;
            // The circle's centre is the origin, so the position is itself the outward direction.
            // A dot product above 0.9 allows about 26° of deviation.
            Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(p.X, p.Y)), Vector2.Normalize(v)) > 0.9f);
        });
        // Thrown bubbles keep their colour counts (the shot was counted when it left).
        Assert.Equal(counts[Orange] + 1, rig.ColorCount(Orange));
        Assert.Equal(counts[Green], rig.ColorCount(Green));
        // The bubble waiting in the cannon stays where it is.
        Assert.False(waiting.isPopped);
        Assert.True(IsFrozen(waiting));
        Assert.Equal(Bubble.BubbleLayer, waiting.GameObject.Layer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_completes_once_however_many_shots_reach_the_circle_and_never_after_a_loss(bool lostFirst)
    {
        var rig = Create(LevelText([new(0, 2, Sky), new(0, 1, Sky), new(0, 0, Sky), .. s_top]), tablet: true);
        var explosion = rig.World.FindObjectOfType<CircleExplosion>()!;
        var circleCollider = rig.Circle.GetComponent<CircleCollider2D>()!;
        // The loss is brought about by handing the line's collider to the outermost bubble,
        // without waiting for the line to close in.
        if (lostFirst) rig.LevelBubble(0, 2).OnTriggerEnter2D(rig.Line.GetComponent<RingCollider2D>()!);
        else
        {
            // A first shot comes to rest at the circle's left side; the next one is already on its way.
            var first = rig.Waiting;
            first.OnCollisionEnter2D(new Collision2D(first.GetComponent<CircleCollider2D>()!, circleCollider,
                rig.Circle.GetComponent<Rigidbody2D>(), new ContactPoint2D(new Vector2(-0.5f, 0), -Vector2.UnitX)));
            // Puts a new bubble in the cannon. Without this, the late bubble below would be the
            // first one again, and an attached bubble ignores collisions.
            rig.Cannon.SetBubbleReady();
            Assert.Equal(1, explosion._explosion!.PlayCount);
        }
        rig.World.Frames(3);

        // A bubble still in flight arrives at the circle's right side.
        var late = rig.Waiting;
        late.OnCollisionEnter2D(new Collision2D(late.GetComponent<CircleCollider2D>()!, circleCollider,
            rig.Circle.GetComponent<Rigidbody2D>(), new ContactPoint2D(new Vector2(0.5f, 0), Vector2.UnitX)));

        // The late bubble still attaches and records its contact with the circle (index 0), even
        // after a loss; only the explosion must not happen again.
        Assert.True(late.attached);
        Assert.Contains(0, rig.Manager._graph[late.index]);
        int explosions = lostFirst ? 0 : 1;
        Assert.Equal(explosions, explosion._explosion!.PlayCount);
        Assert.Equal(explosions, rig.CountEffect(SoundManager.Instance!.circleExplosion));

        rig.World.Run(0.5);
        Assert.Equal(!lostFirst, rig.Circle.isPopped);
        if (lostFirst) return;
        // The coins are checked about 2.2 seconds after the late contact. The exact total would
        // also expose a second payout.
        rig.World.Run(1.7);
        Assert.Equal(GameSessionCoins, CoinManager.s_coins);
    }

    private const int GameSessionCoins = 8;

    /// <summary>
    /// Ends says whether this touch itself ends the attempt, which differs from the game merely
    /// being over. ToString gives the test runner a readable case name.
    /// </summary>
    public sealed record LineCase(string Name, int ColorId, bool Attached, bool OverBefore, bool Ends)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The first row ends the attempt; each later row changes just one of its inputs, so a failure
    /// points at a single condition.
    /// </summary>
    public static TheoryData<LineCase> LineCases => new()
    {
        new("attached bubble", Orange, true, false, true),
        new("colour destroyer", -2, true, false, false),
        new("falling bubble", Orange, false, false, false),
        new("after the game is over", Orange, true, true, false),
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void Only_an_attached_bubble_other_than_the_colour_destroyer_ends_a_running_attempt_at_the_losing_line(LineCase c)
    {
        var rig = Create(LevelText([new(0, 0, Orange), .. s_top]));
        var bubble = rig.LevelBubble(0, 0);
        bubble.colorID = c.ColorId;
        bubble.attached = c.Attached;
        if (c.OverBefore) rig.Session.SetGameOver(true);
        var lineFx = rig.Fx._looseLineCollision!;

        bubble.OnTriggerEnter2D(rig.Line.GetComponent<RingCollider2D>()!);

        // In the last case the game is over either way, so this check can't tell whether the touch
        // was ignored. The blinking, effect and sound checks below do that.
        Assert.Equal(c.Ends || c.OverBefore, rig.Session.IsGameOver());
        Assert.Equal(c.Ends, rig.Line._isTwinkling);
        Assert.Equal(c.Ends ? 1 : 0, lineFx.PlayCount);
        Assert.Equal(c.Ends ? 1 : 0, rig.CountEffect(SoundManager.Instance!.loseSound));
        if (c.Ends) Assert.Equal(bubble.Transform.Position, lineFx.Transform.Position);
    }

    [Fact]
    public void A_second_bubble_touching_the_line_in_the_same_attempt_changes_nothing()
    {
        var rig = Create(LevelText([new(0, 0, Orange), new(0, 1, Sky), .. s_top]));
        var line = rig.Line.GetComponent<RingCollider2D>()!;
        rig.LevelBubble(0, 1).OnTriggerEnter2D(line);
        rig.World.Run(0.2);
        // The line's visibility partway through its blinking, compared again after the second
        // touch.
        bool visible = rig.Line.GetComponent<SpriteRenderer>()!.Enabled;

        rig.LevelBubble(0, 0).OnTriggerEnter2D(line);
        // Only one frame, because the comparison holds only while no regular blink change falls in
        // between.
        rig.World.Step(TestWorld.Frame);

        Assert.Equal(1, rig.Fx._looseLineCollision!.PlayCount);
        Assert.Equal(1, rig.CountEffect(SoundManager.Instance!.loseSound));
        // The blinking goes on where it was instead of starting again.
        Assert.True(rig.Line._isTwinkling);
        Assert.Equal(visible, rig.Line.GetComponent<SpriteRenderer>()!.Enabled);
    }

    /// <summary>
    /// 0.1125 is a bubble radius of 0.1 times the phone screen's field scale of 1.125, which puts
    /// the contact on the hit bubble's edge.
    /// </summary>
    public static TheoryData<float, float> ContactOffsets => new()
    {
        // The contact point on the other body's centre: no direction, the bubble rests at the point.
        { 0f, 0f },
        { 0.1125f, 0f },
        { 0f, -0.1125f },
    };

    [Theory]
    [MemberData(nameof(ContactOffsets))]
    public void A_colliding_bubble_rests_one_radius_beyond_the_contact_on_the_line_from_the_other_centre(float dx, float dy)
    {
        var rig = Create(LevelText([new(0, 0, Orange), .. s_top]));
        var other = rig.LevelBubble(0, 0);
        var bubble = rig.Waiting;
        bubble.justShot = false;
        float radius = bubble.GetRealRadius();
        var centre = other.Transform.Position;
        var point = new Vector2(centre.X + dx, centre.Y + dy);

        // The contact normal points up in each row, even where the offset is sideways. For
        // (0.1125, 0) the bubble must rest at centre.X + 0.1125 + radius with Y unchanged, so a
        // result that followed the normal would fail.
        bubble.OnCollisionEnter2D(new Collision2D(bubble.GetComponent<CircleCollider2D>()!, other.GetComponent<CircleCollider2D>()!,
            other.GetComponent<Rigidbody2D>(), new ContactPoint2D(point, Vector2.UnitY)));

        var offset = new Vector2(dx, dy);
        // Normalizing a zero vector gives NaN, hence the separate case.
        var expected = offset == Vector2.Zero ? point : point + Vector2.Normalize(offset) * radius;
        Assert.True(bubble.attached);
        Assert.True(IsFrozen(bubble));
        Assert.Same(rig.Circle.Transform, bubble.Transform.Parent);
        Assert.Equal(expected.X, bubble.Transform.Position.X, 4);
        Assert.Equal(expected.Y, bubble.Transform.Position.Y, 4);
        Assert.Equal(1, rig.CountEffect(SoundManager.Instance!.bubbleHit));
    }

    [Fact]
    public void An_attached_bubble_that_is_hit_ignores_the_collision()
    {
        var rig = Create(LevelText([new(0, 0, Orange), .. s_top]));
        var attached = rig.LevelBubble(0, 0);
        var before = attached.Transform.Position;
        var shooter = rig.Waiting;

        // The handler runs on the resting bubble, with the cannon's bubble as the other body. If
        // the hit were handled, it would shift the bubble and play the hit sound.
        attached.OnCollisionEnter2D(new Collision2D(attached.GetComponent<CircleCollider2D>()!, shooter.GetComponent<CircleCollider2D>()!,
            shooter.GetComponent<Rigidbody2D>(), new ContactPoint2D(new Vector2(before.X, before.Y - 0.1f), -Vector2.UnitY)));

        Assert.Equal(before, attached.Transform.Position);
        Assert.Equal(0, rig.CountEffect(SoundManager.Instance!.bubbleHit));
    }

    [Fact]
    public void A_fallen_bubble_recycled_at_the_deactivation_zone_is_a_free_frozen_pool_member_on_the_bubble_layer()
    {
        var rig = Create(LevelText([new(0, 0, Orange), .. s_top]));
        var bubble = rig.LevelBubble(0, 0);
        // Falling first moves the bubble to the falling layer and marks it popped, so the checks
        // after recycling show that both were undone.
        bubble.Fall();
        Assert.Equal(Bubble.FallingLayer, bubble.GameObject.Layer);
        int index = bubble.index;

        bubble.OnTriggerEnter2D(rig.World.Find(PlayfieldValues.DeactivationZoneName)!.GetComponent<BoxCollider2D>()!);

        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.True(IsFrozen(bubble));
        Assert.Equal(Bubble.BubbleLayer, bubble.GameObject.Layer);
        Assert.Equal(0, bubble.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.False(bubble.isPopped);
        // Colour and index survive recycling; the spawner's pools are looked up by colour id.
        Assert.Equal(Orange, bubble.colorID);
        Assert.Equal(index, bubble.index);
    }

    /// <summary>
    /// Body radius is collider radius times own x scale: 0.5 · 0.2 = 0.1. Contact radius adds a
    /// margin that depends on the tag: 0.1 · 1.14 = 0.114 for a bubble, but 0.5 · 1.05 = 0.525 for
    /// the circle. The first two rows differ only in parent scale, which must not count.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Radii => new()
    {
        // tag, own local x scale, parent scale → body radius, contact radius (collider radius 0.5)
        { "Bubble", 0.2f, 1f, 0.1f, 0.114f },
        { "Bubble", 0.2f, 2f, 0.1f, 0.114f },
        { "RotatingCircle", 1f, 1.125f, 0.5f, 0.525f },
        { "Untagged", 0.4f, 1f, 0.2f, 0.228f },
    };

    [Theory]
    [MemberData(nameof(Radii))]
    public void Radii_come_from_the_collider_and_the_own_local_x_scale(string tag, float scale, float parentScale, float real, float contact)
    {
        Bubble? bubble = null;
        TestWorld.Create(w =>
        {
            var parent = w.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
            var go = w.CreateObject("b", parent.Transform);
            go.Tag = tag;
            // The y scale is three times the x scale, so a radius taken from y would come out
            // three times too large.
            go.Transform.LocalScale = new Vector3(scale, scale * 3, 1);
            go.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
            bubble = go.AddComponent<Bubble>();
        });

        Assert.Equal(real, bubble!.GetRealRadius(), 5);
        Assert.Equal(contact, bubble.GetRadius(), 5);
    }

    [Fact]
    public void Every_bubble_keeps_falling_bubbles_from_colliding_with_the_field()
    {
        // One bare object with a Bubble component is enough: the layer rule must not depend on a
        // level being loaded. Without it, falling bubbles would knock against those still
        // attached.
        var world = TestWorld.Create(w => w.CreateObject("b").AddComponent<Bubble>());
        Assert.True(world.Physics.GetIgnoreLayerCollision(Bubble.BubbleLayer, Bubble.FallingLayer));
    }
}
