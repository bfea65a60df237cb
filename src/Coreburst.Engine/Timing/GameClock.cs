namespace Coreburst.Engine.Timing;

/// <summary>
/// The frame clocks. Scaled game time advances by the real frame time times <see cref="TimeScale"/>;
/// real (unscaled) time always advances. Both are doubles so long runs do not drift.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest real frame that the game takes in one step; a longer stall simply slows the game.</summary>
    public const double MaxFrameSeconds = 0.1;

    public float TimeScale { get; set; } = 1f;
    /// <summary>Duration of the current frame in scaled game time (0 while paused).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Duration of the current frame in real time.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since the start of the run.</summary>
    public double Time { get; private set; }
    /// <summary>Real time since the start of the run (the simulated clock in a headless run).</summary>
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(double realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        if (realSeconds > MaxFrameSeconds) realSeconds = MaxFrameSeconds;
        double scaled = realSeconds * TimeScale;
        UnscaledDeltaTime = (float)realSeconds;
        DeltaTime = (float)scaled;
        UnscaledTime += realSeconds;
        Time += scaled;
        FrameCount++;
    }

    /// <summary>A frame in which game time stands still whatever the time scale: only real time advances.</summary>
    internal void AdvanceUnscaled(double realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        if (realSeconds > MaxFrameSeconds) realSeconds = MaxFrameSeconds;
        UnscaledDeltaTime = (float)realSeconds;
        DeltaTime = 0;
        UnscaledTime += realSeconds;
        FrameCount++;
    }
}
