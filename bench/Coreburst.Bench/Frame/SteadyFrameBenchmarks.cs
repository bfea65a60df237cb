using BenchmarkDotNet.Attributes;

namespace Coreburst.Bench.Frame;

/// <summary>
/// One frame of play with 1,000 attached bubbles: the real game scene (every component of every
/// area, as the program runs it, with the log at warning level), the attempt started from the level
/// panel, the circle turning (so every bubble's collider moves every step) and the losing line
/// resting. A frame of 1/60 s holds two fixed physics steps of 1/120 s, which take most of it.
/// Goal: 0 bytes per frame. The set-up prints, stage by stage, where a frame allocates and spends
/// its time (<see cref="FrameAllocationProbe"/>).
/// Run: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*SteadyFrame*' --job short
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    private const int FieldSize = 1000;
    private PlayingGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = PlayingGame.Start(PlayingGame.RestingLevel(FieldSize));
        if (_game.Bubbles != FieldSize) throw new InvalidOperationException($"the level loaded {_game.Bubbles} of {FieldSize} bubbles");
        Console.WriteLine(new FrameAllocationProbe(_game.World).Report(600));
        _game.CheckPlaying();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.CheckPlaying();

    [Benchmark]
    public void Frame() => _game.World.Step(PlayingGame.FrameSeconds);
}
