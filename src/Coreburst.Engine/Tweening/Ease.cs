namespace Coreburst.Engine.Tweening;

/// <summary>Easing curves (Robert Penner's), mapping a tween's progress 0..1 to its value 0..1.</summary>
public enum Ease
{
    Linear,
    /// <summary>Decelerating quadratic; the default of a new tween.</summary>
    OutQuad,
    /// <summary>Overshoots the end a little (overshoot 1.70158) and settles back.</summary>
    OutBack,
    /// <summary>Bounces against the end value like a dropped ball.</summary>
    OutBounce,
    InOutSine,
}
