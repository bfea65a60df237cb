/*
 * Checks how solid colliders meet: where the contact lies, which way its normal points, how
 * velocities change and how often each side is told. The tests place circles with PhysicsScene,
 * let a shot or a falling ball run into them, and compare the recorders' contents and final
 * positions with geometry worked out by hand. Two circles touch when their centres are the sum of
 * the radii apart, and the expected resting places follow from that. Contacts are counted per
 * object, so a lasting contact must add one record and no more.
 */
using System.Numerics;
using Coreburst.Engine.Physics;

namespace Coreburst.Tests.Engine.Physics;

public class CollisionTests
{
    [Fact]
    public void A_shot_meets_the_circle_at_its_surface_and_its_resting_place_touches_it()
    {
        var scene = new PhysicsScene();
        var circle = scene.Circle("circle", new Vector2(0, 3), 0.5f);
        var shot = scene.Shot("shot", new Vector2(0.2f, 0), 0.1f, new Vector2(0, 15));
        var heard = PhysicsScene.Record(shot);
        var circleHeard = PhysicsScene.Record(circle);
        Vector2 restingPlace = default;
        // The contact point lies on the circle's surface, so going on by the shot's radius along
        // the outward direction gives a centre 0.5 + 0.1 = 0.6 away. The shot is frozen at that
        // place, so it stays there for the rest of the run.
        heard.OnHit = c =>
        {
            var p = c.GetContact(0).Point;
            var o = c.Transform.Position;
            var d = Vector2.Normalize(p - new Vector2(o.X, o.Y));
            restingPlace = p + d * 0.1f;
            shot.GetComponent<Rigidbody2D>()!.Freeze();
            shot.Transform.Position = new Vector3(restingPlace, 0);
        };

        scene.Run(0.5);

        var hit = Assert.Single(heard.Collisions);
        Assert.Same(circle, hit.GameObject);
        Assert.Same(circle.GetComponent<CircleCollider2D>(), hit.Collider);
        Assert.Same(circle.GetComponent<Rigidbody2D>(), hit.Rigidbody);
        Assert.Equal(1, hit.ContactCount);
        // At the time of impact the shot's centre is 0.6 from the circle's, on the line x = 0.2.
        var atImpact = new Vector2(0.2f, 3 - MathF.Sqrt(0.36f - 0.04f));
        var centre = new Vector2(0, 3);
        // The direction from the circle to the shot is about (0.333, -0.943), which puts the point
        // near (0.167, 2.529). The shot hears that same direction as its normal: it points from
        // the other object towards the one that is told.
        var expectedPoint = centre + Vector2.Normalize(atImpact - centre) * 0.5f;
        VectorAssert.Near(expectedPoint, hit.GetContact(0).Point);
        VectorAssert.Near(Vector2.Normalize(atImpact - centre), hit.GetContact(0).Normal);
        Assert.Equal(0.6f, Vector2.Distance(restingPlace, centre), 4);
        VectorAssert.Near(atImpact, restingPlace);

        // The circle hears it once too, with the point on the shot's surface and the normal towards itself.
        var other = Assert.Single(circleHeard.Collisions);
        Assert.Same(shot, other.GameObject);
        VectorAssert.Near(expectedPoint, other.GetContact(0).Point);
        VectorAssert.Near(-Vector2.Normalize(atImpact - centre), other.GetContact(0).Normal);
    }

    /// <summary>
    /// The slowest case is the hardest: at speed 40 a frame of 1/10 s covers 4 units, well past
    /// both bubbles. Looking at positions just at the ends of frames would miss them.
    /// </summary>
    public static TheoryData<double, float> FramesAndSpeeds() => new()
    {
        { 1.0 / 240, 15f }, { 1.0 / 60, 15f }, { 1.0 / 10, 15f },
        { 1.0 / 240, 40f }, { 1.0 / 60, 40f }, { 1.0 / 10, 40f },
    };

    [Theory]
    [MemberData(nameof(FramesAndSpeeds))]
    public void A_fast_shot_stops_at_the_first_bubble_in_its_path_at_any_frame_rate(double frame, float speed)
    {
        var scene = new PhysicsScene();
        var first = scene.Circle("first", new Vector2(0, 2f), 0.1f);
        var second = scene.Circle("second", new Vector2(0, 2.3f), 0.1f);
        var shot = scene.Shot("shot", Vector2.Zero, 0.1f, new Vector2(0, speed));
        var heard = PhysicsScene.Record(shot);

        float highest = 0;
        // Rounding up keeps the simulated time near 0.6 s or above at each frame length. The
        // slower shot needs 1.8 / 15 = 0.12 s to arrive, so the rest of the time shows that it
        // stays put.
        for (int i = 0; i < (int)Math.Ceiling(0.6 / frame); i++)
        {
            scene.World.Step(frame);
            highest = MathF.Max(highest, shot.Transform.Position.Y);
        }

        // The bubble is at 2 and both radii are 0.1, so 1.8 is the furthest the centre may get.
        // There is no tolerance upwards: even a brief entry seen at the end of a frame fails.
        Assert.True(highest <= 1.8f, $"the shot reached {highest}, past the first bubble");
        Assert.Equal(1.8f, shot.Transform.Position.Y, 3);
        Assert.Equal(0f, shot.Transform.Position.X, 5);
        Assert.Equal(1, heard.CollisionsWith(first));
        Assert.Equal(0, heard.CollisionsWith(second));
        // No listener freezes the shot here. Its velocity points straight into a frozen body, so
        // the contact itself has to take all of it away, without a bounce.
        Assert.Equal(Vector2.Zero, shot.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void A_glancing_shot_slides_along_the_circle_instead_of_entering_it()
    {
        var scene = new PhysicsScene();
        scene.Circle("circle", new Vector2(0, 2), 0.5f);
        // Contact comes at y = 2 - √(0.36 - 0.09) ≈ 1.48, where the normal is (0.5, -0.866).
        // Taking away the part of the velocity that points into the circle leaves motion up and to
        // the right.
        var shot = scene.Shot("shot", new Vector2(0.3f, 0), 0.1f, new Vector2(0, 15));
        var heard = PhysicsScene.Record(shot);
        float closest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            scene.World.Step(1.0 / 60);
            closest = MathF.Min(closest, Vector2.Distance(shot.Xy(), new Vector2(0, 2)));
        }
        Assert.True(closest >= 0.6f - 1e-4f, $"the shot came to {closest} of the centre");
        Assert.Single(heard.Collisions);
        Assert.True(shot.Xy().X > 0.3f, "the shot slid off sideways");
    }

    [Fact]
    public void A_contact_that_lasts_fires_once_and_a_new_contact_after_parting_fires_again()
    {
        var scene = new PhysicsScene();
        var floor = scene.Circle("floor", Vector2.Zero, 0.5f);
        var ball = scene.Circle("ball", new Vector2(0, 1f), 0.1f, Body.Dynamic);
        var heard = PhysicsScene.Record(ball);
        var floorHeard = PhysicsScene.Record(floor);

        scene.Run(1.0); // falls and rests on the floor under gravity
        // Falling the 0.4 down to y = 0.6 takes about 0.29 s, so the pair stays in contact for the
        // remaining 0.7 s and must not be reported again.
        Assert.Equal(1, heard.CollisionsWith(floor));
        Assert.Equal(1, floorHeard.CollisionsWith(ball));
        Assert.Equal(0.6f, ball.Transform.Position.Y, 3);

        // Moving the transform parts the pair and so ends the old contact. The next landing is a
        // new one, and the counts, which are cumulative, go to 2.
        ball.Transform.Position = new Vector3(0, 1f, 0);
        scene.Run(1.0);
        Assert.Equal(2, heard.CollisionsWith(floor));
        Assert.Equal(2, floorHeard.CollisionsWith(ball));
    }

    [Fact]
    public void Frozen_and_static_colliders_never_collide_with_each_other()
    {
        var scene = new PhysicsScene();
        // The centres of b and c are 0.5 from a while the radii add up to 1, so both overlap a
        // deeply. Since no body here can move, that must stay silent.
        var a = scene.Circle("a", Vector2.Zero, 0.5f);
        scene.Circle("b", new Vector2(0.5f, 0), 0.5f, Body.None);
        scene.Circle("c", new Vector2(0, 0.5f), 0.5f, Body.Frozen);
        var heard = PhysicsScene.Record(a);
        scene.Frames(10);
        Assert.Empty(heard.Collisions);
    }

    [Fact]
    public void Two_moving_bodies_that_meet_head_on_swap_their_velocities()
    {
        var scene = new PhysicsScene();
        var left = scene.Shot("left", new Vector2(-1, 0), 0.1f, new Vector2(4, 0));
        var right = scene.Shot("right", new Vector2(1, 0), 0.1f, new Vector2(-2, 0));
        var heard = PhysicsScene.Record(left);
        var rightHeard = PhysicsScene.Record(right);

        // The gap of 2 - 0.2 = 1.8 closes at 4 + 2 = 6 a second, so they meet after 0.3 s, with
        // 0.2 s left to part. With equal masses the swap keeps the total momentum.
        scene.Run(0.5);

        Assert.Equal(1, heard.CollisionsWith(right));
        Assert.Equal(1, rightHeard.CollisionsWith(left));
        Assert.Equal(-2f, left.GetComponent<Rigidbody2D>()!.Velocity.X, 4);
        Assert.Equal(4f, right.GetComponent<Rigidbody2D>()!.Velocity.X, 4);
        Assert.True(right.Xy().X - left.Xy().X >= 0.2f - 1e-4f, "the bodies overlap after the push");
    }

    [Fact]
    public void A_collider_without_a_body_is_a_static_obstacle_for_a_dynamic_body()
    {
        var scene = new PhysicsScene();
        var wall = scene.Circle("wall", new Vector2(0, 1), 0.2f, Body.None);
        var shot = scene.Shot("shot", Vector2.Zero, 0.1f, new Vector2(0, 10));
        var heard = PhysicsScene.Record(shot);
        scene.Run(0.5);
        var hit = Assert.Single(heard.Collisions);
        Assert.Same(wall, hit.GameObject);
        // There is no body on the wall to report, so a listener has to expect null here even
        // though the hit itself is complete.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0.7f, shot.Transform.Position.Y, 3);
    }
}
