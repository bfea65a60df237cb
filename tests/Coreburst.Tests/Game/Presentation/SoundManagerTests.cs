/*
 * Checks what SoundManager sends to the audio layer by building a game world with chosen settings,
 * running an operation and counting the recorded audio events. The PresentationGame helpers do the
 * shared work: Create builds the world from stored settings, Events exposes the recording, and
 * Count filters it by kind, source and clip. Order matters: settings go in through Create, tests
 * that count effects then clear what setup recorded, and the operation comes last. Some tests
 * write static state such as CoinManager.s_coins, so the class joins an xUnit collection, whose
 * tests do not run in parallel.
 */
using Coreburst.Engine.Audio;
using Coreburst.Game.Economy;
using Coreburst.Game.Presentation;
using Coreburst.Game.Presentation.Audio;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Presentation.PresentationGame;

namespace Coreburst.Tests.Game.Presentation;

[Collection(GameCollection.Name)]
public sealed class SoundManagerTests
{
    private const string Effects = PresentationScene.EffectsSource;
    private const string LineMove = PresentationScene.LineMoveSource;

    /// <summary>
    /// Crosses each key of EffectOperations with sound on and off, so its eleven entries give 22
    /// cases, and a new entry is tested both ways without a change here. Only the name travels as
    /// test data; the test looks up the delegate and the clip by it.
    /// </summary>
    public static TheoryData<string, bool> EffectsWithSoundOnAndOff()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in EffectOperations.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    // Each effect operation with the clip it must play.
    private static readonly Dictionary<string, (Action<SoundManager> Play, string Clip)> EffectOperations = new()
    {
        ["PlayBubbleHitSound"] = (s => s.PlayBubbleHitSound(), SoundBank.BubbleHitName),
        ["PlayBubblePopSound"] = (s => s.PlayBubblePopSound(), SoundBank.BubblePopName),
        ["PlayRocketExplosionSound"] = (s => s.PlayRocketExplosionSound(), SoundBank.RocketExplosionName),
        ["PlayLoseSound"] = (s => s.PlayLoseSound(), SoundBank.LoseName),
        ["PlayLaserSound"] = (s => s.PlayLaserSound(), SoundBank.LaserCutName),
        ["PlayCoinSound"] = (s => s.PlayCoinSound(25), SoundBank.CoinName),
        ["PlayCoinPurchaseSound"] = (s => s.PlayCoinPurchaseSound(), SoundBank.PurchaseName),
        ["PlayCircleExplosionSound"] = (s => s.PlayCircleExplosionSound(), SoundBank.CircleExplosionName),
        ["PlayUIButtonClickSound"] = (s => s.PlayUIButtonClickSound(), SoundBank.ButtonClickName),
        ["PlayUICloseBtnClickSound"] = (s => s.PlayUICloseBtnClickSound(), SoundBank.CloseClickName),
        ["PlayUIToggleClickSound"] = (s => s.PlayUIToggleClickSound(), SoundBank.ToggleClickName),
    };

    [Theory]
    [MemberData(nameof(EffectsWithSoundOnAndOff))]
    public void EveryEffectPlaysOnceOnTheSharedSourceOnlyWithSoundOn(string operation, bool soundOn)
    {
        var world = Create((SettingsManager.SoundKey, soundOn ? 1 : 0));
        Events(world).Clear();
        var (play, clip) = EffectOperations[operation];

        play(Sound(world));
        play(Sound(world));

        // Two plays overlap as two one-shots; nothing else sounds.
        Assert.Equal(soundOn ? 2 : 0, Count(world, AudioEventKind.PlayOneShot, Effects, clip));
        Assert.Equal(soundOn ? 2 : 0, Events(world).Count);
    }

    /// <summary>
    /// The setting is checked by the named effect methods, not by PlaySound: with 0 stored, the
    /// direct call still yields one one-shot. A caller that must respect the setting cannot rely on
    /// PlaySound for it.
    /// </summary>
    [Fact]
    public void PlaySoundIgnoresTheSoundSetting()
    {
        var world = Create((SettingsManager.SoundKey, 0));
        Events(world).Clear();

        Sound(world).PlaySound(SoundBank.Shared.Coin);

        Assert.Equal(1, Count(world, AudioEventKind.PlayOneShot, Effects, SoundBank.CoinName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLineStepFollowsTheSoundSettingButItsStopAlwaysCutsTheSourceOff(bool soundOn)
    {
        var world = Create((SettingsManager.SoundKey, soundOn ? 1 : 0));
        var sound = Sound(world);
        Events(world).Clear();

        sound.PlayLooseLineSound();
        Assert.Equal(soundOn ? 1 : 0, Count(world, AudioEventKind.PlayOneShot, LineMove, SoundBank.LineStepName));
        Assert.Equal(soundOn, sound.lineMoveSource!.IsPlaying);

        // With sound off nothing is playing at this point, yet one Stop is still expected. An
        // unconditional stop also silences a step that began before the setting was switched off.
        sound.StopLooseLineSound();
        Assert.Equal(1, Count(world, AudioEventKind.Stop, LineMove));
        Assert.False(sound.lineMoveSource.IsPlaying);
        Assert.Equal(0, Count(world, AudioEventKind.PlayOneShot, Effects));
    }

    /// <summary>
    /// The clip count follows the number of purchases, not the coins spent: 25, 40 and 100 cost 165
    /// coins but give three plays. The balance of 1000 covers each case, so no purchase fails for
    /// lack of coins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25 })]
    [InlineData(new[] { 1, 1, 1 })]
    [InlineData(new[] { 25, 40, 100 })]
    public void SpendingCoinsPlaysTheCoinClipOncePerPurchase(int[] prices)
    {
        var world = Create();
        CoinManager.s_coins = 1000;
        Events(world).Clear();

        foreach (int price in prices) Assert.True(CoinManager.TryBuyPowerUp(price));

        Assert.Equal(prices.Length, Count(world, AudioEventKind.PlayOneShot, Effects, SoundBank.CoinName));
    }

    [Fact]
    public void AFailedPurchasePlaysNoCoin()
    {
        var world = Create();
        CoinManager.s_coins = 10;
        Events(world).Clear();

        Assert.False(CoinManager.TryBuyPowerUp(25));

        Assert.Equal(0, Count(world, AudioEventKind.PlayOneShot, Effects, SoundBank.CoinName));
    }

    /// <summary>
    /// Only a stored 1 counts as on; the case 2 shows that other non-zero values do not. Comparing
    /// with the count taken before the call leaves out any vibration from setup.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void VibrateFollowsTheStoredSetting(int stored, int vibrations)
    {
        var world = Create((SettingsManager.VibrationKey, stored));
        int before = world.Devices.VibrationCount;

        Sound(world).Vibrate();

        Assert.Equal(vibrations, world.Devices.VibrationCount - before);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public async Task TheMusicStartsByItselfOnlyWhenSwitchedOn(int stored, bool plays)
    {
        // The shared composition is awaited first, so the clip is finished before the world starts
        // and the outcome does not depend on how long composing takes. With music off the source
        // still gets the clip and its loop flag; just the Play event is missing.
        var music = await MusicComposer.Shared;
        var world = Create((SettingsManager.MusicKey, stored));

        RunUntilMusicJoined(world);

        var source = Sound(world).backgroundMusicSource!;
        Assert.Equal(plays, source.IsPlaying);
        Assert.Equal(plays ? 1 : 0, Count(world, AudioEventKind.Play, PresentationScene.MusicSource, MusicComposer.ClipName));
        Assert.True(source.Loop);
        Assert.Same(music, Sound(world).backgroundMusic);
    }

    [Fact]
    public void WithoutASettingsManagerTheFlagsStayOn()
    {
        Coreburst.Game.GameStatics.Reset();
        var world = TestWorld.Create(w => w.CreateObject("Sound").AddComponent<SoundManager>());
        // The stored 0 would turn sound off if something read it. This world holds a SoundManager
        // and no settings manager, so the flags must keep their initial true.
        world.Prefs.SetInt(SettingsManager.SoundKey, 0);

        world.Step(TestWorld.Frame);

        var sound = SoundManager.Instance!;
        Assert.True(sound.isSoundEnabled && sound.isMusicEnabled && sound.IsVibrationEnabled);
        // An empty source plays nothing and does not fail.
        sound.PlayBubblePopSound();
        Assert.Empty(world.Audio.Recorder.Events);
    }
}
