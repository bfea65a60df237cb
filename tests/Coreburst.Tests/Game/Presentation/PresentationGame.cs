using Coreburst.Engine.Audio;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Engine.UI;
using Coreburst.Game;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;
using Coreburst.Game.Presentation.Audio;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Presentation;

/// <summary>The real game scene for the presentation tests, with chosen stored settings, and audio look-ups.</summary>
internal static class PresentationGame
{
    public static World Create(params (string Key, int Value)[] stored)
    {
        var log = new Log();
        var prefs = new Prefs(log);
        foreach (var (key, value) in stored) prefs.SetInt(key, value);
        var world = new World(log, prefs, seed: 1);
        CoreburstGame.Configure(world);
        // The game scene builds the interface part of the presentation after the canvas; it is added
        // here only when the game scene does not build it, so the tests do not depend on that wiring.
        world.RegisterScene(CoreburstGame.GameSceneIndex, w =>
        {
            GameScene.Build(w);
            if (w.Find(PresentationInterfaceScene.CrystalsFXObject) is null) PresentationInterfaceScene.Build(w);
        });
        world.LoadScene(CoreburstGame.GameSceneIndex);
        world.Step(TestWorld.Frame);
        return world;
    }

    /// <summary>Runs until the background music has joined (and composes it first, once per process).</summary>
    public static void RunUntilMusicJoined(World world)
    {
        MusicComposer.Shared.Wait();
        world.Run(SoundManager.MusicJoinTime + 0.05);
    }

    public static SoundManager Sound(World world) => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    public static List<AudioEvent> Events(World world) => world.Audio.Recorder.Events;

    public static int Count(World world, AudioEventKind kind, string source, string? clip = null)
    {
        int n = 0;
        foreach (var e in world.Audio.Recorder.Events)
            if (e.Kind == kind && e.Source == source && (clip is null || e.Clip == clip)) n++;
        return n;
    }

    public static void OpenSettings(World world)
    {
        // Directly: the level panel hides the settings button until play starts.
        var popUps = world.FindObjectOfType<PopUpsManager>() ?? throw new InvalidOperationException("no pop-ups");
        popUps.ShowSettingsPanel();
        world.Step(TestWorld.Frame);
    }

    public static UiText StateLabel(World world, string toggle) => Label(world, toggle, InterfaceScene.ToggleSwitch);

    public static UiText NameLabel(World world, string toggle) => Label(world, toggle, InterfaceScene.ToggleBackground);

    private static UiText Label(World world, string toggle, string part)
    {
        var row = world.Find(toggle) ?? throw new InvalidOperationException($"no {toggle}");
        foreach (var child in row.Transform.Children)
        {
            if (child.GameObject.Name != part) continue;
            foreach (var grandChild in child.Children)
                if (grandChild.GameObject.GetComponent<UiText>() is { } text) return text;
        }
        throw new InvalidOperationException($"no label in {toggle}/{part}");
    }
}
