using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Level;
using Coreburst.Game.Scene;

namespace Coreburst.Bench.Level;

/// <summary>
/// A whole level load (parse, place, pools, contact walk, cannon, scaling) into a fresh play field,
/// with the log at warning level, as a release build runs it. The empty field is the cost of the
/// fresh world and scene alone; the loads should grow linearly with the number of bubbles.
/// Run: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*LevelLoad*' --job short
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private const string LevelName = "benchlevel";
    private string _largestShipped = "";
    private string _generated500 = "";
    private string _generated1000 = "";
    private string _generated5000 = "";

    /// <summary>Bubbles in the largest shipped level.</summary>
    public int LargestShippedBubbles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var resources = new Coreburst.Engine.Resources.TextResources();
        resources.AddAssembly(typeof(CoreburstGame).Assembly);
        for (int n = 1; n <= 155; n++)
        {
            var text = resources.Load("level" + n.ToString(CultureInfo.InvariantCulture))!;
            int bubbles = text.Split('\n').Length - 2;
            if (bubbles > LargestShippedBubbles)
            {
                LargestShippedBubbles = bubbles;
                _largestShipped = text;
            }
        }
        _generated500 = HexLevel(500);
        _generated1000 = HexLevel(1000);
        _generated5000 = HexLevel(5000);
        // Every text must load whole, or the figures would measure something else.
        Check(_largestShipped, LargestShippedBubbles);
        Check(_generated500, 500);
        Check(_generated1000, 1000);
        Check(_generated5000, 5000);
    }

    [Benchmark(Baseline = true)]
    public int EmptyField() => Load(null);

    [Benchmark]
    public int LargestShippedLevel() => Load(_largestShipped);

    [Benchmark]
    public int Generated500Bubbles() => Load(_generated500);

    [Benchmark]
    public int Generated1000Bubbles() => Load(_generated1000);

    [Benchmark]
    public int Generated5000Bubbles() => Load(_generated5000);

    private static int Load(string? text)
    {
        var log = new Log();
        log.AddSink(new DiscardingSink(LogLevel.Warning));
        var world = new World(log, seed: 1);
        world.RegisterScene(0, PlayfieldScene.Build);
        world.LoadScene(0);
        if (text is null) return 0;
        world.Resources.OverrideWithText(LevelName, text);
        var loader = world.FindObjectOfType<PlayModeLevelLoader>()!;
        loader.LoadLevelFromFile(LevelName);
        return loader.bubbleCount;
    }

    private static void Check(string text, int expected)
    {
        var log = new Log();
        var sink = new CountingSink();
        log.AddSink(sink);
        var world = new World(log, seed: 1);
        world.RegisterScene(0, PlayfieldScene.Build);
        world.LoadScene(0);
        world.Resources.OverrideWithText(LevelName, text);
        var loader = world.FindObjectOfType<PlayModeLevelLoader>()!;
        loader.LoadLevelFromFile(LevelName);
        if (loader.bubbleCount != expected || sink.Problems > 0)
            throw new InvalidOperationException($"The benchmark level loaded {loader.bubbleCount} of {expected} bubbles with {sink.Problems} problems.");
    }

    /// <summary>
    /// A level of <paramref name="count"/> bubbles on a hex lattice 0.2002 apart centred on the
    /// circle: the six lattice points 0.6006 from the centre rest on the circle, and bubbles are
    /// taken in breadth-first order from there, so every one hangs on the circle.
    /// </summary>
    public static string HexLevel(int count)
    {
        const double d = 0.2002;
        string[] palette = { "E69F00FF", "56B4E9FF", "009E73FF", "F0E442FF", "0072B2FF", "D55E00FF", "CC79A7FF" };
        int span = (int)Math.Ceiling(Math.Sqrt(count) * 1.2) + 4;
        var seen = new HashSet<(int, int)>();
        var queue = new Queue<(int I, int J)>();
        var sb = new StringBuilder(count * 48);
        (int, int)[] steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, -1), (-1, 1) };

        // The lattice points at three spacings from the centre touch the circle.
        for (int i = -span; i <= span; i++)
            for (int j = -span; j <= span; j++)
                if (i * i + i * j + j * j == 9 && seen.Add((i, j))) queue.Enqueue((i, j));

        int written = 0;
        while (queue.Count > 0 && written < count)
        {
            var (i, j) = queue.Dequeue();
            double x = d * (i + j * 0.5), y = d * (j * Math.Sqrt(3) / 2);
            int colour = written % palette.Length;
            sb.Append(CultureInfo.InvariantCulture, $"({x:0.0000}, {y:0.0000}, 0.0000)  {palette[colour]}  {colour}  {written + 1}\n");
            written++;
            foreach (var (di, dj) in steps)
            {
                var next = (i + di, j + dj);
                // Points inside the circle are no places for bubbles.
                if (next.Item1 * next.Item1 + next.Item1 * next.Item2 + next.Item2 * next.Item2 < 9) continue;
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        sb.Append("30  5  5  80  true\n");
        sb.Append("1  1  0.13  10  8");
        return sb.ToString();
    }

    private sealed class DiscardingSink(LogLevel minimumLevel) : ILogSink
    {
        public LogLevel MinimumLevel { get; } = minimumLevel;
        public void Write(LogLevel level, string text) { }
    }

    private sealed class CountingSink : ILogSink
    {
        public int Problems;
        public LogLevel MinimumLevel => LogLevel.Warning;

        public void Write(LogLevel level, string text)
        {
            if (text.StartsWith("ADDED COLOR ID", StringComparison.Ordinal) || text.StartsWith("REMOVED COLOR ID", StringComparison.Ordinal)) return;
            Problems++;
        }
    }
}
