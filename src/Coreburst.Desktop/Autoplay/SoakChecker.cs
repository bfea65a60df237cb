using System.Globalization;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// The checks of a soak, run after every frame: the bubble graph lists no index twice and never an
/// entry itself; every bubble in the model sits at its own index; the spawner's count of each colour
/// equals that colour's attached and flying bubbles (while the circle stands); the stored balance
/// equals the balance in memory; a won level completes exactly once and moves to the next level with
/// 8 coins; the log has no errors. It also samples the managed heap at every level start after the
/// first few (<see cref="Heap"/>). Every failure is a line with the frame and the details.
/// </summary>
public sealed class SoakChecker
{
    /// <summary>Level starts before the heap is first sampled: the first levels still warm up caches.</summary>
    public const int HeapWarmUpLevels = 3;
    /// <summary>Game seconds from the circle's explosion by which the next level must have been asked for.</summary>
    public const double CompletionSeconds = 10;
    /// <summary>Violation lines printed; later ones are only counted.</summary>
    public const int PrintedViolations = 200;

    private readonly World _world;
    private readonly TextWriter _output;
    private readonly ErrorCollector _errors = new();
    private readonly int[] _counted = new int[BubbleSpawner.CountSlots];
    private int[] _seen = new int[64];
    private int _stamp;

    private GameSession? _session;
    private BubbleManager? _model;
    private BubbleSpawner? _spawner;
    private CircleExplosion? _explosion;
    private Bubble? _circle;

    private int _errorCount;
    private int _level;
    private int _coins;
    private bool _coinsMismatch;
    private bool _exploded;
    private double _explodedAt = -1;
    private bool _completionOverdueReported;
    private int _levelStarts;

    public SoakChecker(World world, TextWriter output)
    {
        _world = world;
        _output = output;
        world.Log.AddSink(_errors);
        _errorCount = world.Log.ErrorCount;
        _level = -1;
        _coins = CoinManager.s_coins;
    }

    public int Violations { get; private set; }
    public HeapTrend Heap { get; } = new();
    /// <summary>Levels completed (the level number moved on).</summary>
    public int Completions { get; private set; }

    /// <summary>Checks the state after frame <paramref name="frame"/>.</summary>
    public void AfterFrame(long frame)
    {
        bool newScene = Refresh();
        CheckLevel(frame, newScene);
        CheckErrors(frame);
        CheckGraph(frame);
        CheckModel(frame);
        CheckColourCounts(frame);
        CheckCoins(frame);
    }

    /// <summary>Finds the scene's parts again after a scene load; true when the scene changed.</summary>
    private bool Refresh()
    {
        if (_session is { GameObject.IsDestroyed: false } && _model is { GameObject.IsDestroyed: false }) return false;
        _session = _world.FindObjectOfType<GameSession>();
        _model = _world.FindObjectOfType<BubbleManager>();
        _spawner = _world.FindObjectOfType<BubbleSpawner>();
        _explosion = _world.FindObjectOfType<CircleExplosion>();
        _circle = _explosion?.GetComponent<Bubble>();
        return true;
    }

    private void CheckErrors(long frame)
    {
        int count = _world.Log.ErrorCount;
        if (count == _errorCount) return;
        var texts = _errors.Take();
        Report(frame, $"{count - _errorCount} error(s) logged: {(texts.Count > 0 ? string.Join(" | ", texts) : "(text not kept)")}");
        _errorCount = count;
    }

    /// <summary>A new level number must be the next one, reached once, with 8 coins, after the circle exploded.</summary>
    private void CheckLevel(long frame, bool newScene)
    {
        int level = SceneController.Instance?.CurrentLevelID ?? 0;
        int coins = CoinManager.s_coins;
        if (_level < 0)
        {
            _level = level;
            StartLevel();
        }
        else if (level != _level)
        {
            int expected = _level == SceneController.LastLevel ? 1 : _level + 1;
            if (level != expected)
                Report(frame, $"level {_level} completed into level {level}, not {expected}: completed more than once?");
            if (coins - _coins != GameSession.LevelCompleteCoins)
                Report(frame, $"level {_level} completed with {coins - _coins:+0;-0;0} coins, not +{GameSession.LevelCompleteCoins}");
            if (!_exploded) Report(frame, $"level {_level} completed without the circle exploding");
            Completions++;
            _level = level;
            StartLevel();
        }
        if (newScene)
        {
            _exploded = false;
            _explodedAt = -1;
            _completionOverdueReported = false;
        }
        if (!_exploded && _explosion is { HasExploded: true })
        {
            _exploded = true;
            _explodedAt = _world.Time.Time;
        }
        if (_exploded && !_completionOverdueReported && _world.Time.Time - _explodedAt > CompletionSeconds)
        {
            Report(frame, $"level {level} was won (the circle exploded) but did not complete within {CompletionSeconds} s");
            _completionOverdueReported = true;
        }
    }

    private void StartLevel()
    {
        _levelStarts++;
        if (_levelStarts <= HeapWarmUpLevels) return;
        Heap.Add(GC.GetTotalMemory(forceFullCollection: true));
    }

    private void CheckGraph(long frame)
    {
        if (_model is null) return;
        var graph = _model._graph;
        Grow(graph.Count + 1);
        for (int i = 0; i < graph.Count; i++)
        {
            var entry = graph[i];
            int stamp = NextStamp();
            for (int e = 0; e < entry.Count; e++)
            {
                int j = entry[e];
                if (j == i) Report(frame, $"graph entry {i} lists itself");
                else if ((uint)j < (uint)_seen.Length)
                {
                    if (_seen[j] == stamp) Report(frame, $"graph entry {i} lists {j} twice: {Entry(entry)}");
                    _seen[j] = stamp;
                }
            }
        }
    }

    private void CheckModel(long frame)
    {
        if (_model is null) return;
        var bubbles = _model._bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            var b = bubbles[i];
            if (b is not null && b.index != i) Report(frame, $"bubble list entry {i} holds the bubble with index {b.index} ({b.GameObject.Name})");
        }
    }

    /// <summary>While the circle stands, each colour's count is its attached bubbles plus those in flight.</summary>
    private void CheckColourCounts(long frame)
    {
        if (_model is null || _spawner is null || _circle is null) return;
        if (_circle.isPopped || _explosion is { HasExploded: true }) return;
        Array.Clear(_counted);
        var bubbles = _model._bubbles;
        for (int i = 1; i < bubbles.Count; i++)
        {
            var b = bubbles[i];
            if (b is null || b.isPopped || (uint)b.colorID >= (uint)_counted.Length) continue;
            var go = b.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (b.attached || InFlight(b)) _counted[b.colorID]++;
        }
        var counts = _spawner._colorCountArray;
        for (int c = 0; c < _counted.Length && c < counts.Length; c++)
        {
            if (counts[c] == _counted[c]) continue;
            Report(frame, $"colour {c}: the spawner counts {counts[c]}, the field has {_counted[c]} attached or flying");
        }
    }

    private static bool InFlight(Bubble b)
    {
        var body = b.GetComponent<Rigidbody2D>();
        var collider = b.GetComponent<CircleCollider2D>();
        return body is { IsFrozen: false } && collider is { Enabled: true } && b.GameObject.Layer == Bubble.BubbleLayer;
    }

    private void CheckCoins(long frame)
    {
        int stored = _world.Prefs.GetInt(CoinManager.s_coinsKey, 0);
        int coins = CoinManager.s_coins;
        bool mismatch = stored != coins;
        // One report per stretch of disagreement, not one per frame of it.
        if (mismatch && !_coinsMismatch) Report(frame, $"stored balance {stored} differs from the balance {coins} in memory");
        _coinsMismatch = mismatch;
        _coins = coins;
    }

    private void Report(long frame, string text)
    {
        Violations++;
        if (Violations <= PrintedViolations)
            _output.Write(string.Create(CultureInfo.InvariantCulture, $"soak: frame {frame}, level {_level}: {text}\n"));
        else if (Violations == PrintedViolations + 1)
            _output.Write("soak: further violations are counted, not printed\n");
    }

    private static string Entry(List<int> entry) => string.Join(' ', entry);

    private void Grow(int size)
    {
        if (_seen.Length < size) _seen = new int[Math.Max(size, _seen.Length * 2)];
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        return _stamp;
    }
}
