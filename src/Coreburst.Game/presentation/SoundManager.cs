using Coreburst.Engine.Audio;
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;

namespace Coreburst.Game.Presentation;

/// <summary>
/// Music, sound effects and vibration; the one live instance survives scene reloads, so the music
/// plays on without a break. Every effect is a one-shot on the shared effects source (any number
/// overlap), except the losing line's step, which has a source of its own so that it can be cut off.
/// The effects play only while sound is on; <see cref="PlaySound"/> is for callers that check themselves.
/// </summary>
public sealed class SoundManager : Component, IUpdatable
{
    /// <summary>
    /// Real seconds from the start of the run at which music composed in the background joins. By then
    /// its composition (a fraction of a second) is done on any ordinary machine, and a fixed moment
    /// keeps a headless run with the same seed and script the same run.
    /// </summary>
    public const double MusicJoinTime = 1.0;

    public static SoundManager? Instance;

    public AudioSource? backgroundMusicSource;
    public AudioSource? soundEffectsSource;
    public AudioSource? lineMoveSource;

    public AudioClip? backgroundMusic;
    public AudioClip? bubbleHit;
    public AudioClip? bubblePop;
    public AudioClip? rocketExplosion;
    public AudioClip? loseSound;
    public AudioClip? laserCut;
    public AudioClip? coin;
    public AudioClip? purchase;
    public AudioClip? circleExplosion;
    public AudioClip? uiButtonClick;
    public AudioClip? uiCloseBtnClick;
    public AudioClip? uiToggleClick;
    public AudioClip? looseLineMove;

    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;
    public bool IsVibrationEnabled = true;

    /// <summary>The music while it is still being composed; it becomes <see cref="backgroundMusic"/> at <see cref="MusicJoinTime"/>.</summary>
    internal Task<AudioClip>? _musicComposition;

    private bool _duplicate;
    private CoinsChanged? _onCoinsSpent;

    public override void Awake()
    {
        if (Instance is { } live && live != this && !live.GameObject.IsDestroyed)
        {
            // A reloaded scene brings a second copy: it goes before it plays or subscribes anything.
            _duplicate = true;
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    public override void OnEnable()
    {
        if (_duplicate) return;
        CoinManager.OnCoinsSpent += _onCoinsSpent ??= PlayCoinSound;
    }

    public override void OnDisable()
    {
        if (_onCoinsSpent is not null) CoinManager.OnCoinsSpent -= _onCoinsSpent;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        if (_duplicate) return;
        // Without a settings object the flags keep their initial value, on.
        if (SettingsManager.Instance is { } settings)
        {
            isSoundEnabled = settings.IsSoundEnabled();
            isMusicEnabled = settings.IsMusicEnabled();
            IsVibrationEnabled = settings.IsVibrationEnabled();
        }
        PlayBackgroundMusic();
    }

    public void Update()
    {
        if (_musicComposition is not { } composition || Time.UnscaledTime < MusicJoinTime) return;
        _musicComposition = null;
        AudioClip music;
        try
        {
            // Done long before on an ordinary machine; a slow one waits here once.
            music = composition.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error($"The background music could not be composed: {e.Message}");
            return;
        }
        backgroundMusic = music;
        if (isMusicEnabled) PlayMusic();
    }

    public void PlayBubbleHitSound() => PlayEffect(bubbleHit);
    public void PlayBubblePopSound() => PlayEffect(bubblePop);
    public void PlayRocketExplosionSound() => PlayEffect(rocketExplosion);
    public void PlayLoseSound() => PlayEffect(loseSound);
    public void PlayLaserSound() => PlayEffect(laserCut);

    /// <summary>The coins-spent handler: one coin sound per purchase; the balance is not used.</summary>
    public void PlayCoinSound(int coins) => PlayEffect(coin);

    public void PlayCoinPurchaseSound() => PlayEffect(purchase);
    public void PlayCircleExplosionSound() => PlayEffect(circleExplosion);
    public void PlayUIButtonClickSound() => PlayEffect(uiButtonClick);
    public void PlayUICloseBtnClickSound() => PlayEffect(uiCloseBtnClick);
    public void PlayUIToggleClickSound() => PlayEffect(uiToggleClick);

    /// <summary>One step of the losing line, on its own source.</summary>
    public void PlayLooseLineSound()
    {
        if (isSoundEnabled) lineMoveSource?.PlayOneShot(looseLineMove);
    }

    /// <summary>Cuts the losing line's step off at once, whatever the sound setting.</summary>
    public void StopLooseLineSound() => lineMoveSource?.Stop();

    /// <summary>Plays a clip once on the effects source, without looking at the sound setting.</summary>
    public void PlaySound(AudioClip? clip) => soundEffectsSource?.PlayOneShot(clip);

    /// <summary>Starts <see cref="backgroundMusic"/> looping from its beginning, whatever the music setting.</summary>
    public void PlayMusic()
    {
        if (backgroundMusicSource is not { } source) return;
        source.Clip = backgroundMusic;
        source.Loop = true;
        source.Play();
    }

    public void PlayBackgroundMusic()
    {
        if (isMusicEnabled) PlayMusic();
    }

    /// <summary>On: the music starts again from its beginning. Off: it stops.</summary>
    public void SetMusicEnabled(bool enabled)
    {
        isMusicEnabled = enabled;
        if (enabled) PlayMusic();
        else backgroundMusicSource?.Stop();
    }

    public void SetSoundEnabled(bool enabled) => isSoundEnabled = enabled;

    public void SetVibrationEnabled(bool enabled) => IsVibrationEnabled = enabled;

    /// <summary>One vibration of the device's default length, if vibration is on.</summary>
    public void Vibrate()
    {
        if (IsVibrationEnabled) World.Devices.Vibrate();
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (isSoundEnabled) soundEffectsSource?.PlayOneShot(clip);
    }

    internal static void ResetStatics() => Instance = null;
}
