/*
 * Checks trigger areas: who is told, when, and how often. An enter callback goes to both objects
 * once when an overlap begins, and again only after the two have parted; at least one side needs a
 * body, and the pair's layers must not be ignored. The tests bring an overlap about by shrinking a
 * ring, switching an area on, moving a transform or letting a body fall, then count the records on
 * the recorders. The last two cover layers, where the same rules also decide solid collisions.
 */
using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;

namespace Coreburst.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>Turns its object a little every frame, like the circle that carries the bubbles.</summary>
    private sealed class Spinner : Component, IUpdatable
    {
        /// <summary>
        /// Scaling by the frame's time makes this 90 degrees a second at any frame rate.
        /// </summary>
        public void Update() => Transform.Rotate(90 * Time.DeltaTime);
    }

    [Fact]
    public void A_frozen_child_of_a_turning_parent_enters_a_shrinking_ring_once()
    {
        var scene = new PhysicsScene();
        var circle = scene.World.CreateObject("circle");
        circle.AddComponent<Spinner>();
        var bubble = scene.Circle("bubble", new Vector2(1.5f, 0), 0.1f, Body.Frozen, parent: circle.Transform);
        var line = scene.Ring("line", Vector2.Zero, 2f, 0.1f);
        var bubbleHeard = PhysicsScene.Record(bubble);
        var lineHeard = PhysicsScene.Record(line);

        // Band 1.95..2.05 at scale 1; the bubble spans 1.4..1.6 from the centre. The band's inner edge
        // reaches it at scale 1.6 / 1.95 and its outer edge has passed it below 1.4 / 2.05.
        float entered = 0;
        // The band overlaps the bubble from scale 0.82 down to about 0.68, some 27 frames in a
        // row, yet just one enter may be recorded. The loop goes on to 0.5, where the band has
        // left the bubble behind.
        for (float scale = 1f; scale >= 0.5f; scale -= 0.005f)
        {
            line.Transform.LocalScale = new Vector3(scale, scale, 1);
            scene.Frames(1);
            if (entered == 0 && bubbleHeard.Triggers.Count > 0) entered = scale;
        }

        Assert.Equal(1, bubbleHeard.TriggersWith(line));
        Assert.Same(line.GetComponent<RingCollider2D>(), bubbleHeard.Triggers[0]);
        Assert.Equal(1, lineHeard.TriggersWith(bubble));
        Assert.Same(bubble.GetComponent<CircleCollider2D>(), lineHeard.Triggers[0]);
        // The scale falls by 0.005 a frame, so the first overlapping frame may come up to one step
        // below the exact value of about 0.8205. The lower margin of 0.006 allows for that.
        Assert.InRange(entered, 1.6f / 1.95f - 0.006f, 1.6f / 1.95f + 0.001f);
        Assert.NotEqual(0f, circle.Transform.Rotation);
        // Frozen holds the body against the simulation, not against its parent: the bubble has
        // been carried round at its distance of 1.5.
        Assert.Equal(1.5f, bubble.Xy().Length(), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_already_inside_an_area_that_is_switched_on_enters_it_at_the_next_step(bool byActivatingTheObject)
    {
        var scene = new PhysicsScene();
        var bubble = scene.Circle("bubble", Vector2.Zero, 0.1f);
        // The two cases hide the area differently: either the collider is off on an active object,
        // or the collider is on and the object is made inactive.
        var area = scene.Box("area", Vector2.Zero, new Vector2(1, 1), enabled: byActivatingTheObject);
        if (byActivatingTheObject) area.SetActive(false);
        var heard = PhysicsScene.Record(bubble);
        var areaHeard = PhysicsScene.Record(area);
        scene.Frames(5);
        Assert.Empty(heard.Triggers);

        if (byActivatingTheObject) area.SetActive(true);
        else area.GetComponent<BoxCollider2D>()!.Enabled = true;
        // Switching the area on must not call listeners on the spot; the overlap is noticed by the
        // next step.
        Assert.Empty(heard.Triggers);
        scene.Frames(1);
        Assert.Equal(1, heard.TriggersWith(area));
        Assert.Equal(1, areaHeard.TriggersWith(bubble));
        scene.Frames(5);
        Assert.Equal(1, heard.TriggersWith(area));
    }

    [Fact]
    public void A_body_that_leaves_an_area_and_comes_back_enters_it_again()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("area", Vector2.Zero, new Vector2(1, 1));
        var bubble = scene.Circle("bubble", new Vector2(0, 0.2f), 0.1f);
        var heard = PhysicsScene.Record(bubble);
        // The bubble starts inside, which counts as entering at the first step, and staying inside
        // adds nothing.
        scene.Frames(3);
        Assert.Equal(1, heard.TriggersWith(area));

        bubble.Transform.Position = new Vector3(0, 0.62f, 0); // just out: 0.52 > 0.5
        scene.Frames(3);
        Assert.Equal(1, heard.TriggersWith(area));
        bubble.Transform.Position = new Vector3(0, 0.59f, 0); // edge at 0.49: in again
        scene.Frames(3);
        Assert.Equal(2, heard.TriggersWith(area));
    }

    [Fact]
    public void Areas_without_any_body_on_either_side_do_not_trigger()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("area", Vector2.Zero, new Vector2(1, 1));
        // The two overlap fully, so the missing bodies are the reason for the silence, not the
        // distance.
        var wall = scene.Circle("wall", Vector2.Zero, 0.1f, Body.None);
        var heard = PhysicsScene.Record(wall);
        scene.Frames(3);
        Assert.Empty(heard.Triggers);
        Assert.Empty(PhysicsScene.Record(area).Triggers);
    }

    [Fact]
    public void A_falling_body_reaches_the_area_below_the_field()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", new Vector2(0, -6), new Vector2(20, 2));
        var thrown = scene.Circle("thrown", Vector2.Zero, 0.1f, Body.Dynamic, layer: 7);
        var rb = thrown.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0.5f;
        // With mass 1 the body starts at (3, 4) and falls at 4.905 a second squared. It touches
        // the zone's top at y = -5 after about 2.45 s, near x = 7.3, well within the zone's half
        // width of 10.
        rb.AddForce(new Vector2(3, 4), ForceMode2D.Impulse);
        var heard = PhysicsScene.Record(thrown);
        // Switching the body off in the callback ends its flight, so it can't enter a second time
        // in the remaining time.
        heard.OnEnter = _ => thrown.SetActive(false);

        scene.Run(4);

        Assert.Equal(1, heard.TriggersWith(zone));
        Assert.False(thrown.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layers_six_and_seven_neither_collide_nor_trigger_while_ignored(bool ignored)
    {
        var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(6, 7, ignored);
        var attached = scene.Circle("attached", Vector2.Zero, 0.1f, Body.Frozen, layer: 6);
        // The falling body starts inside this band, 0.95..1.05 from the centre, and meets the
        // solid circle later, so one fall tests both kinds of contact.
        var line = scene.Ring("line", Vector2.Zero, 1f, 0.1f, layer: 6);
        var falling = scene.Circle("falling", new Vector2(0, 1f), 0.1f, Body.Dynamic, layer: 7);
        var heard = PhysicsScene.Record(falling);

        scene.Run(1);

        // Set as (6, 7) and read as (7, 6): the rule holds for the pair, whichever layer comes
        // first.
        Assert.Equal(ignored, scene.Physics.GetIgnoreLayerCollision(7, 6));
        Assert.Equal(ignored ? 0 : 1, heard.CollisionsWith(attached));
        Assert.Equal(ignored ? 0 : 1, heard.TriggersWith(line));
        // Ignored, the body falls about 4.9 in the second, to near y = -3.9. Otherwise it comes to
        // rest on the circle at 0.1 + 0.1 = 0.2.
        if (ignored) Assert.True(falling.Transform.Position.Y < -1, "the falling body passed through");
        else Assert.Equal(0.2f, falling.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_layer_change_takes_effect_at_the_next_step()
    {
        var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(6, 7);
        var attached = scene.Circle("attached", Vector2.Zero, 0.1f, Body.Frozen, layer: 6);
        var shot = scene.Shot("shot", new Vector2(0, -1), 0.1f, new Vector2(0, 2), layer: 7);
        var heard = PhysicsScene.Record(shot);

        scene.Run(0.2); // y = -0.6: still clear of the bubble
        // Layer 6 is ignored against 7 but not against itself, so from now on the bubble is solid
        // for the shot. Without the change the shot would pass through and reach y = 0.4.
        shot.Layer = 6;
        scene.Run(0.5);

        Assert.Equal(1, heard.CollisionsWith(attached));
        Assert.Equal(-0.2f, shot.Transform.Position.Y, 3);
    }
}
