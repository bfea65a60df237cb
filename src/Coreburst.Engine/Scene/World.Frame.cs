namespace Coreburst.Engine.Scene;

public sealed partial class World
{
    /// <summary>A full-screen overlay (an advertisement) that holds the scene still while it is active; see <see cref="IFrameOverlay"/>.</summary>
    public IFrameOverlay? Overlay { get; set; }

    /// <summary>Registers the function that builds the scene with this build index.</summary>
    public void RegisterScene(int buildIndex, Action<World> build) => _sceneBuilders[buildIndex] = build;

    /// <summary>Loads a scene in single mode at the end of the current frame (at once before the first frame).</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_sceneBuilders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}");
        if (ActiveSceneIndex < 0) LoadSceneNow(buildIndex);
        else _pendingSceneLoad = buildIndex;
    }

    /// <summary>
    /// Runs one frame. The order of a frame, which every component may rely on:
    /// <list type="number">
    /// <item>the clocks advance by the real frame time (scaled by the time scale for game time);</item>
    /// <item>Start runs for components that are active and have not started yet;</item>
    /// <item>input: queued touches and control clicks are delivered;</item>
    /// <item>physics: fixed steps of scaled time, each followed by its collision and trigger callbacks;</item>
    /// <item>Update runs for every started, active component that implements <see cref="IUpdatable"/>;</item>
    /// <item>routines resume whose wait is over;</item>
    /// <item>tweens advance in scaled time;</item>
    /// <item>delayed destructions fall due, destructions take effect, and a requested scene load happens.</item>
    /// </list>
    /// Objects created during a frame get their Start at the beginning of the next one.
    /// While an <see cref="Overlay"/> is active the scene holds still: only real time advances,
    /// the overlay gets its clicks and its update, and nothing else runs.
    /// </summary>
    public void Step(double realSeconds)
    {
        if (Overlay is { IsActive: true } overlay)
        {
            Time.AdvanceUnscaled(realSeconds);
            Input.Dispatch(overlay);
            overlay.Update(Time.UnscaledDeltaTime);
            return;
        }
        Time.Advance(realSeconds);
        RunStarts();
        Input.Dispatch();
        Physics.Simulate(Time.DeltaTime);
        RunUpdates();
        Routines.Tick();
        Tweens.Update(Time.DeltaTime);
        FinishFrame();
    }

    private void RunStarts()
    {
        int count = _pendingStart.Count;
        int write = 0;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.GameObject.IsDestroyed || c.Started) continue;
            if (i < count && c.Awoken && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Guard(c, static x => x.Start());
                continue;
            }
            _pendingStart[write++] = c;
        }
        _pendingStart.RemoveRange(write, _pendingStart.Count - write);
    }

    private void RunUpdates()
    {
        int count = _updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { ((IUpdatable)c).Update(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update on {c.GameObject.Name} failed: {e}"); }
        }
    }

    private void FinishFrame()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroy[i];
            if (obj.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
            if (Time.Time + 1e-7 >= due) { _delayedDestroy.RemoveAt(i); Destroy(obj); }
        }
        while (_toDestroy.Count > 0)
        {
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        _updatables.RemoveAll(static c => c.GameObject.IsDestroyed);
        if (_pendingSceneLoad is int index)
        {
            _pendingSceneLoad = null;
            LoadSceneNow(index);
        }
    }

    private void LoadSceneNow(int buildIndex)
    {
        foreach (var root in _objects.Where(o => o.Transform.Parent is null && !o.SurvivesSceneLoad).ToArray())
            DestroyNow(root);
        foreach (var prefab in _prefabs) prefab.IsDestroyed = true;
        _prefabs.Clear();
        _delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
        _objects.RemoveAll(static o => o.IsDestroyed);
        _allComponents.RemoveAll(static c => c.GameObject.IsDestroyed);
        _updatables.RemoveAll(static c => c.GameObject.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.GameObject.IsDestroyed);
        _byType.Clear();
        foreach (var c in _allComponents) Index(c);
        Tweens.KillDestroyed();

        _building = true;
        try { _sceneBuilders[buildIndex](this); }
        finally { _building = false; }
        ActiveSceneIndex = buildIndex;

        // The creation step: Awake and OnEnable of the new scene's components, in creation order.
        var created = _deferredCreation.ToArray();
        _deferredCreation.Clear();
        foreach (var c in created) Create(c);
        SceneLoaded?.Invoke(new SceneInfo(buildIndex), LoadSceneMode.Single);
    }
}
