using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Presentation;

/// <summary>The small tweens of the game, as static operations.</summary>
public static class Tweener
{
    public static void Shake(Transform transform, float duration, float strength, Vector2 initialScale) { }
    public static void ResetScale(Transform transform, Vector2 initialScale) =>
        transform.LocalScale = new Vector3(initialScale.X, initialScale.Y, 0);
    public static void AnimateText(UiText? text, float scaleAmount, float animationDuration) { }
    public static void StartPulsation(Transform transform, float scaleAmount, float pulsateDuration) { }
    public static void StopAnim(Transform transform) { }
}
