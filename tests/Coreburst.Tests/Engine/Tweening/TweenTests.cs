/*
 * Checks tweens by running a test world for a set time and comparing the transform with the value
 * the easing gives at that moment. Make builds a world with one box; a test starts tweens through
 * world.Tweens, chains settings onto them, then advances time with Run or Step, or calls
 * Tweens.Update directly to count allocations. Linear easing is set where a midway position is
 * asserted as a number, so the expected value follows from elapsed time over duration. Between
 * those calls time stands still, so a test can move the box or change the time scale at a known
 * moment.
 */
using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Tweening;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>
    /// The box is created inside the build callback and captured, then placed once Create has
    /// returned, so start is its position before the first frame a test runs.
    /// </summary>
    private static (World World, Transform Box) Make(Vector3 start = default)
    {
        GameObject? box = null;
        var world = TestWorld.Create(w => box = w.CreateObject("box"));
        box!.Transform.Position = start;
        return (world, box.Transform);
    }

    [Fact]
    public void MoveY_eases_the_world_y_to_its_end_and_completes_once()
    {
        var (world, box) = Make(new Vector3(3, 0, 1));
        int completed = 0;
        var tween = world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Half of a one-second linear move from 0 to 10 gives 5. The start x of 3 and z of 1 must
        // survive, which shows that only y is written.
        world.Run(0.5);
        Assert.Equal(5, box.Position.Y, 3);
        Assert.Equal(new Vector2(3, 1), new Vector2(box.Position.X, box.Position.Z));
        Assert.True(tween.IsActive);

        world.Run(0.5);
        Assert.Equal(10, box.Position.Y);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Moving the box by hand after the end shows that a finished tween writes nothing more: y
        // stays 2 and the callback count stays 1.
        box.Position = new Vector3(3, 2, 1);
        world.Run(0.5);
        Assert.Equal(2, box.Position.Y);
        Assert.Equal(1, completed);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void MoveY_follows_a_moving_parent_in_world_space()
    {
        GameObject? parent = null, child = null;
        var world = TestWorld.Create(w =>
        {
            parent = w.CreateObject("parent");
            child = w.CreateObject("child", parent.Transform);
        });
        // With the parent at y 4 and scale 2, world y is 4 + 2 × local y, so world 10 must come
        // out as local 3. A tween writing 10 as a local value would end at world 24.
        parent!.Transform.LocalPosition = new Vector3(0, 4, 0);
        parent.Transform.LocalScale = new Vector3(2);
        world.Tweens.MoveY(child!.Transform, 10, 0.5f);
        world.Run(0.5);
        Assert.Equal(10, child.Transform.Position.Y, 4);
        Assert.Equal(3, child.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.1f, 0.3f)]
    [InlineData(Ease.OutBounce, 0.7f, -1.3f)]
    [InlineData(Ease.OutBack, 1.1f, 2.9f)]
    [InlineData(Ease.InOutSine, -0.35f, 0.61f)]
    public void A_finished_tween_lands_exactly_on_its_end_value(Ease ease, float from, float to)
    {
        var (world, box) = Make(new Vector3(0, from, 0));
        box.LocalScale = new Vector3(from);
        world.Tweens.MoveY(box, to, 0.37f).SetEase(ease);
        world.Tweens.ScaleTo(box, to, 0.37f).SetEase(ease);
        world.Run(0.5);
        // Compared without a tolerance: the last step has to write the given end value itself,
        // because interpolating with floats could miss it by a rounding error. The run of 0.5
        // passes the 0.37 duration.
        Assert.Equal(to, box.Position.Y);
        Assert.Equal(new Vector3(to), box.LocalScale);
    }

    [Fact]
    public void An_infinite_yoyo_goes_back_and_forth_and_never_completes()
    {
        var (world, box) = Make();
        bool completed = false;
        world.Tweens.MoveY(box, 1, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // One second goes up to 1, the next comes back to 0, and half of the third leg gives 0.5.
        // The further ten seconds show that -1 loops keep the tween active.
        world.Run(1.0);
        Assert.Equal(1, box.Position.Y, 3);
        world.Run(1.0);
        Assert.Equal(0, box.Position.Y, 3);
        world.Run(0.5);
        Assert.Equal(0.5, box.Position.Y, 3);
        world.Run(10);
        Assert.False(completed);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f, 0.25f)]
    [InlineData(LoopType.Yoyo, 2, 0f, 0.75f)]
    [InlineData(LoopType.Yoyo, 3, 1f, 0.75f)]
    [InlineData(LoopType.Restart, 0, 1f, 1f)]
    public void Finite_loops_play_their_count_and_end_where_the_last_loop_ends(LoopType type, int loops, float end, float atOneAndAQuarter)
    {
        var (world, box) = Make();
        int completed = 0;
        var tween = world.Tweens.MoveY(box, 1, 1).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        // At 1.25 the second loop is a quarter through: Restart gives 0.25, Yoyo is on its way
        // back at 0.75. With 0 loops the move plays once and already rests at 1.
        world.Run(1.25);
        Assert.Equal(atOneAndAQuarter, box.Position.Y, 3);
        // Brings the total to one second past the last loop, with 0 loops counted as one: for 3
        // loops, 1.25 + 2.75 = 4 seconds. An even Yoyo count ends at the start value, an odd one
        // at the end value.
        world.Run(Math.Max(1, loops) - 1.25 + 1);
        Assert.Equal(end, box.Position.Y, 5);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_the_completion()
    {
        var (world, box) = Make();
        bool completed = false;
        var tween = world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear).OnComplete(() => completed = true);
        world.Run(0.5);

        // A killed tween is neither active nor complete, so IsComplete tells a kill from a normal
        // finish.
        tween.Kill();
        world.Run(1);
        Assert.Equal(5, box.Position.Y, 3);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_transform_stops_all_its_tweens_at_once(bool complete)
    {
        var (world, box) = Make();
        var other = world.CreateObject("other").Transform;
        int completions = 0;
        world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Tweens.ScaleTo(box, 3, 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Tweens.MoveY(other, 10, 1).SetEase(Ease.Linear);
        world.Run(0.5);

        // Kill returns how many tweens it stopped, here the move and the scale of the box. With
        // complete set they jump to 10 and 3 and run their callbacks; otherwise they stay at the
        // halfway values 5 and 2. The other transform keeps going and reaches 7.5 after 0.75
        // seconds.
        Assert.Equal(2, world.Tweens.Kill(box, complete));
        world.Run(0.25);

        Assert.Equal(complete ? 10 : 5, box.Position.Y, 3);
        Assert.Equal(complete ? 3 : 2, box.LocalScale.X, 3);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.False(world.Tweens.IsTweening(box));
        Assert.Equal(7.5, other.Position.Y, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var (world, box) = Make();
        world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Run(0.25);
        // Moved while the delay is still running, so the tween must start from 2 rather than 0.
        // Half a second after the delay it is midway between 2 and 10, at 6.
        box.Position = new Vector3(0, 2, 0);
        world.Run(0.25);
        Assert.Equal(2, box.Position.Y, 3);

        world.Run(0.5);
        Assert.Equal(6, box.Position.Y, 3);
        world.Run(0.5);
        Assert.Equal(10, box.Position.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void Tweens_run_on_scaled_game_time(float timeScale, float expectedAfterOneRealSecond)
    {
        var (world, box) = Make();
        world.Time.TimeScale = timeScale;
        world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear);
        world.Run(1);
        Assert.Equal(expectedAfterOneRealSecond, box.Position.Y, 3);
    }

    [Fact]
    public void A_tween_set_to_ignore_the_time_scale_moves_while_paused()
    {
        var (world, box) = Make();
        world.Time.TimeScale = 0;
        // SetUpdate(true) makes the tween ignore TimeScale, so it advances although the scale is
        // 0.
        world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear).SetUpdate(true);
        world.Run(0.5);
        Assert.Equal(5, box.Position.Y, 3);
    }

    [Fact]
    public void ScaleTo_sets_all_three_axes_and_out_back_overshoots_on_the_way()
    {
        var (world, box) = Make();
        // The uneven z makes the final comparison prove that the three axes are set, not just
        // scaled by a common factor.
        box.LocalScale = new Vector3(1, 1, 0.5f);
        world.Tweens.ScaleTo(box, 2, 0.5f).SetEase(Ease.OutBack);
        float highest = 0;
        for (int i = 0; i < 30; i++)
        {
            world.Step(TestWorld.Frame);
            highest = Math.Max(highest, box.LocalScale.X);
        }
        Assert.Equal(new Vector3(2), box.LocalScale);
        // The x scale travels from 1 to 2, so passing 2.05 means overshooting by more than 5
        // percent of the distance.
        Assert.True(highest > 2.05f, $"highest scale {highest}");
    }

    [Fact]
    public void Snapping_rounds_every_value_to_a_whole_number()
    {
        var (world, box) = Make();
        world.Tweens.MoveY(box, 10, 1).SetEase(Ease.Linear).SetSnapping(true);
        for (int i = 0; i < 20; i++)
        {
            world.Step(TestWorld.Frame);
            Assert.Equal(MathF.Round(box.Position.Y), box.Position.Y);
        }
        // The twenty frames stop well short of 10, so the loop has checked rounded values along
        // the way and not only the end.
        Assert.Equal(3, box.Position.Y);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_dies_silently()
    {
        var (world, box) = Make();
        bool completed = false;
        var tween = world.Tweens.MoveY(box, 10, 0.5f).OnComplete(() => completed = true);
        world.Run(0.1);
        world.Destroy(box.GameObject);
        world.Run(1);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_started_from_a_completion_runs_from_the_next_frame()
    {
        var (world, box) = Make();
        // The callback starts a second tween while the first is being finished. Y must still be
        // exactly 1 after that frame, and the new tween then needs its full half second, passing
        // 0.5 midway.
        world.Tweens.MoveY(box, 1, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => world.Tweens.MoveY(box, 0, 0.5f).SetEase(Ease.Linear));
        world.Run(0.5);
        Assert.Equal(1, box.Position.Y);
        world.Run(0.25);
        Assert.Equal(0.5, box.Position.Y, 3);
        world.Run(0.25);
        Assert.Equal(0, box.Position.Y, 3);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_go_on()
    {
        GameObject? box = null;
        var world = TestWorld.Create(w => box = w.CreateObject("box"), out _);
        // The throwing callback fires at about 0.1 seconds, while the scale tween still has most
        // of its time left and must reach its end regardless.
        world.Tweens.MoveY(box!.Transform, 1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = world.Tweens.ScaleTo(box.Transform, 2, 0.5f);
        world.Run(0.5);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        var (world, box) = Make();
        var other = world.CreateObject("other").Transform;
        world.Tweens.MoveY(box, 10, 5).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.ScaleTo(box, 2, 5).SetEase(Ease.OutBounce);
        world.Tweens.ShakePosition(other, 5, 1);
        world.Tweens.ShakeScale(other, 5, 1).SetDelay(0.1f);
        // Warm-up keeps one-time allocations out of the measurement and lets the 0.1 second delay
        // run out, as ten updates cover about 0.17 seconds. Together with the hundred measured
        // updates that is about 1.8 seconds, and the four tweens are still active at the end.
        for (int i = 0; i < 10; i++) world.Tweens.Update(1 / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Tweens.Update(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, world.Tweens.ActiveCount);
    }
}
