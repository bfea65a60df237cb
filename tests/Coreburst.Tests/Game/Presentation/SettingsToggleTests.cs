/*
 * Clicks the three settings toggles in the full game scene and checks what follows: the stored
 * value, the labels, the SoundManager flags and the audio events. The usual order is to create the
 * world with stored settings, wait for the music to join, open the settings panel, clear the
 * recorded events and only then click. Clearing last means that the events counted afterwards come
 * from the click and not from the start-up.
 */
using Coreburst.Engine.Audio;
using Coreburst.Engine.Mathematics;
using Coreburst.Game.Presentation;
using Coreburst.Game.Presentation.Audio;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Presentation.PresentationGame;

namespace Coreburst.Tests.Game.Presentation;

/// <summary>
/// Shares a collection with the other game tests so that they do not run in parallel, since
/// SoundManager and SettingsManager are reached through static instances.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SettingsToggleTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, and these short aliases keep the
    /// InlineData rows readable.
    /// </summary>
    private const string Music = SettingsManager.MusicKey;
    private const string Sound = SettingsManager.SoundKey;
    private const string Vibration = SettingsManager.VibrationKey;
    private const string Effects = PresentationScene.EffectsSource;
    private const string MusicSource = PresentationScene.MusicSource;

    /// <summary>
    /// Public because a public test method takes it as a parameter. Untouched means no event at all
    /// from the music source, which is stricter than the music still playing.
    /// </summary>
    public enum MusicAfter { Untouched, Stopped, Restarted }

    /// <summary>
    /// A toggle stores the opposite of its starting value, and the click is heard only if sound is
    /// on after the change: switching sound off gives 0 clicks, switching it on gives 1. The
    /// vibration rows store no starting value, so they begin from the default, on, and end at 0.
    /// </summary>
    [Theory]
    // toggle,                      key,       sound, music, clicks, music after,            stored
    [InlineData(SceneNames.SoundToggle, Sound, 1, 1, 0, MusicAfter.Untouched, 0)]
    [InlineData(SceneNames.SoundToggle, Sound, 0, 1, 1, MusicAfter.Untouched, 1)]
    [InlineData(SceneNames.MusicToggle, Music, 1, 1, 1, MusicAfter.Stopped, 0)]
    [InlineData(SceneNames.MusicToggle, Music, 1, 0, 1, MusicAfter.Restarted, 1)]
    [InlineData(SceneNames.MusicToggle, Music, 0, 1, 0, MusicAfter.Stopped, 0)]
    [InlineData(SceneNames.VibrationToggle, Vibration, 1, 1, 1, MusicAfter.Untouched, 0)]
    [InlineData(SceneNames.VibrationToggle, Vibration, 0, 1, 0, MusicAfter.Untouched, 0)]
    public void EachToggleClicksAndApplies(string toggle, string key, int sound, int music, int clicks, MusicAfter musicAfter, int stored)
    {
        var world = Create((Sound, sound), (Music, music));
        RunUntilMusicJoined(world);
        OpenSettings(world);
        Events(world).Clear();
        int vibrations = world.Devices.VibrationCount;

        Assert.True(world.Ui.Click(toggle));

        Assert.Equal(clicks, Count(world, AudioEventKind.PlayOneShot, Effects, SoundBank.ToggleClickName));
        // The fallback of -1 keeps a key that was never written from passing as a stored 0.
        Assert.Equal(stored, world.Prefs.GetInt(key, -1));
        // The prefs have no unsaved change left, so the click has to save the value as well as set
        // it.
        Assert.False(world.Prefs.IsDirty);
        // No toggle may vibrate the device, the vibration toggle included.
        Assert.Equal(vibrations, world.Devices.VibrationCount);
        var musicSource = Sound(world).backgroundMusicSource!;
        switch (musicAfter)
        {
            case MusicAfter.Untouched:
                Assert.DoesNotContain(Events(world), e => e.Source == MusicSource);
                Assert.Equal(music == 1, musicSource.IsPlaying);
                break;
            case MusicAfter.Stopped:
                Assert.Equal(1, Count(world, AudioEventKind.Stop, MusicSource));
                Assert.False(musicSource.IsPlaying);
                break;
            case MusicAfter.Restarted:
                // Play (not a one-shot) starts the looping clip from its beginning.
                Assert.Equal(1, Count(world, AudioEventKind.Play, MusicSource, MusicComposer.ClipName));
                Assert.True(musicSource.IsPlaying);
                break;
        }
    }

    [Fact]
    public void MusicSwitchedOffAndOnAgainStartsFromItsBeginning()
    {
        var world = Create();
        RunUntilMusicJoined(world);
        OpenSettings(world);
        Events(world).Clear();

        world.Ui.Click(SceneNames.MusicToggle);
        world.Run(0.5);
        world.Ui.Click(SceneNames.MusicToggle);

        var music = Events(world).FindAll(e => e.Source == MusicSource);
        // The whole list is compared, so a second Stop or an extra Play would fail the test too.
        Assert.Equal(new[] { AudioEventKind.Stop, AudioEventKind.Play }, music.ConvertAll(e => e.Kind));
        Assert.Equal(MusicComposer.ClipName, music[1].Clip);
        // Sound stays on throughout, so both clicks are heard, including the one that stops the
        // music.
        Assert.Equal(2, Count(world, AudioEventKind.PlayOneShot, Effects, SoundBank.ToggleClickName));
    }

    [Theory]
    [InlineData(SceneNames.MusicToggle, Music)]
    [InlineData(SceneNames.SoundToggle, Sound)]
    [InlineData(SceneNames.VibrationToggle, Vibration)]
    public void AStoredTwoReadsAsOffAndTheNextClickStoresOne(string toggle, string key)
    {
        // Only 1 counts as on. A stored 2 shows OFF, and the click then writes 1 instead of
        // computing a new value from the 2.
        var world = Create((key, 2));
        OpenSettings(world);
        Assert.Equal("OFF", StateLabel(world, toggle).Text);

        world.Ui.Click(toggle);

        Assert.Equal(1, world.Prefs.GetInt(key));
        Assert.Equal("ON", StateLabel(world, toggle).Text);
    }

    [Fact]
    public void AFreshInstallShowsOnInWhiteThreeTimes()
    {
        var world = Create();
        OpenSettings(world);

        foreach (var toggle in new[] { SceneNames.MusicToggle, SceneNames.SoundToggle, SceneNames.VibrationToggle })
        {
            Assert.Equal("ON", StateLabel(world, toggle).Text);
            Assert.Equal(Color.White, StateLabel(world, toggle).Color);
            Assert.Equal(Color.White, NameLabel(world, toggle).Color);
        }
        // The labels and the manager's flags must agree when nothing has been stored.
        var sound = Sound(world);
        Assert.True(sound.isMusicEnabled && sound.isSoundEnabled && sound.IsVibrationEnabled);
    }

    [Fact]
    public void AToggleSwitchedOffShowsOffInItsGreys()
    {
        var world = Create();
        OpenSettings(world);

        world.Ui.Click(SceneNames.VibrationToggle);

        Assert.Equal("OFF", StateLabel(world, SceneNames.VibrationToggle).Text);
        // The colours are given as 8-bit components divided by 255, and the switch and the name
        // each have their own grey.
        Assert.Equal(new Color(160 / 255f, 166 / 255f, 178 / 255f), StateLabel(world, SceneNames.VibrationToggle).Color);
        Assert.Equal(new Color(74 / 255f, 98 / 255f, 133 / 255f), NameLabel(world, SceneNames.VibrationToggle).Color);
        // A neighbouring toggle keeps its state, so the click changes just its own row.
        Assert.Equal("ON", StateLabel(world, SceneNames.SoundToggle).Text);
    }

    [Fact]
    public void TheSettingsAndTheMusicSurviveAReloadWithOneInstanceEach()
    {
        var world = Create();
        RunUntilMusicJoined(world);
        var sound = Sound(world);
        var settings = SettingsManager.Instance;
        Events(world).Clear();

        world.LoadScene(0);
        world.Run(0.5);

        Assert.Same(sound, SoundManager.Instance);
        Assert.Same(settings, SettingsManager.Instance);
        // Inactive objects are included so that a duplicate left by the reload is found even if it
        // was merely deactivated.
        Assert.Single(world.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Single(world.FindObjectsOfType<SettingsManager>(includeInactive: true));
        // The events were cleared before the reload, so an empty result means that the music
        // played on without being stopped or restarted.
        Assert.DoesNotContain(Events(world), e => e.Source == MusicSource);
        Assert.True(sound.backgroundMusicSource!.IsPlaying);
        // The reloaded scene's toggles still reach the surviving settings.
        OpenSettings(world);
        world.Ui.Click(SceneNames.SoundToggle);
        Assert.Equal(0, world.Prefs.GetInt(Sound));
        Assert.False(sound.isSoundEnabled);
    }
}
