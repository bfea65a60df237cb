using BenchmarkDotNet.Attributes;
using Coreburst.Bench.Frame;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;

namespace Coreburst.Bench.Startup;

/// <summary>
/// The game's own share of the start-up, in process: a fresh world, the game configured, the game
/// scene built and its first frame run (which loads the stored level, here the shipped level 1, and
/// opens the level panel), with in-memory prefs and a quiet log. What the window adds on top (the
/// runtime, SDL, the graphics device, fonts and textures, the first present) is measured by
/// bench/startup.sh against a bare MonoGame window.
/// Run: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*FirstWorldFrame*' --job short
/// </summary>
[MemoryDiagnoser]
public class FirstWorldFrameBenchmarks
{
    [Benchmark]
    public World GameWorldToFirstFrame()
    {
        var log = DiscardingLogSink.QuietLog(out _);
        var world = new World(log, new Prefs(log), seed: 1);
        CoreburstGame.Configure(world);
        world.LoadScene(CoreburstGame.GameSceneIndex);
        world.Step(PlayingGame.FrameSeconds);
        return world;
    }
}
