using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Tweening;

/// <summary>
/// Starts and runs tweens (reached as <c>world.Tweens</c>). Tweens advance at the tween stage of a
/// frame in scaled game time, so nothing moves while the time scale is 0. A tween started before
/// that stage advances in the same frame; one started from a completion action during it waits
/// for the next frame.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenManager(World world) { _world = world; }

    /// <summary>Tweens still playing or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Moves the transform's world y to <paramref name="endWorldY"/>.</summary>
    public Tween MoveY(Transform t, float endWorldY, float duration) =>
        Add(new MoveYTween(this, t, endWorldY, duration));

    /// <summary>Scales the transform's local scale to <paramref name="endUniformScale"/> on all three axes.</summary>
    public Tween ScaleTo(Transform t, float endUniformScale, float duration) =>
        Add(new ScaleTween(this, t, endUniformScale, duration));

    /// <summary>
    /// Shakes the local position in the play plane by up to <paramref name="strength"/> world units
    /// and brings it back to where it was. <paramref name="vibrato"/> is swings per second,
    /// <paramref name="randomness"/> the most a swing turns away from the opposite of the last, in degrees.
    /// </summary>
    public Tween ShakePosition(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Add(new ShakeTween(this, t, scale: false, duration, strength, vibrato, randomness, fadeOut, mode, _world.Random))
            .SetSnapping(snapping);

    /// <summary>Shakes the local scale's x and y by up to <paramref name="strength"/> and brings it back to where it was.</summary>
    public Tween ShakeScale(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Add(new ShakeTween(this, t, scale: true, duration, strength, vibrato, randomness, fadeOut, mode, _world.Random));

    /// <summary>
    /// Kills every tween of the transform at once; returns how many. Without <paramref name="complete"/>
    /// the values stay where they are and no completion action runs; see <see cref="Tween.Kill"/>.
    /// </summary>
    public int Kill(Transform t, bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Target != t) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether the transform has a tween playing or waiting.</summary>
    public bool IsTweening(Transform t)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsActive && _tweens[i].Target == t) return true;
        return false;
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Update(float scaledDeltaTime)
    {
        float real = _world.Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++) _tweens[i].Advance(scaledDeltaTime, real);
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Drops tweens whose objects were destroyed (after a scene load).</summary>
    internal void KillDestroyed()
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Target.GameObject.IsDestroyed) _tweens[i].Kill();
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void ReportFailure(Tween tween, Exception e) =>
        _world.Log.Error($"Tween completion on {tween.Target.GameObject.Name} failed: {e}");
}
