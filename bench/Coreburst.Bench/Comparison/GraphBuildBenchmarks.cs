using System.Numerics;
using BenchmarkDotNet.Attributes;
using Coreburst.Bench.Frame;
using Coreburst.Bench.Level;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Level;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;

namespace Coreburst.Bench.Comparison;

/// <summary>
/// The contact graph of a loaded 5,000-bubble field, built two ways. The loader's walk
/// (<see cref="PlayModeLevelLoader.DrawGraph"/>) makes one contact query per bubble on the physics
/// grid, which is rebuilt first as at a real load. The all-pairs walk does the same breadth-first
/// numbering and the same recording, but finds each bubble's contacts by testing the distance to
/// every other bubble (n²/2 tests). Both give the same graph and the same numbering, or the set-up
/// throws. A tablet screen keeps the field unscaled after the load, so the loaded geometry is the
/// one the walk saw.
/// Run: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*GraphBuild*' --job short
/// </summary>
[MemoryDiagnoser]
public class GraphBuildBenchmarks
{
    private const int FieldSize = 5000;
    private const string LevelName = "graphbench";

    private World _world = null!;
    private PlayModeLevelLoader _loader = null!;
    private Bubble _circle = null!;
    // The circle and the level's bubbles in registration order (the order contact queries list them).
    private Bubble[] _nodes = [];
    private Vector2[] _centres = [];
    private float[] _reach = [];
    private float[] _body = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(DiscardingLogSink.QuietLog(out _), seed: 1);
        _world.Screen.Width = 1080;
        _world.Screen.Height = 1920;
        _world.Screen.Dpi = 200;
        _world.Screen.Platform = RuntimePlatform.Android;
        _world.RegisterScene(0, PlayfieldScene.Build);
        _world.LoadScene(0);
        _world.Resources.OverrideWithText(LevelName, LevelLoadBenchmarks.HexLevel(FieldSize));
        _loader = _world.FindObjectOfType<PlayModeLevelLoader>()!;
        _loader.LoadLevelFromFile(LevelName);
        if (_loader.bubbleCount != FieldSize) throw new InvalidOperationException($"loaded {_loader.bubbleCount} of {FieldSize} bubbles");
        _circle = _world.FindObjectOfType<RotatingCircle>()!.GetComponent<Bubble>()!;

        var manager = _world.FindObjectOfType<BubbleManager>()!;
        // The model also holds the bubble waiting in the cannon, whose collider is off: not a level bubble.
        _nodes = manager._bubbles.Select(b => b!)
            .Where(b => b.GetComponent<CircleCollider2D>()!.RegistrationId > 0)
            .OrderBy(b => b.GetComponent<CircleCollider2D>()!.RegistrationId).ToArray();
        if (_nodes.Length != FieldSize + 1 || _nodes[0] != _circle)
            throw new InvalidOperationException($"expected the circle and {FieldSize} bubbles, found {_nodes.Length} colliders");
        _centres = new Vector2[_nodes.Length];
        _reach = new float[_nodes.Length];
        _body = new float[_nodes.Length];

        var walked = LoaderWalk();
        var walkedIndices = _nodes.Select(b => b.index).ToArray();
        var paired = AllPairsWalk();
        var pairedIndices = _nodes.Select(b => b.index).ToArray();
        if (!walkedIndices.SequenceEqual(pairedIndices)) throw new InvalidOperationException("the two walks number the bubbles differently");
        if (walked.Count != paired.Count) throw new InvalidOperationException("the two graphs differ in size");
        long contacts = 0;
        for (int i = 0; i < walked.Count; i++)
        {
            if (!walked[i].SequenceEqual(paired[i])) throw new InvalidOperationException($"the two graphs differ at entry {i}");
            contacts += walked[i].Count;
        }
        Console.WriteLine($"// {FieldSize} bubbles, {contacts / 2} contacts; both walks agree entry by entry");
    }

    /// <summary>The loader's walk: one grid query per bubble, the grid rebuilt first as after a load.</summary>
    [Benchmark(Baseline = true)]
    public AdjacencyGraph LoaderWalk()
    {
        _world.Physics.MarkStale();
        return _loader.DrawGraph(_circle);
    }

    /// <summary>The same walk with each bubble's contacts found among all the others by distance.</summary>
    [Benchmark]
    public AdjacencyGraph AllPairsWalk()
    {
        int n = _nodes.Length;
        for (int i = 0; i < n; i++)
        {
            var b = _nodes[i];
            var p = b.Transform.Position;
            _centres[i] = new Vector2(p.X, p.Y);
            _reach[i] = b.GetRadius();
            _body[i] = b.GetRealRadius();
        }
        // A query from a finds b when the centres are within a's query radius plus b's body radius;
        // every bubble of a connected field is queried, so a contact is either way round.
        var contacts = new List<int>[n];
        for (int i = 0; i < n; i++) contacts[i] = new List<int>(8);
        for (int i = 0; i < n; i++)
        {
            var a = _centres[i];
            for (int j = i + 1; j < n; j++)
            {
                float d = Vector2.Distance(a, _centres[j]);
                if (d <= _reach[i] + _body[j] || d <= _reach[j] + _body[i])
                {
                    contacts[i].Add(j);
                    contacts[j].Add(i);
                }
            }
        }

        // Numbering and recording exactly as the loader's walk does them; a query lists the bubble
        // itself too, which records nothing, so it is left out here.
        var graph = AdjacencyGraph.WithEmptyEntries(n);
        var visited = new bool[n];
        var queue = new Queue<int>();
        visited[0] = true;
        queue.Enqueue(0);
        int next = 1;
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            var list = contacts[at];
            for (int k = 0; k < list.Count; k++)
            {
                int h = list[k];
                if (!visited[h])
                {
                    visited[h] = true;
                    _nodes[h].index = next++;
                    queue.Enqueue(h);
                }
                graph.Connect(_nodes[h].index, _nodes[at].index);
            }
        }
        for (int i = 1; i < n; i++)
            if (!visited[i]) _nodes[i].index = next++;
        return graph;
    }
}
