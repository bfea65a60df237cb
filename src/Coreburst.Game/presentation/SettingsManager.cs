using Coreburst.Engine.Scene;

namespace Coreburst.Game.Presentation;

/// <summary>
/// The three player settings (music, sound effects, vibration) as 1/0 values in the prefs, 1 when
/// absent; a setting is on only when its stored value is exactly 1. The toggles' clicks store the
/// change at once and apply it through the sound manager. The one live instance survives scene reloads.
/// </summary>
public sealed class SettingsManager : Component
{
    public const string MusicKey = "MusicEnabled";
    public const string SoundKey = "SoundEnabled";
    public const string VibrationKey = "VibrationEnabled";

    private static SettingsManager? instance;

    public static SettingsManager? Instance => instance;

    public override void Awake()
    {
        if (instance is { } live && live != this && !live.GameObject.IsDestroyed)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The music toggle: the click (if sound is on), then the music starts from its beginning or stops.</summary>
    public void OnMusicButtonClick()
    {
        bool on = Toggle(MusicKey);
        var sound = SoundManager.Instance;
        sound?.PlayUIToggleClickSound();
        sound?.SetMusicEnabled(on);
    }

    /// <summary>The sound toggle: the flag changes before the click, so switching on clicks and switching off is silent.</summary>
    public void OnSoundButtonClick()
    {
        bool on = Toggle(SoundKey);
        var sound = SoundManager.Instance;
        sound?.SetSoundEnabled(on);
        sound?.PlayUIToggleClickSound();
    }

    /// <summary>The vibration toggle: the flag changes, then the click (if sound is on); it does not vibrate.</summary>
    public void OnVibrationButtonClick()
    {
        bool on = Toggle(VibrationKey);
        var sound = SoundManager.Instance;
        sound?.SetVibrationEnabled(on);
        sound?.PlayUIToggleClickSound();
    }

    /// <summary>True when the value stored under <paramref name="key"/> (1 when absent) is exactly 1.</summary>
    public bool IsBtnEnabled(string key) => Prefs.GetInt(key, 1) == 1;

    public bool IsMusicEnabled() => IsBtnEnabled(MusicKey);
    public bool IsSoundEnabled() => IsBtnEnabled(SoundKey);
    public bool IsVibrationEnabled() => IsBtnEnabled(VibrationKey);

    // Any value but 1 counts as off, so the next click stores 1.
    private bool Toggle(string key)
    {
        int value = Prefs.GetInt(key, 1) != 1 ? 1 : 0;
        Prefs.SetInt(key, value);
        Prefs.Save();
        return value == 1;
    }

    internal static void ResetStatics() => instance = null;
}
