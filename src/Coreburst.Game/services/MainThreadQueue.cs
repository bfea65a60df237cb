using System.Collections.Concurrent;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>
/// Runs work on the main thread in the frame loop: actions posted from any thread run at the next
/// frame's update, and timed actions once that much real time has passed (so they run on while the
/// game is paused, and hold still with the scene while an ad is on screen). One live queue per
/// world survives every reload; a later copy removes itself.
/// </summary>
public sealed class MainThreadQueue : Component, IUpdatable
{
    private readonly ConcurrentQueue<Action> _posted = new();
    // Sorted by due time; equal times keep their posting order.
    private readonly List<(double Due, Action Action)> _timed = new();
    private bool _retired;

    /// <summary>The world's live queue, made (surviving reloads) when the scene has none.</summary>
    public static MainThreadQueue Of(World world)
    {
        foreach (var q in world.FindObjectsOfType<MainThreadQueue>())
            if (!q._retired) return q;
        var go = world.CreateObject(nameof(MainThreadQueue));
        world.DontDestroyOnLoad(go);
        return go.AddComponent<MainThreadQueue>();
    }

    public override void Awake()
    {
        foreach (var q in World.FindObjectsOfType<MainThreadQueue>())
        {
            if (q == this || q._retired) continue;
            _retired = true;
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Runs the action at the next frame; safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs the action once <paramref name="seconds"/> of real time have passed (at a frame); main thread only.</summary>
    public void PostAfterRealtime(double seconds, Action action)
    {
        double due = World.Time.UnscaledTime + seconds;
        int i = _timed.Count;
        while (i > 0 && _timed[i - 1].Due > due) i--;
        _timed.Insert(i, (due, action));
    }

    /// <summary>Work waiting now, posted or timed.</summary>
    public int PendingCount => _posted.Count + _timed.Count;

    public void Update()
    {
        // Only what was posted before this frame: work that posts more waits for the next one.
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--) Run(action);
        double now = World.Time.UnscaledTime + 1e-7;
        int due = 0;
        while (due < _timed.Count && _timed[due].Due <= now) due++;
        if (due == 0) return;
        var batch = _timed.GetRange(0, due);
        _timed.RemoveRange(0, due);
        foreach (var (_, action) in batch) Run(action);
    }

    private void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Main-thread work failed: {e}"); }
    }
}
