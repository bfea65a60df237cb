using Coreburst.Engine.Scene;

namespace Coreburst.Game.Presentation;

/// <summary>Music, sound effects and vibration; the one live instance survives scene reloads.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance;
    public bool IsVibrationEnabled = true;

    public void PlayBubbleHitSound() { }
    public void PlayBubblePopSound() { }
    public void PlayRocketExplosionSound() { }
    public void PlayLoseSound() { }
    public void PlayLaserSound() { }
    public void PlayCoinSound(int coins) { }
    public void PlayCoinPurchaseSound() { }
    public void PlayCircleExplosionSound() { }
    public void PlayUIButtonClickSound() { }
    public void PlayUICloseBtnClickSound() { }
    public void PlayUIToggleClickSound() { }
    public void PlayLooseLineSound() { }
    public void StopLooseLineSound() { }
    public void Vibrate() { }

    internal static void ResetStatics() => Instance = null;
}
