using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Engine.UI;
using Coreburst.Game;
using Coreburst.Game.Economy;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

/// <summary>
/// A small world with the coin manager and its label, the power-up manager and the four buttons
/// (with their images), and nothing of the play field; the stored balance is given.
/// </summary>
internal sealed class EconomyRig
{
    public required World World { get; init; }
    public required MemoryLogSink Log { get; init; }

    public CoinManager Coins => World.FindObjectOfType<CoinManager>()!;
    public UiText Label => Coins._coinText!;
    public ColorDestroyerPU ColorDestroyer => World.FindObjectOfType<ColorDestroyerPU>()!;
    public RocketPU Rocket => World.FindObjectOfType<RocketPU>()!;
    public LaserPU Laser => World.FindObjectOfType<LaserPU>()!;
    public SlowDownPU SlowDown => World.FindObjectOfType<SlowDownPU>()!;
    public int Stored => World.Prefs.GetInt(CoinManager.s_coinsKey, -1);

    /// <summary>Builds the world, with <paramref name="extra"/> adding objects and scene values last, and runs its first frame.</summary>
    public static EconomyRig Create(int? storedCoins, Action<World>? extra = null)
    {
        GameStatics.Reset();
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var prefs = new Prefs(log);
        if (storedCoins is int c) prefs.SetInt("Coins", c);
        var world = new World(log, prefs, seed: 1);
        world.RegisterScene(0, w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = w.Ui.CreateControl("CoinText", canvas.Transform, new(120, 40)).AddComponent<UiText>();
            w.CreateObject("CoinManager").AddComponent<CoinManager>(m => m._coinText = label);
            AddButton<ColorDestroyerPU>(w, canvas, "ColorDestroyerButton");
            AddButton<RocketPU>(w, canvas, "RocketButton");
            AddButton<LaserPU>(w, canvas, "LaserButton");
            AddButton<SlowDownPU>(w, canvas, "SlowDownButton");
            w.CreateObject("PowerUpManager").AddComponent<PowerUpManager>();
            extra?.Invoke(w);
        });
        world.LoadScene(0);
        world.Step(TestWorld.Frame);
        return new EconomyRig { World = world, Log = sink };
    }

    private static void AddButton<T>(World w, GameObject canvas, string name) where T : PowerUpButton, new()
    {
        var go = w.Ui.CreateControl(name, canvas.Transform, new(100, 100));
        go.AddComponent<UiImage>();
        var button = go.AddComponent<UiButton>();
        go.AddComponent<T>(b => b._button = button);
    }

    /// <summary>Runs frames until the condition holds (at most the given seconds); returns whether it did.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            if (condition()) return true;
            World.Step(TestWorld.Frame);
        }
        return condition();
    }

    public static bool IsWhite(PowerUpButton b) => b._button!.GetComponent<UiImage>()!.Color == b._ON_COLOR;
    public static bool IsGrey(PowerUpButton b) => b._button!.GetComponent<UiImage>()!.Color == b._OFF_COLOR;
}
