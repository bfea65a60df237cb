/*
 * Exercises listeners that change the scene from inside a collision or trigger callback. Each test
 * builds a PhysicsScene, hangs a reaction on a ContactRecorder or adds a component that throws,
 * then advances the world and checks what the objects involved recorded. The recorders have to be
 * attached before the frames run, because they hold just what was delivered to them.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;

namespace Coreburst.Tests.Engine.Physics;

public class CallbackTests
{
    [Fact]
    public void A_listener_that_switches_off_another_entrant_spares_it_the_rest_of_the_step()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("area", Vector2.Zero, new Vector2(2, 2), enabled: false);
        var first = scene.Circle("first", new Vector2(-0.5f, 0), 0.1f);
        var second = scene.Circle("second", new Vector2(0.5f, 0), 0.1f);
        var third = scene.Circle("third", new Vector2(0, 0.5f), 0.1f);
        var firstHeard = PhysicsScene.Record(first);
        var secondHeard = PhysicsScene.Record(second);
        var thirdHeard = PhysicsScene.Record(third);
        var areaHeard = PhysicsScene.Record(area);
        // All three entrants overlap the area in the same step, and first was created first. Its
        // reaction takes the other two out by different routes, so their enter callbacks must be
        // dropped although their overlap has begun as well.
        firstHeard.OnEnter = _ =>
        {
            second.SetActive(false);
            scene.World.Destroy(third);
            third.GetComponent<CircleCollider2D>()!.Enabled = false;
        };

        area.GetComponent<BoxCollider2D>()!.Enabled = true;
        scene.Frames(3);

        Assert.Single(firstHeard.Triggers);
        Assert.Empty(secondHeard.Triggers);
        Assert.Empty(thirdHeard.Triggers);
        Assert.Equal(new[] { first }, areaHeard.Triggers.Select(t => t.GameObject));
        Assert.Empty(scene.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_listener_may_freeze_and_re_parent_the_shot_and_query_its_neighbours()
    {
        var scene = new PhysicsScene();
        var circle = scene.Circle("circle", new Vector2(0, 2), 0.5f, Body.None, layer: 6);
        var neighbour = scene.Circle("neighbour", new Vector2(0.4f, 1.35f), 0.1f, Body.Frozen, layer: 6, parent: circle.Transform);
        var shot = scene.Shot("shot", new Vector2(0.05f, 0), 0.1f, new Vector2(0, 15), layer: 6);
        var heard = PhysicsScene.Record(shot);
        Collider2D[] near = Array.Empty<Collider2D>();
        heard.OnHit = c =>
        {
            var rb = shot.GetComponent<Rigidbody2D>()!;
            rb.Freeze();
            shot.Transform.SetParent(circle.Transform);
            // The shot's centre is now near (0.05, 1.402), 0.6 from the circle, and the query
            // reaches 0.114 + 0.5 = 0.614. The neighbour is about 0.354 away but would have to be
            // within 0.214, so it stays out; the shot finds itself.
            near = scene.Physics.OverlapCircleAll(shot.Xy(), 0.1f * 1.14f, 1 << 6);
        };

        scene.Run(0.5);

        var hit = Assert.Single(heard.Collisions);
        Assert.Same(circle, hit.GameObject);
        Assert.Same(circle.Transform, shot.Transform.Parent);
        Assert.Equal(new[] { circle, shot }, near.Select(n => n.GameObject));
        Assert.DoesNotContain(neighbour, near.Select(n => n.GameObject));
    }

    private sealed class Thrower : Component, ICollisionListener
    {
        public void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_other_side_still_hears()
    {
        var scene = new PhysicsScene();
        var wall = scene.Circle("wall", new Vector2(0, 1), 0.2f);
        var shot = scene.Shot("shot", Vector2.Zero, 0.1f, new Vector2(0, 10));
        // The exception cuts off the shot's side of the dispatch. The wall's recorder must still
        // get its call, and the message must end up in the error log.
        shot.AddComponent<Thrower>();
        var wallHeard = PhysicsScene.Record(wall);
        scene.Run(0.5);
        Assert.Single(wallHeard.Collisions);
        Assert.Contains(scene.Log.Texts(LogLevel.Error), t => t.Contains("boom"));
    }
}
