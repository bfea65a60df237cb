using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Coreburst.Engine.Scene;

namespace Coreburst.Bench.Startup;

/// <summary>
/// The same first world frame as <see cref="FirstWorldFrameBenchmarks"/>, but once per fresh
/// process, as a real start pays it: type loading, the JIT of the game's code and the first reads
/// of its resources included. Each launch is one cold call; the figures are over the launches.
/// Run (its own job; leave out --job): dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*ColdWorldFrame*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class ColdWorldFrameBenchmarks
{
    private readonly FirstWorldFrameBenchmarks _start = new();

    [Benchmark]
    public World GameWorldToFirstFrameCold() => _start.GameWorldToFirstFrame();
}
