using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Tweening;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Presentation;

/// <summary>The small tweens of the game, as static operations. All run in scaled game time.</summary>
public static class Tweener
{
    /// <summary>Swings per second of a shake.</summary>
    public const int ShakeVibrato = 10;
    /// <summary>How far, in degrees, a shake's swing may turn from the opposite of the last one.</summary>
    public const float ShakeRandomness = 90;
    /// <summary>Share of the animation's duration that the level label takes to drop back in.</summary>
    public const float TextDropShare = 0.4f;

    /// <summary>
    /// Shakes the position and the scale of <paramref name="transform"/> over <paramref name="duration"/>
    /// with <paramref name="strength"/> (fading out, full randomness, no snapping); when the scale shake
    /// completes, the local scale is set to <paramref name="initialScale"/> with z 0. A shake still
    /// running on the transform is finished first, so shakes that overlap never leave it off its place.
    /// </summary>
    public static void Shake(Transform transform, float duration, float strength, Vector2 initialScale)
    {
        var tweens = transform.GameObject.World.Tweens;
        // A shake returns to the values it found when it began; one that began inside another shake
        // would bring the circle back to a shaken place. Completing the old one first avoids that.
        tweens.Kill(transform, complete: true);
        tweens.ShakePosition(transform, duration, strength, ShakeVibrato, ShakeRandomness,
            snapping: false, fadeOut: true, ShakeRandomnessMode.Full);
        tweens.ShakeScale(transform, duration, strength, ShakeVibrato, ShakeRandomness,
                fadeOut: true, ShakeRandomnessMode.Full)
            .OnComplete(() => ResetScale(transform, initialScale));
    }

    /// <summary>Sets the local scale to (x, y, 0) of <paramref name="initialScale"/>.</summary>
    public static void ResetScale(Transform transform, Vector2 initialScale) =>
        transform.LocalScale = new Vector3(initialScale.X, initialScale.Y, 0);

    /// <summary>
    /// Drops a label in from above: its rectangle jumps up by half the screen height in pixels (the
    /// integer height halved) and moves back to its world y over 0.4 × <paramref name="animationDuration"/>
    /// seconds, easing out-back. <paramref name="scaleAmount"/> has no effect. Nothing happens without
    /// a label or without a rectangle on it.
    /// </summary>
    public static void AnimateText(UiText? text, float scaleAmount, float animationDuration)
    {
        if (text is null || text.GetComponent<UiRect>() is not { } rect) return;
        var t = rect.Transform;
        var world = t.GameObject.World;
        var place = t.Position;
        int lift = world.Screen.Height / 2;
        t.Position = new Vector3(place.X, place.Y + lift, 0);
        world.Tweens.MoveY(t, place.Y, TextDropShare * animationDuration)
            .SetEase(Ease.OutBack)
            .SetSnapping(false);
    }

    /// <summary>Pulses the uniform local scale to <paramref name="scaleAmount"/> and back, for ever, easing in-out-sine.</summary>
    public static void StartPulsation(Transform transform, float scaleAmount, float pulsateDuration) =>
        transform.GameObject.World.Tweens.ScaleTo(transform, scaleAmount, pulsateDuration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);

    /// <summary>Kills every tween of the transform at once, without completing it.</summary>
    public static void StopAnim(Transform transform) => transform.GameObject.World.Tweens.Kill(transform);
}
