using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Tweening;

/// <summary>Moves a transform's world y to a value; x and z stay as they are at each frame.</summary>
internal sealed class MoveYTween : Tween
{
    private readonly float _to;
    private float _from;

    internal MoveYTween(TweenManager manager, Transform target, float endWorldY, float duration)
        : base(manager, target, duration) { _to = endWorldY; }

    private protected override void Capture() => _from = Target.Position.Y;

    private protected override void Apply(float position)
    {
        var p = Target.Position;
        float e = Eased(position, Duration);
        p.Y = Snap(e == 1 ? _to : _from + (_to - _from) * e);
        Target.Position = p;
    }
}
