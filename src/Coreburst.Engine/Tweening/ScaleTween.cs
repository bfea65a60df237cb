/*
 * Blends a transform's scale from the value captured when the tween begins to a uniform target;
 * the base class drives timing, loops and easing.
 */
using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Tweening;

/// <summary>Scales a transform's local scale, all three axes, to one uniform value.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Vector3 _to;
    private Vector3 _from;

    internal ScaleTween(TweenManager manager, Transform target, float endUniformScale, float duration)
        : base(manager, target, duration) { _to = new Vector3(endUniformScale); }

    private protected override void Capture() => _from = Target.LocalScale;

    private protected override void Apply(float position)
    {
        float e = Eased(position, Duration);
        // Takes the target itself at the end, because _from + (_to - _from) can miss it by float
        // rounding.
        var v = e == 1 ? _to : _from + (_to - _from) * e;
        Target.LocalScale = new Vector3(Snap(v.X), Snap(v.Y), Snap(v.Z));
    }
}
