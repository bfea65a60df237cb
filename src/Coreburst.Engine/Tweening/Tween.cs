using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Tweening;

/// <summary>
/// One running animation of a transform, made by a <see cref="TweenManager"/> method. The fluent
/// setters are meant to be called right after creation. The start value is read when the tween
/// begins to play (after its delay, at the first tween stage of a frame); a tween advances in
/// scaled game time unless <see cref="SetUpdate"/> says otherwise. A tween whose object is
/// destroyed dies silently, without completing.
/// </summary>
public abstract class Tween
{
    // Lets 60 frames of 1/60 s finish a one-second tween on the 60th frame despite rounding.
    private const double Epsilon = 1e-6;

    private readonly TweenManager _manager;
    private Action? _onComplete;
    private double _delayLeft;
    private double _elapsed;
    private bool _begun;

    private protected Tween(TweenManager manager, Transform target, float duration)
    {
        _manager = manager;
        Target = target;
        Duration = Math.Max(0, duration);
    }

    public Transform Target { get; }
    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of times the tween plays; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    /// <summary>Whether values are rounded to whole numbers.</summary>
    public bool Snapping { get; private set; }
    /// <summary>Whether the tween runs on real time (it then moves while the game is paused).</summary>
    public bool IgnoreTimeScale { get; private set; }
    /// <summary>True until the tween completes, is killed or loses its object.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>True once the tween reached its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }
    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>The easing curve; a new tween eases with <see cref="Ease.OutQuad"/>. A shake eases each of its swings.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many seconds before playing; only the first loop waits. No effect once playing.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_begun) return this;
        Delay = Math.Max(0, seconds);
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetSnapping(bool snapping) { Snapping = snapping; return this; }

    /// <summary>Runs on real time instead of scaled game time when <paramref name="ignoreTimeScale"/>.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>Sets the one action run when the tween completes (not when it is killed without completion).</summary>
    public Tween OnComplete(Action? action) { _onComplete = action; return this; }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the values stay where they are and the
    /// completion action does not run; with it the tween jumps to its end and completes, except a
    /// tween that loops for ever, which has no end and is only stopped.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0 && !Target.GameObject.IsDestroyed)
        {
            if (!_begun) Begin();
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Advances the tween by the frame time; called by the manager once a frame.</summary>
    internal void Advance(float scaledDelta, float realDelta)
    {
        if (!IsActive) return;
        if (Target.GameObject.IsDestroyed) { IsActive = false; return; }
        double dt = IgnoreTimeScale ? realDelta : scaledDelta;
        if (dt <= 0 && _begun) return;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > Epsilon) return;
            dt = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }
        if (!_begun) Begin();
        _elapsed += dt;
        if (Loops >= 0 && _elapsed + Epsilon >= (double)Loops * Duration)
        {
            Finish();
            return;
        }
        Apply(PositionAt(_elapsed));
    }

    /// <summary>Reads the start values from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the target to its value at <paramref name="position"/> seconds into one forward play (0..Duration).</summary>
    private protected abstract void Apply(float position);

    /// <summary>The eased progress 0..1 (beyond it for overshooting curves) at a position in one play.</summary>
    private protected float Eased(float position, float length) =>
        length <= 0 ? 1 : EaseCurves.Evaluate(Ease, Math.Clamp(position / length, 0, 1));

    private protected float Snap(float value) => Snapping ? MathF.Round(value) : value;

    private void Begin()
    {
        _begun = true;
        _delayLeft = 0;
        Capture();
    }

    private float PositionAt(double elapsed)
    {
        if (Duration <= 0) return 0;
        double loop = Math.Floor(elapsed / Duration);
        float position = (float)(elapsed - loop * Duration);
        bool backwards = LoopType == LoopType.Yoyo && ((long)loop & 1) == 1;
        return backwards ? Duration - position : position;
    }

    private void Finish()
    {
        // A yoyo that played an even number of times ends back at its start.
        bool endsAtStart = LoopType == LoopType.Yoyo && Loops % 2 == 0;
        Apply(endsAtStart ? 0 : Duration);
        IsActive = false;
        IsComplete = true;
        if (_onComplete is null) return;
        try { _onComplete(); }
        catch (Exception e) { _manager.ReportFailure(this, e); }
    }
}
