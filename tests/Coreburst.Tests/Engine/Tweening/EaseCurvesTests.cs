/*
 * Compares the easing curves with known values at sample points, including the end of each curve,
 * where a tween must land on 1.
 */
using Coreburst.Engine.Tweening;

namespace Coreburst.Tests.Engine.Tweening;

public class EaseCurvesTests
{
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.25f, 0.8174097f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 1f, 1f)]
    public void Curve_matches_the_standard_formula(Ease ease, float t, float expected)
    {
        // Compared to five decimal places. OutQuad at 0.25, for instance, is 1 - 0.75 * 0.75 =
        // 0.4375. OutBack at 0.5 gives about 1.088, so results above 1 are valid and must not be
        // clamped.
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);
    }
}
