using Coreburst.Desktop.Autoplay;
using Coreburst.Desktop.Hosting;
using Coreburst.Game.Economy;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

/// <summary>
/// The real game scene at a stored level, made as the headless host makes it (data, config and state
/// folders in a temporary folder), for the autoplay tests.
/// </summary>
internal sealed class AutoplayGame : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FileLogSink? _fileSink;

    public World World { get; }
    public MemoryLogSink Log { get; } = new(LogLevel.Error);

    public AutoplayGame(int level, int seed, int coins = 0, string? levelText = null)
    {
        var options = new GameOptions
        {
            Headless = true, Autoplay = true, Level = level, Seed = seed, LogLevel = LogLevel.Error,
            DataDir = _folder.File("data"), ConfigDir = _folder.File("config"), StateDir = _folder.File("state"),
        };
        World = GameBootstrap.CreateWorld(options, TextWriter.Null, out _fileSink);
        World.Log.AddSink(Log);
        World.Prefs.SetInt(CoinManager.s_coinsKey, coins);
        if (levelText is not null) World.Resources.OverrideWithText(SceneController.LevelFileName(level), levelText);
        World.LoadScene(0);
        World.Step(TestWorld.Frame);
    }

    public void Dispose()
    {
        GameBootstrap.Shutdown(World, _fileSink);
        _folder.Dispose();
    }

    /// <summary>
    /// A level of one ring of bubbles resting on the circle, alternately of two colours in pairs, with
    /// a gap of <paramref name="gapDegrees"/> around the bottom; the circle turns at a steady
    /// <paramref name="speed"/> degrees per second.
    /// </summary>
    public static string RingWithGap(float gapDegrees, float speed)
    {
        var lines = new List<string>();
        int index = 1;
        for (int k = 0; k < 18; k++)
        {
            float angle = k * 20;
            if (MathF.Abs(angle - 270) < gapDegrees / 2) continue;
            float rad = angle * MathF.PI / 180;
            int colour = (k / 2) % 2;
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"({0.6f * MathF.Cos(rad):F4}, {0.6f * MathF.Sin(rad):F4}, 0.0000)  {(colour == 0 ? "E69F00FF" : "56B4E9FF")}  {colour}  {index++}"));
        }
        lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{speed}  0  0  {speed + 1}  false"));
        lines.Add("1  1  0.13  10  30");
        return string.Join("\n", lines);
    }

    public BubbleManager Model => World.FindObjectOfType<BubbleManager>()!;
    public Cannon Cannon => World.FindObjectOfType<Cannon>()!;
    public RotatingCircle Circle => World.FindObjectOfType<RotatingCircle>()!;
    public LooseLine Line => World.FindObjectOfType<LooseLine>()!;
    public GameSession Session => World.FindObjectOfType<GameSession>()!;
    public BubbleSpawner Spawner => World.FindObjectOfType<BubbleSpawner>()!;
    public bool Exploded => World.FindObjectOfType<CircleExplosion>() is { HasExploded: true };

    /// <summary>Taps the level panel and lets the attempt run for <paramref name="seconds"/> without a shot.</summary>
    public AutoplayGame Start(double seconds = 0.5)
    {
        World.Input.QueueClick(SceneNames.LevelPanel);
        World.Run(seconds);
        return this;
    }

    public int Attached()
    {
        int n = 0;
        foreach (var b in Model._bubbles)
            if (b is { attached: true, isPopped: false } && b.index != 0 && b.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>Shoots the waiting bubble as the bot does and runs until it has landed (or half a second passed).</summary>
    public Bubble Shoot()
    {
        var shot = Cannon.bubble!.GetComponent<Bubble>()!;
        var touch = AutoplayBot.TouchPoint(World, Cannon, new List<UiHit>());
        World.Input.QueueTouchDown(touch);
        World.Input.QueueTouchUp(touch);
        for (int i = 0; i < 60 && !(shot.attached || shot.isPopped || !shot.GameObject.ActiveSelf); i++) World.Step(TestWorld.Frame);
        return shot;
    }
}
