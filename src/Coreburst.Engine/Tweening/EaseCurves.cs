namespace Coreburst.Engine.Tweening;

/// <summary>The standard (Penner) easing formulas.</summary>
public static class EaseCurves
{
    public const float BackOvershoot = 1.70158f;

    /// <summary>The eased value at progress <paramref name="t"/>, clamped to 0..1: exactly 0 at 0 and 1 at 1 for every curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends, so a finished tween lands on its end value whatever the curve's rounding.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return -t * (t - 2);
            case Ease.OutBack:
                t -= 1;
                return t * t * ((BackOvershoot + 1) * t + BackOvershoot) + 1;
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
