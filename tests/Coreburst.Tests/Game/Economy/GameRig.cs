using System.Numerics;
using System.Runtime.CompilerServices;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;
using Coreburst.Game.Services;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

/// <summary>The real game scene in memory with a stored balance and a fixture level, past its level panel.</summary>
internal sealed class GameRig
{
    public required World World { get; init; }
    public required MemoryLogSink Log { get; init; }
    /// <summary>The level's bubbles as loaded, before anything was shot.</summary>
    public required List<Bubble> LevelBubbles { get; init; }

    public Cannon Cannon => World.FindObjectOfType<Cannon>()!;
    public BubbleManager Manager => World.FindObjectOfType<BubbleManager>()!;
    public GameSession Session => World.FindObjectOfType<GameSession>()!;
    public PopUpsManager PopUps => World.FindObjectOfType<PopUpsManager>()!;
    public RotatingCircle Circle => World.FindObjectOfType<RotatingCircle>()!;
    public ColorDestroyerPU ColorDestroyer => World.FindObjectOfType<ColorDestroyerPU>()!;
    public RocketPU Rocket => World.FindObjectOfType<RocketPU>()!;
    public LaserPU Laser => World.FindObjectOfType<LaserPU>()!;
    public SlowDownPU SlowDown => World.FindObjectOfType<SlowDownPU>()!;
    public PowerUpButton[] Buttons => new PowerUpButton[] { ColorDestroyer, Rocket, Laser, SlowDown };

    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Economy", name));

    /// <summary>Loads the level with the stored balance and taps the level panel away, so the attempt runs.</summary>
    public static GameRig Start(int coins, string levelFixture = "colour_destroyer.level", bool startAttempt = true,
        string? stateFolder = null)
    {
        var sink = new MemoryLogSink(LogLevel.Info);
        var log = new Log();
        log.AddSink(sink);
        var prefs = new Prefs(log);
        prefs.SetInt("level", 1);
        prefs.SetInt("Coins", coins);
        var world = new World(log, prefs, seed: 1);
        CoreburstGame.Configure(world);
        if (stateFolder is not null) ServiceRegistry.UseStateFolder(world, stateFolder);
        world.Resources.OverrideWithText("level1", File.ReadAllText(Fixture(levelFixture)));
        world.LoadScene(CoreburstGame.GameSceneIndex);
        world.Step(TestWorld.Frame);
        var bubbles = new List<Bubble>();
        foreach (var b in world.FindObjectOfType<BubbleManager>()!._bubbles)
            if (b is { index: > 0, attached: true }) bubbles.Add(b);
        var rig = new GameRig { World = world, Log = sink, LevelBubbles = bubbles };
        if (startAttempt)
        {
            world.Input.QueueClick(SceneNames.LevelPanel);
            world.Run(0.3);
        }
        return rig;
    }

    public void Click(string name)
    {
        World.Input.QueueClick(name);
        World.Step(TestWorld.Frame);
    }

    /// <summary>A tap on the play field, away from every control: the cannon shoots.</summary>
    public void Shoot()
    {
        World.Input.QueueTouchDown(new Vector2(270, 500));
        World.Input.QueueTouchUp(new Vector2(270, 500));
        World.Step(TestWorld.Frame);
    }

    /// <summary>Runs frames until the condition holds (at most the given seconds); returns whether it did.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 3)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            if (condition()) return true;
            World.Step(TestWorld.Frame);
        }
        return condition();
    }

    /// <summary>Runs frames until the analytics service is usable (its check runs off the main thread).</summary>
    public void WaitForAnalytics()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!RemoteConfig.CanUseAnalytics && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            World.Step(TestWorld.Frame);
            Thread.Sleep(1);
        }
        Assert.True(RemoteConfig.CanUseAnalytics, "the analytics service never became usable");
    }

    public IEnumerable<Bubble> OfColor(int colorID) => LevelBubbles.Where(b => b.colorID == colorID);
}
