/*
 * Checks how the circle turns: its speed rises to a maximum, falls to a lower bound and rises
 * again, following the rates in a rotation config. Make builds a circle with a level config and,
 * if given, a second one for slow-downs, then steps one frame so that the circle takes its start
 * speed. Tests that need movement set canRotate themselves afterwards. A slow-down swaps in the
 * second config for a time and then puts the level's config back.
 */
using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Playfield;

public class RotatingCircleTests
{
    private static (World World, RotatingCircle Circle) Make(RotationConfigSO config, RotationConfigSO? slowDown = null)
    {
        RotatingCircle? circle = null;
        var world = TestWorld.Create(w =>
        {
            var go = w.CreateObject("Circle");
            // A scale other than 1 lets the shake test tell a return to the circle's own size from
            // a reset to 1.
            go.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            circle = go.AddComponent<RotatingCircle>(c =>
            {
                c.rotationConfig = config;
                if (slowDown is not null) c.slowDown = slowDown;
            });
        });
        world.Step(TestWorld.Frame);
        return (world, circle!);
    }

    /// <summary>
    /// By default the speed goes from 100 to 300 at 10 per second, which takes 20 seconds.
    /// </summary>
    private static RotationConfigSO Law(float start = 100, float acceleration = 10, float deceleration = 10,
        float max = 300, bool changeDirection = false) =>
        new()
        {
            startSpeed = start,
            accelerationRate = acceleration,
            decelerationRate = deceleration,
            maxSpeed = max,
            changeRotationDirection = changeDirection,
        };

    [Fact]
    public void The_first_frame_takes_the_start_speed_and_nothing_turns_before_play_starts()
    {
        var (world, circle) = Make(Law(start: 42, changeDirection: true));
        Assert.Equal(42, circle.currentRotationSpeed);
        Assert.True(circle.isIncreasingSpeed);
        Assert.True(circle.canChangeDirection);

        // canRotate has not been set, so neither the angle nor the speed may move, although the
        // start speed is already in place.
        world.Run(2);
        Assert.Equal(0, circle.Transform.LocalRotation);
        Assert.Equal(42, circle.currentRotationSpeed);
    }

    [Fact]
    public void Speeding_up_from_100_at_10_per_second_reaches_300_after_20_seconds_and_then_falls()
    {
        var (world, circle) = Make(Law());
        circle.canRotate = true;

        // 100 + 19.9 × 10 = 299, just below the maximum.
        world.Run(19.9);
        Assert.True(circle.isIncreasingSpeed);
        Assert.InRange(circle.currentRotationSpeed, 298.9f, 299.1f);

        // One frame past 20 seconds the maximum has been reached and the direction of change has
        // flipped; a second later the speed is down to about 290.
        world.Run(0.1 + TestWorld.Frame);
        Assert.False(circle.isIncreasingSpeed);
        Assert.InRange(circle.currentRotationSpeed, 299.8f, 300f);

        world.Run(1);
        Assert.InRange(circle.currentRotationSpeed, 289.5f, 290.5f);
    }

    [Fact]
    public void A_positive_speed_turns_counter_clockwise_by_speed_times_frame_time()
    {
        // With no acceleration the speed stays at 120, so one second turns the circle by 120
        // degrees.
        var (world, circle) = Make(Law(start: 120, acceleration: 0, max: 300));
        circle.canRotate = true;
        world.Run(1);
        Assert.Equal(120, circle.Transform.LocalRotation, 2);
    }

    [Theory]
    [InlineData(false, 0f, 300f)]
    [InlineData(true, -300f, 300f)]
    public void Once_at_its_maximum_the_speed_swings_between_its_bounds(bool changeDirection, float low, float high)
    {
        var (world, circle) = Make(Law(start: 100, acceleration: 90, deceleration: 90, changeDirection: changeDirection));
        circle.canRotate = true;
        // From 100 the maximum is reached after 200 / 90, about 2.2 seconds, so at 3 seconds the
        // speed is already falling.
        world.Run(3);
        Assert.False(circle.isIncreasingSpeed);

        float min = float.MaxValue, max = float.MinValue;
        // Thirty seconds cover more than one full swing in both cases: about 6.7 seconds between 0
        // and 300 and back, and 13.3 between -300 and 300.
        for (int i = 0; i < 60 * 30; i++)
        {
            world.Step(TestWorld.Frame);
            min = MathF.Min(min, circle.currentRotationSpeed);
            max = MathF.Max(max, circle.currentRotationSpeed);
        }
        // The bounds are compared exactly, so the speed has to be held at them and not overshoot
        // by part of a frame.
        Assert.Equal(low, min);
        Assert.Equal(high, max);
    }

    [Fact]
    public void While_paused_neither_the_angle_nor_the_speed_changes()
    {
        var (world, circle) = Make(Law());
        circle.canRotate = true;
        world.Run(1);
        float angle = circle.Transform.LocalRotation;
        float speed = circle.currentRotationSpeed;

        world.Time.TimeScale = 0;
        world.Run(5);
        Assert.Equal(angle, circle.Transform.LocalRotation);
        Assert.Equal(speed, circle.currentRotationSpeed);
    }

    /// <summary>
    /// The result is the speed less 10, held between 10 and the slow-down's start speed: 15 gives
    /// 5, raised to 10; 200 gives 190, cut to 60; 45 gives 35. The sign counts, so -150 gives -160
    /// and is raised to 10.
    /// </summary>
    [Theory]
    [InlineData(15f, 60f, 10f)]
    [InlineData(200f, 60f, 60f)]
    [InlineData(-150f, 60f, 10f)]
    [InlineData(45f, 60f, 35f)]
    public void A_slow_down_starts_from_ten_less_bounded_by_ten_and_its_start_speed(float speed, float slowStart, float expected)
    {
        var (_, circle) = Make(Law(changeDirection: true), Law(start: slowStart, acceleration: 2, deceleration: 2, max: 60));
        circle.currentRotationSpeed = speed;
        circle.SlowDown(10);
        Assert.Equal(expected, circle.currentRotationSpeed);
    }

    [Fact]
    public void A_slow_down_waits_in_real_time_then_the_level_law_goes_on_from_the_speed_reached()
    {
        var level = Law(start: 200, acceleration: 10, deceleration: 10, max: 300);
        var slow = Law(start: 60, acceleration: 2, deceleration: 2, max: 80);
        var (world, circle) = Make(level, slow);
        circle.canRotate = true;

        circle.SlowDown(3);
        Assert.Same(slow, circle.rotationConfig);
        // 200 - 10 = 190 is above the slow config's start speed, so the circle begins at 60.
        Assert.Equal(60, circle.currentRotationSpeed);

        // The pause holds the circle, not the slow-down's clock.
        world.Time.TimeScale = 0;
        // Three seconds of real time end the slow-down although game time stands still. The speed
        // is still 60 because no game time has passed to raise it.
        world.Run(3 + TestWorld.Frame);
        Assert.Same(level, circle.rotationConfig);
        Assert.Equal(60, circle.currentRotationSpeed);

        world.Time.TimeScale = 1;
        world.Run(1);
        Assert.True(circle.isIncreasingSpeed);
        // Back under the level's config the speed grows by 10 per second from 60 to about 70; it
        // does not jump back to that config's start speed of 200.
        Assert.InRange(circle.currentRotationSpeed, 69.5f, 70.5f);
    }

    [Fact]
    public void A_shake_leaves_the_circle_at_its_own_scale_and_place()
    {
        var (world, circle) = Make(Law());
        // A position away from the origin shows that the shake returns to where the circle was and
        // not to zero.
        circle.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        circle.Shake();
        // One frame in, the circle must be off its place; otherwise the checks after the shake
        // would pass even if nothing had moved.
        world.Frames(1);
        Assert.NotEqual(new Vector3(0, 1.5f, 0), circle.Transform.LocalPosition);

        world.Run(0.1);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), circle.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(0, 1.5f, 0), circle.Transform.LocalPosition) < 1e-6f);
    }
}
