using System.Diagnostics;
using System.Reflection;
using System.Text;
using Coreburst.Engine.Scene;

namespace Coreburst.Bench.Frame;

/// <summary>
/// Finds where a steady frame allocates: runs frames stage by stage in the order of
/// <see cref="World.Step"/> (clock, starts, input, physics, each updatable component's Update,
/// routines, tweens, end of frame) and reads the thread's allocation counter around each stage and
/// each component, and the clock around each stage. A quick look, not a measurement: the stages
/// are driven from here, so the totals are checked against whole <see cref="World.Step"/> calls
/// made just before.
/// </summary>
internal sealed class FrameAllocationProbe
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private readonly World _world;
    private readonly Action _runStarts;
    private readonly Action _finishFrame;
    private readonly List<Component> _updatables;

    public FrameAllocationProbe(World world)
    {
        _world = world;
        _runStarts = Bind("RunStarts");
        _finishFrame = Bind("FinishFrame");
        _updatables = (List<Component>)(typeof(World).GetField("_updatables", Private)?.GetValue(world)
            ?? throw new InvalidOperationException("World has no _updatables list any more; update the probe"));
    }

    private Action Bind(string method) =>
        (typeof(World).GetMethod(method, Private, Type.EmptyTypes)
         ?? throw new InvalidOperationException($"World has no {method}() any more; update the probe"))
        .CreateDelegate<Action>(_world);

    /// <summary>Bytes allocated by <paramref name="frames"/> whole world steps, per step.</summary>
    public double BytesPerStep(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) _world.Step(PlayingGame.FrameSeconds);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Runs <paramref name="frames"/> frames stage by stage and reports the bytes and time of every stage and the bytes of every component that allocated.</summary>
    public string Report(int frames)
    {
        double whole = BytesPerStep(frames);
        var stages = new long[8];
        var ticks = new long[8];
        // Sized up front, so recording a component inside the measured stage allocates nothing.
        var byComponent = new Dictionary<Type, long>(_updatables.Count + 64);
        string[] names = ["clock", "starts", "input", "physics", "updates", "routines", "tweens", "end of frame"];

        for (int f = 0; f < frames; f++)
        {
            long t = Now(), c0 = Stopwatch.GetTimestamp();
            _world.Time.Advance(PlayingGame.FrameSeconds);
            t = Charge(stages, ticks, 0, t, ref c0);
            _runStarts();
            t = Charge(stages, ticks, 1, t, ref c0);
            _world.Input.Dispatch();
            t = Charge(stages, ticks, 2, t, ref c0);
            _world.Physics.Simulate(_world.Time.DeltaTime);
            t = Charge(stages, ticks, 3, t, ref c0);
            int count = _updatables.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _updatables[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                long before = Now();
                ((IUpdatable)c).Update();
                long used = Now() - before;
                if (used > 0) byComponent[c.GetType()] = byComponent.GetValueOrDefault(c.GetType()) + used;
            }
            t = Charge(stages, ticks, 4, t, ref c0);
            _world.Routines.Tick();
            t = Charge(stages, ticks, 5, t, ref c0);
            _world.Tweens.Update(_world.Time.DeltaTime);
            t = Charge(stages, ticks, 6, t, ref c0);
            _finishFrame();
            Charge(stages, ticks, 7, t, ref c0);
        }

        var sb = new StringBuilder();
        sb.Append($"// allocation probe over {frames} frames: world.Step {whole:0.#} B/frame");
        long sum = 0;
        foreach (long s in stages) sum += s;
        sb.Append($"; stage by stage {sum / (double)frames:0.#} B/frame\n");
        for (int i = 0; i < stages.Length; i++)
        {
            double us = ticks[i] * 1e6 / Stopwatch.Frequency / frames;
            sb.Append($"//   {names[i],-12}: {stages[i] / (double)frames,8:0.#} B/frame {us,9:0.0} us/frame\n");
        }
        foreach (var (type, bytes) in byComponent.OrderByDescending(p => p.Value))
            sb.Append($"//     {type.Name}.Update: {bytes / (double)frames:0.#} B/frame\n");
        if (sum == 0) sb.Append("//   no stage allocates\n");
        return sb.ToString();
    }

    private static long Now() => GC.GetAllocatedBytesForCurrentThread();

    private static long Charge(long[] stages, long[] ticks, int stage, long since, ref long clockSince)
    {
        long now = Now();
        stages[stage] += now - since;
        long clock = Stopwatch.GetTimestamp();
        ticks[stage] += clock - clockSince;
        clockSince = clock;
        return Now();
    }
}
