using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Timing;

namespace Coreburst.Engine.Tweening;

/// <summary>
/// Shakes a transform's local position or local scale in the play plane (x and y; z is left alone).
/// The shake is a chain of swings between random offsets from the start value: about
/// <c>vibrato</c> swings a second, each turned from the opposite of the last by a random angle
/// limited by <c>randomness</c> degrees; with fade-out each swing is weaker and a little longer
/// than the one before. The last swing goes back to the start value.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly bool _scale;
    private readonly Vector2[] _offsets;
    private readonly float[] _lengths;
    private Vector3 _start;

    internal ShakeTween(TweenManager manager, Transform target, bool scale, float duration, float strength,
        int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode mode, GameRandom random)
        : base(manager, target, duration)
    {
        _scale = scale;
        int swings = Math.Max(2, (int)(vibrato * Duration));
        _lengths = SwingLengths(swings, Duration, fadeOut);
        _offsets = new Vector2[swings];
        float magnitude = strength;
        float decay = strength / swings;
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < swings - 1; i++)
        {
            if (i > 0)
            {
                float turn = mode == ShakeRandomnessMode.Harmonic
                    ? random.Range(0f, randomness)
                    : random.Range(-randomness, randomness);
                angle = angle - 180 + turn;
            }
            float rad = angle * (MathF.PI / 180f);
            _offsets[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * magnitude;
            if (fadeOut) magnitude -= decay;
        }
        _offsets[swings - 1] = Vector2.Zero;
    }

    private static float[] SwingLengths(int swings, float duration, bool fadeOut)
    {
        var lengths = new float[swings];
        float sum = 0;
        for (int i = 0; i < swings; i++)
        {
            lengths[i] = fadeOut ? (i + 1) / (float)swings : 1f / swings;
            sum += lengths[i];
        }
        for (int i = 0; i < swings; i++) lengths[i] = sum <= 0 ? 0 : lengths[i] / sum * duration;
        return lengths;
    }

    private protected override void Capture() => _start = _scale ? Target.LocalScale : Target.LocalPosition;

    private protected override void Apply(float position)
    {
        int last = _offsets.Length - 1;
        int i = 0;
        float segmentStart = 0;
        while (i < last && position > segmentStart + _lengths[i])
        {
            segmentStart += _lengths[i];
            i++;
        }
        var from = i == 0 ? Vector2.Zero : _offsets[i - 1];
        // The swing lengths do not add up to the duration exactly; the end must land on the start value.
        float progress = position >= Duration ? 1 : Eased(position - segmentStart, _lengths[i]);
        var offset = Vector2.Lerp(from, _offsets[i], progress);
        var v = new Vector3(Snap(_start.X + offset.X), Snap(_start.Y + offset.Y), _start.Z);
        if (_scale) Target.LocalScale = v;
        else Target.LocalPosition = v;
    }
}
