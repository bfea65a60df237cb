using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Timing;

namespace Coreburst.Engine.Routines;

/// <summary>Runs every live routine once a frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    // A tiny tolerance so that a wait of 0.05 s resumes after exactly 3 frames of 1/60 s.
    private const double Epsilon = 1e-7;
    private readonly List<Routine> _routines = new();
    private readonly Log _log;

    internal RoutineScheduler(GameClock clock, Log log)
    {
        Clock = clock;
        _log = log;
    }

    internal GameClock Clock { get; }
    public int Count => _routines.Count;

    internal Routine? Start(Component owner, IEnumerator<object?> body)
    {
        if (owner.GameObject.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _log.Warning($"Routine not started: {owner.GameObject.Name} is inactive");
            return null;
        }
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r is not null) r.IsFinished = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsFinished = true;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj) r.IsFinished = true;
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this call wait for the next frame.</summary>
    internal void Tick()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            var owner = r.Owner.GameObject;
            if (owner.IsDestroyed || !owner.ActiveInHierarchy) { r.IsFinished = true; continue; }
            // Every wait lasts at least until the next frame, also when it began during this one.
            if (r.WaitFrame >= Clock.FrameCount || !IsOver(r.Wait)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsFinished);
    }

    private bool IsOver(in WaitState w) => w.Kind switch
    {
        WaitState.NextFrame => true,
        WaitState.Scaled => Clock.Time + Epsilon >= w.Until,
        WaitState.Real => Clock.UnscaledTime + Epsilon >= w.Until,
        WaitState.Condition => ((Func<bool>)w.Payload!)(),
        WaitState.Nested => ((Routine)w.Payload!).IsFinished,
        _ => true,
    };

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _log.Error($"Routine of {r.Owner.GetType().Name} on {r.Owner.GameObject.Name} failed: {e}");
            r.IsFinished = true;
            return;
        }
        if (!more) { r.IsFinished = true; return; }
        r.WaitFrame = Clock.FrameCount;
        r.Wait = r.Body.Current switch
        {
            null => new WaitState(WaitState.NextFrame, 0, null),
            RoutineWait w => w.Begin(this),
            _ => new WaitState(WaitState.NextFrame, 0, null),
        };
    }
}
