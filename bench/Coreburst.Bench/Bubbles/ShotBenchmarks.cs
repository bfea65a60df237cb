using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Level;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;

namespace Coreburst.Bench.Bubbles;

/// <summary>
/// One shot arriving at the rim of a 1,000-bubble cluster, from the collision on: it rests against
/// the bubble it hit, attaches to the circle, queries its contacts, records them and runs the
/// cluster search; when it completes a group, the group pops and the falling search walks the
/// whole field. The log is at warning level, as a release build runs. The field is put back as it
/// was before every shot (not measured), so each iteration is exactly one shot.
/// Run: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*ShotBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneShotPerIteration))]
public class ShotBenchmarks
{
    /// <summary>One shot per iteration, with no forced collection before it: a game does not collect before every shot.</summary>
    private sealed class OneShotPerIteration : ManualConfig
    {
        public OneShotPerIteration() =>
            AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(20).WithIterationCount(300)
                .WithInvocationCount(1).WithUnrollFactor(1).WithGcForce(false));
    }

    private const int FieldSize = 1000;
    private const string LevelName = "shotbench";

    private World _world = null!;
    private BubbleManager _manager = null!;
    private BubbleSpawner _spawner = null!;
    private Bubble _circle = null!;
    private Bubble _shot = null!;
    private Collision2D _hitLone = null!;
    private Collision2D _hitGroup = null!;
    private int _groupColor;
    private int _loneColor;

    // What a shot may change, kept to put it back.
    private int[] _watched = [];
    private List<int>[] _watchedGraph = [];
    private int _poppedIdsCount;
    private int[] _counts = [];

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        log.AddSink(new DiscardingSink(LogLevel.Warning));
        _world = new World(log, seed: 1);
        // A tablet keeps the scene's sizes, so the lattice below is the field as it is laid out.
        _world.Screen.Width = 1080;
        _world.Screen.Height = 1920;
        _world.Screen.Dpi = 200;
        _world.Screen.Platform = Engine.Rendering.RuntimePlatform.Android;
        _world.RegisterScene(0, PlayfieldScene.Build);
        _world.LoadScene(0);
        var (text, rim) = Field(FieldSize);
        _world.Resources.OverrideWithText(LevelName, text);
        var loader = _world.FindObjectOfType<PlayModeLevelLoader>()!;
        loader.LoadLevelFromFile(LevelName);
        if (loader.bubbleCount != FieldSize) throw new InvalidOperationException($"loaded {loader.bubbleCount} bubbles");

        _manager = _world.FindObjectOfType<BubbleManager>()!;
        _spawner = _world.FindObjectOfType<BubbleSpawner>()!;
        _circle = _world.FindObjectOfType<RotatingCircle>()!.GetComponent<Bubble>()!;
        _shot = _world.FindObjectOfType<Cannon>()!.bubble!.GetComponent<Bubble>()!;
        // In flight: collider on, body free.
        _shot.GetComponent<CircleCollider2D>()!.Enabled = true;
        _shot.GetComponent<Rigidbody2D>()!.Unfreeze();

        var group = BubbleAt(rim[0]);
        _groupColor = group.colorID;
        _hitGroup = Hit(group);
        var lone = BubbleAt(rim[1]);
        _hitLone = Hit(lone);
        // A colour no bubble of the field has: the lone shot finds only itself of its colour.
        _loneColor = 5;

        var watched = new HashSet<int> { _shot.index };
        foreach (var b in _manager._bubbles)
        {
            if (b is null || b.index == 0) continue;
            var p = b.Transform.Position;
            foreach (var r in rim)
                if (Vector2.Distance(new Vector2(p.X, p.Y), r) < 0.8f) watched.Add(b.index);
        }
        _watched = [.. watched];
        _watchedGraph = _watched.Select(i => new List<int>(_manager._graph[i])).ToArray();
        _poppedIdsCount = _manager._AllPoppedIds.Count;
        _counts = [.. _spawner._colorCountArray];

        // Both shots must do what their names say, or the figures would measure something else.
        PrepareGroupShot();
        ShotThatPopsAGroup();
        int popped = _manager._popedBubbles.Count;
        int fell = _manager._AllPoppedIds.Count - _poppedIdsCount - popped;
        if (popped < 3) throw new InvalidOperationException($"the group shot popped {popped}");
        PrepareLoneShot();
        ShotThatPopsNothing();
        if (_manager._popedBubbles.Count != 1 || _manager._AllPoppedIds.Count != _poppedIdsCount)
            throw new InvalidOperationException("the lone shot popped something or made no cluster search");
        Console.WriteLine($"// field of {FieldSize} bubbles; the group shot pops {popped}, {fell} fall");
    }

    [IterationSetup(Target = nameof(ShotThatPopsAGroup))]
    public void PrepareGroupShot() => Restore(_groupColor, _hitGroup);

    [IterationSetup(Target = nameof(ShotThatPopsNothing))]
    public void PrepareLoneShot() => Restore(_loneColor, _hitLone);

    /// <summary>Attach, contact query, a cluster search that finds the shot alone.</summary>
    [Benchmark]
    public void ShotThatPopsNothing() => _shot.OnCollisionEnter2D(_hitLone);

    /// <summary>Attach, contact query, cluster search, pop, and the falling search over the whole field.</summary>
    [Benchmark]
    public void ShotThatPopsAGroup() => _shot.OnCollisionEnter2D(_hitGroup);

    /// <summary>The falling search alone, on the whole field, when nothing is cut off.</summary>
    [Benchmark]
    public int FallingSearch() => _manager.FindFallingBubbles().Count;

    private Collision2D Hit(Bubble target)
    {
        var c = target.Transform.Position;
        var u = Vector2.Normalize(new Vector2(c.X, c.Y));
        var point = new Vector2(c.X, c.Y) + u * target.GetRealRadius();
        return new Collision2D(_shot.GetComponent<CircleCollider2D>()!, target.GetComponent<CircleCollider2D>()!,
            target.GetComponent<Rigidbody2D>(), new ContactPoint2D(point, u));
    }

    private Bubble BubbleAt(Vector2 place)
    {
        foreach (var b in _manager._bubbles)
        {
            if (b is null || b.index == 0) continue;
            var p = b.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), place) < 0.01f) return b;
        }
        throw new InvalidOperationException($"no bubble at {place}");
    }

    private void Restore(int shotColor, Collision2D hit)
    {
        foreach (int i in _watched)
        {
            var b = i == _shot.index ? _shot : FindByIndex(i);
            _manager._bubbles[i] = b;
            if (b == _shot) continue;
            if (!b.GameObject.ActiveSelf) b.GameObject.SetActive(true);
            if (b.Transform.Parent is null) b.Transform.SetParent(_circle.Transform, worldPositionStays: true);
            b.attached = true;
            b.isPopped = false;
            b.GameObject.Layer = Bubble.BubbleLayer;
        }
        for (int k = 0; k < _watched.Length; k++)
        {
            var entry = _manager._graph[_watched[k]];
            entry.Clear();
            entry.AddRange(_watchedGraph[k]);
        }
        _manager._AllPoppedIds.RemoveRange(_poppedIdsCount, _manager._AllPoppedIds.Count - _poppedIdsCount);
        Array.Copy(_counts, _spawner._colorCountArray, _counts.Length);

        _shot.Transform.SetParent(null, worldPositionStays: true);
        if (!_shot.GameObject.ActiveSelf) _shot.GameObject.SetActive(true);
        // Where the flight's last step left it: touching the bubble it hits.
        var point = hit.GetContact(0).Point + hit.GetContact(0).Normal * _shot.GetRealRadius();
        _shot.Transform.Position = new Vector3(point, 0);
        _shot.attached = false;
        _shot.isPopped = false;
        _shot.justShot = true;
        _shot.colorID = shotColor;
        _shot.GameObject.Layer = Bubble.BubbleLayer;
        // In play the frames between two shots finish the circle's shake and refresh the contact grid.
        _world.Tweens.Update(1f);
        _world.Physics.SyncTransforms();
    }

    private readonly Dictionary<int, Bubble> _byIndex = new();

    private Bubble FindByIndex(int index)
    {
        if (_byIndex.Count == 0)
            foreach (var b in _manager._bubbles)
                if (b is not null) _byIndex[b.index] = b;
        return _byIndex[index];
    }

    /// <summary>
    /// <paramref name="count"/> bubbles on a hex lattice 0.2 apart around the circle, in
    /// breadth-first order from the six lattice points 0.6 from the centre (which rest on the
    /// circle). Three colours such that no two touching bubbles share one, except that the bubble
    /// inward of the first rim bubble returned takes that bubble's colour, so a shot of that colour
    /// there completes a group.
    /// </summary>
    private static (string Text, Vector2[] Rim) Field(int count)
    {
        const double d = 0.2;
        (int, int)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, -1), (-1, 1)];
        var seen = new HashSet<(int, int)>();
        var order = new List<(int I, int J)>();
        var queue = new Queue<(int I, int J)>();
        for (int i = -3; i <= 3; i++)
            for (int j = -3; j <= 3; j++)
                if (i * i + i * j + j * j == 9 && seen.Add((i, j))) queue.Enqueue((i, j));
        while (queue.Count > 0 && order.Count < count)
        {
            var p = queue.Dequeue();
            order.Add(p);
            foreach (var (di, dj) in steps)
            {
                var next = (p.I + di, p.J + dj);
                if (next.Item1 * next.Item1 + next.Item1 * next.Item2 + next.Item2 * next.Item2 < 9) continue;
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        Vector2 At((int I, int J) p) => new((float)(d * (p.I + p.J * 0.5)), (float)(d * p.J * Math.Sqrt(3) / 2));
        int ColourOf((int I, int J) p) => (((p.I - p.J) % 3) + 3) % 3;

        var placed = new HashSet<(int, int)>(order);
        var rimA = order[^1];
        // The neighbour of the rim bubble nearest the centre takes the rim bubble's colour.
        var inward = steps.Select(s => (rimA.I + s.Item1, rimA.J + s.Item2)).Where(placed.Contains)
            .OrderBy(p => At(p).Length()).First();
        var rimB = order[^40];
        var colours = order.ToDictionary(p => p, ColourOf);
        colours[inward] = ColourOf(rimA);

        string[] tints = ["E69F00FF", "56B4E9FF", "009E73FF"];
        var sb = new StringBuilder(count * 48);
        for (int n = 0; n < order.Count; n++)
        {
            var p = At(order[n]);
            int c = colours[order[n]];
            sb.Append(CultureInfo.InvariantCulture, $"({p.X:0.0000}, {p.Y:0.0000}, 0.0000)  {tints[c]}  {c}  {n + 1}\n");
        }
        sb.Append("0  0  0  0  false\n").Append("1  1  0.13  10  60");
        return (sb.ToString(), [At(rimA), At(rimB)]);
    }

    private sealed class DiscardingSink(LogLevel minimumLevel) : ILogSink
    {
        public LogLevel MinimumLevel { get; } = minimumLevel;
        public void Write(LogLevel level, string text) { }
    }
}
