/*
 * Pins down how routines start, wait, stop and fail, and which component owns them. Tests build a
 * world holding one Probe, start enumerators on a component, advance the world by frames or
 * seconds, and then read the steps the enumerators recorded. The Probe that records steps need not
 * be the component that owns the routine, and several tests rely on that difference to tell
 * routines apart. Waits is the common enumerator; tests that need another shape declare a local
 * one.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Routines;

public class RoutineTests
{
    private sealed class Probe : Component
    {
        public readonly List<(string Step, double Time, double Real)> Steps = new();
        public void Mark(string step) => Steps.Add((step, World.Time.Time, World.Time.UnscaledTime));
    }

    private static (World World, Probe Probe) Make() => Make(out _);

    private static (World World, Probe Probe) Make(out MemoryLogSink log)
    {
        Probe? probe = null;
        var world = TestWorld.Create(w => probe = w.CreateObject("probe").AddComponent<Probe>(), out log);
        // The first frame is spent here, so frame counts in the tests start from a scene that is
        // already running.
        world.Step(TestWorld.Frame);
        return (world, probe!);
    }

    /// <summary>
    /// Marks "start" and then "after" once per resume, so a completed run leaves repeats + 1 steps.
    /// The same wait object is yielded on each pass, which means it must begin afresh each time it
    /// is yielded.
    /// </summary>
    private static IEnumerator<object?> Waits(Probe p, RoutineWait wait, int repeats = 1)
    {
        p.Mark("start");
        for (int i = 0; i < repeats; i++)
        {
            yield return wait;
            p.Mark("after");
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_a_null_yield_waits_one_frame()
    {
        var (world, p) = Make();
        p.StartRoutine(Frames(p));
        // No frame has run since StartRoutine, so this step can only have come from inside that
        // call.
        Assert.Equal(new[] { "0" }, p.Steps.Select(s => s.Step));
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "0", "1" }, p.Steps.Select(s => s.Step));

        static IEnumerator<object?> Frames(Probe p)
        {
            p.Mark("0");
            yield return null;
            p.Mark("1");
        }
    }

    [Fact]
    public void Scaled_wait_stands_still_at_time_scale_zero_and_a_real_time_wait_does_not()
    {
        var (world, p) = Make();
        p.StartRoutine(Waits(p, new WaitForSecondsRealtime(0.5f)));
        var other = world.CreateObject("other").AddComponent<Probe>();
        other.StartRoutine(Waits(other, new WaitForSeconds(0.5f)));

        // Both waits are already pending when time stops; two real seconds then pass, four times
        // what either asks for.
        world.Time.TimeScale = 0;
        world.Run(2);
        Assert.Contains(p.Steps, s => s.Step == "after");
        Assert.DoesNotContain(other.Steps, s => s.Step == "after");

        world.Time.TimeScale = 1;
        // The scaled wait gained nothing during the pause, so it needs its full 0.5 s now.
        world.Run(0.5);
        Assert.Contains(other.Steps, s => s.Step == "after");
    }

    [Theory]
    [InlineData(1.0, 0.05, 3)]   // 0.05 s is exactly three frames of 1/60 s
    [InlineData(1.0, 0.13, 8)]
    [InlineData(0.5, 0.05, 6)]   // half speed doubles the frames
    public void Scaled_wait_resumes_after_the_expected_number_of_frames(float timeScale, float seconds, int frames)
    {
        var (world, p) = Make();
        world.Time.TimeScale = timeScale;
        p.StartRoutine(Waits(p, new WaitForSeconds(seconds), repeats: 10));
        world.Frames(frames * 10);
        // Eleven steps are the start plus ten resumes. At half speed a frame adds 1/120 s, so 0.05
        // s takes 6 frames and ten waits fit in 60. If rounding error stretched a 3-frame wait to
        // 4, thirty frames would give only seven resumes.
        Assert.Equal(11, p.Steps.Count);
        // The routine has ended by now, so further frames must add no step.
        world.Frames(frames);
        Assert.Equal(11, p.Steps.Count);
    }

    [Fact]
    public void Zero_second_wait_still_lasts_one_frame()
    {
        var (world, p) = Make();
        p.StartRoutine(Waits(p, new WaitForSeconds(0)));
        // Even a wait of zero does not let the routine run on within StartRoutine.
        Assert.Single(p.Steps);
        world.Step(TestWorld.Frame);
        Assert.Equal(2, p.Steps.Count);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("deactivate-parent")]
    public void Routines_of_a_deactivated_or_destroyed_owner_end(string how)
    {
        var (world, p) = Make();
        var parent = world.CreateObject("parent");
        // The owner sits below the parent, so deactivating the parent alone must also end the
        // owner's routine.
        var owner = world.CreateObject("owner", parent.Transform).AddComponent<Probe>();
        owner.StartRoutine(Waits(owner, new WaitForSeconds(0.1f)));
        switch (how)
        {
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "destroy": world.Destroy(owner.GameObject); break;
            default: parent.SetActive(false); break;
        }
        world.Run(1);
        // Switching both objects back on tells an ended routine from a paused one: a paused one
        // would resume in the next second and add "after".
        owner.GameObject.SetActive(true);
        parent.SetActive(true);
        world.Run(1);
        Assert.Equal(new[] { "start" }, owner.Steps.Select(s => s.Step));
    }

    [Fact]
    public void The_running_step_finishes_up_to_its_next_wait_when_it_deactivates_its_owner()
    {
        var (world, p) = Make();
        p.StartRoutine(SelfDeactivating(p));
        world.Run(1);
        Assert.Equal(new[] { "before", "after deactivation" }, p.Steps.Select(s => s.Step));

        static IEnumerator<object?> SelfDeactivating(Probe p)
        {
            // This yield moves the deactivation into a world step; without it, the code below
            // would run inside StartRoutine.
            yield return null;
            p.Mark("before");
            p.GameObject.SetActive(false);
            p.Mark("after deactivation");
            // The routine ends at this wait. Deactivation does not cut the step short, so the mark
            // above is still recorded.
            yield return null;
            p.Mark("never");
        }
    }

    [Fact]
    public void A_routine_started_on_another_component_belongs_to_that_component()
    {
        var (world, p) = Make();
        var other = world.CreateObject("other").AddComponent<Probe>();
        // The enumerator records on p but is started on other, which makes other the owner.
        other.StartRoutine(Waits(p, new WaitForSeconds(0.2f)));
        world.Destroy(p.GameObject);   // the one whose steps are recorded, not the owner
        world.Run(0.5);
        Assert.Contains(p.Steps, s => s.Step == "after");

        var third = world.CreateObject("third").AddComponent<Probe>();
        other.StartRoutine(Waits(third, new WaitForSeconds(0.2f)));
        // The reverse case: the recording probe stays alive while the owner goes, so the routine
        // must not resume.
        world.Destroy(other.GameObject);
        world.Run(0.5);
        Assert.DoesNotContain(third.Steps, s => s.Step == "after");
    }

    [Fact]
    public void Stop_by_handle_ends_only_that_routine()
    {
        var (world, p) = Make();
        var a = p.StartRoutine(Waits(p, new WaitForSeconds(0.1f)));
        var other = world.CreateObject("o").AddComponent<Probe>();
        // Both routines belong to p, but this one records on another probe, so the step counts
        // show which of the two was stopped.
        p.StartRoutine(Waits(other, new WaitForSeconds(0.1f)));
        p.StopRoutine(a);
        world.Run(0.5);
        Assert.Single(p.Steps);
        Assert.Equal(2, other.Steps.Count);
        // A routine that was stopped reports itself finished, just like one that ran to its end.
        Assert.True(a!.IsFinished);
    }

    [Fact]
    public void A_wait_on_another_routine_resumes_when_it_ends()
    {
        var (world, p) = Make();
        var inner = p.StartRoutine(Waits(p, new WaitForSeconds(0.3f)));
        p.StartRoutine(Outer(p, inner!));
        // The inner wait lasts 0.3 s, so the outer routine is still held at 0.2 s and released by
        // 0.4 s.
        world.Run(0.2);
        Assert.DoesNotContain(p.Steps, s => s.Step == "outer done");
        world.Run(0.2);
        Assert.Contains(p.Steps, s => s.Step == "outer done");

        static IEnumerator<object?> Outer(Probe p, Routine inner)
        {
            yield return inner;
            p.Mark("outer done");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var (world, p) = Make(out var log);
        p.StartRoutine(Throws());
        world.Run(0.1);
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("boom"));
        // The failed routine must also leave the scheduler's list, or it would be counted here.
        Assert.Equal(0, world.Routines.Count);

        static IEnumerator<object?> Throws()
        {
            // Waiting a frame first makes the exception surface while the world is stepping, where
            // it must be logged and not reach the caller of Run.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
