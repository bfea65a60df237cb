/*
 * Checks how time drives the simulation: frames are scaled, cut into fixed steps of 1/120 s, and
 * each step applies gravity, forces and constraints to the bodies. The first tests watch the step
 * counter and the effect of a zero time scale; the others run free bodies for a second and compare
 * velocities and positions with closed formulas.
 */
using System.Numerics;
using Coreburst.Engine.Physics;

namespace Coreburst.Tests.Engine.Physics;

public class SteppingTests
{
    [Fact]
    public void At_time_scale_zero_nothing_moves_and_no_callback_fires()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("area", new Vector2(0, 0.5f), new Vector2(1, 0.2f), enabled: false);
        var ball = scene.Circle("ball", Vector2.Zero, 0.1f, Body.Dynamic);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 5);
        // The gap to the wall is 0.25 - 0.2 = 0.05, which the ball covers in 0.01 s at speed 5.
        // Silence over 30 frames is therefore due to the time scale, as the hit after it is
        // restored shows.
        var wall = scene.Circle("wall", new Vector2(0, 0.25f), 0.1f, Body.None);
        var heard = PhysicsScene.Record(ball);
        scene.World.Time.TimeScale = 0;
        area.GetComponent<BoxCollider2D>()!.Enabled = true;
        long steps = scene.Physics.StepCount;

        scene.Frames(30);

        Assert.Equal(steps, scene.Physics.StepCount);
        Assert.Equal(Vector2.Zero, ball.Xy());
        Assert.Equal(new Vector2(0, 5), ball.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Empty(heard.Collisions);
        Assert.Empty(heard.Triggers);

        scene.World.Time.TimeScale = 1;
        scene.Frames(10);
        Assert.Equal(1, heard.CollisionsWith(wall));
    }

    /// <summary>
    /// The count is frame × scale × frames × 120: eight frames of 1/240 s make 4 steps, so half
    /// steps have to carry over between frames. In the last row 0.3 s a frame would need 36 steps,
    /// but gets 12.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 240, 1f, 8, 4)]
    [InlineData(1.0 / 60, 1f, 5, 10)]
    [InlineData(1.0 / 60, 0.5f, 6, 6)]
    [InlineData(1.0 / 10, 1f, 2, 24)]
    [InlineData(1.0 / 10, 3f, 2, 24)]   // catch-up is capped at 12 steps a frame
    public void Frames_are_cut_into_fixed_steps_of_scaled_time(double frame, float timeScale, int frames, long expectedSteps)
    {
        var scene = new PhysicsScene();
        scene.World.Time.TimeScale = timeScale;
        long before = scene.Physics.StepCount;
        scene.Frames(frames, frame);
        Assert.Equal(expectedSteps, scene.Physics.StepCount - before);
    }

    [Fact]
    public void Gravity_scale_impulses_and_forces_drive_a_free_body()
    {
        var scene = new PhysicsScene();
        var falling = scene.Circle("falling", Vector2.Zero, 0.1f, Body.Dynamic);
        var thrown = scene.Circle("thrown", new Vector2(5, 0), 0.1f, Body.Dynamic);
        var pushed = scene.Circle("pushed", new Vector2(-5, 0), 0.1f, Body.Dynamic);
        var t = thrown.GetComponent<Rigidbody2D>()!;
        t.Mass = 2;
        t.GravityScale = 0.5f;
        t.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // The impulse changes the velocity at once by 4 / 2 = 2, before any step has run.
        Assert.Equal(new Vector2(2, 0), t.Velocity);
        var p = pushed.GetComponent<Rigidbody2D>()!;
        p.GravityScale = 0;
        p.AddForce(new Vector2(120, 0)); // one step: Δv = F/m × 1/120 = 1

        scene.Run(1);

        Assert.Equal(-9.81f, falling.GetComponent<Rigidbody2D>()!.Velocity.Y, 3);
        // Updating the velocity before the position gives about -4.946 after 120 steps, and the
        // exact fall is -4.905. Moving with the old velocity first would give about -4.864 and
        // fail.
        Assert.InRange(falling.Transform.Position.Y, -4.95f, -4.9f);
        Assert.Equal(-9.81f / 2, t.Velocity.Y, 3);
        Assert.Equal(2f, t.Velocity.X, 4);
        Assert.Equal(7f, thrown.Transform.Position.X, 3);
        // Still 1 after 120 steps, so a force acts for one step and is then cleared.
        Assert.Equal(1f, p.Velocity.X, 4);
        Assert.Equal(0f, p.Velocity.Y);
    }

    [Fact]
    public void A_frozen_body_stays_and_an_axis_lock_keeps_its_coordinate()
    {
        var scene = new PhysicsScene();
        var frozen = scene.Circle("frozen", Vector2.Zero, 0.1f, Body.Dynamic);
        var rb = frozen.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(3, 3);
        rb.Freeze();
        var slider = scene.Circle("slider", new Vector2(5, 5), 0.1f, Body.Dynamic);
        var srb = slider.GetComponent<Rigidbody2D>()!;
        srb.Constraints = RigidbodyConstraints2D.FreezePositionY;
        srb.Velocity = new Vector2(1, 0);

        scene.Run(1);

        Assert.True(rb.IsFrozen);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(Vector2.Zero, frozen.Xy());
        Assert.Equal(5f, slider.Transform.Position.Y);
        Assert.Equal(6f, slider.Transform.Position.X, 3);

        rb.Unfreeze();
        scene.Run(0.5);
        // Half a second of fall from rest gives about -1.23. Had the old velocity (3, 3) come back
        // on unfreezing, the body would be above its start.
        Assert.True(frozen.Transform.Position.Y < -1);
    }
}
