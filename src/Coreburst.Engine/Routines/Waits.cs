namespace Coreburst.Engine.Routines;

/// <summary>
/// Something a routine can yield. Yielding null waits one frame. A wait object holds no per-use
/// state, so one instance can be yielded again and again.
/// </summary>
public abstract class RoutineWait
{
    /// <summary>Captures what the wait needs at the moment it is yielded.</summary>
    internal abstract WaitState Begin(RoutineScheduler scheduler);
}

internal readonly record struct WaitState(int Kind, double Until, object? Payload)
{
    public const int NextFrame = 0, Scaled = 1, Real = 2, Condition = 3, Nested = 4;
}

/// <summary>Waits the given seconds of scaled game time (stands still while paused); at least one frame.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
    internal override WaitState Begin(RoutineScheduler s) => new(WaitState.Scaled, s.Clock.Time + Seconds, null);
}

/// <summary>Waits the given seconds of real time (runs on while paused); at least one frame.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
    internal override WaitState Begin(RoutineScheduler s) => new(WaitState.Real, s.Clock.UnscaledTime + Seconds, null);
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override WaitState Begin(RoutineScheduler s) => new(WaitState.Condition, 0, condition);
}
