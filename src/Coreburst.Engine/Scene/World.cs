/*
 * Keeps the registries of a running game and carries objects and components from creation through
 * activation and lookup to destruction. Components enter through RegisterComponent, which lists
 * them, indexes them by type and runs Create, or queues them while a scene is being built so that
 * LoadSceneNow can run Create once the whole scene exists. Destroy only queues an object;
 * FinishFrame later hands it to DestroyNow. The Awoken and EnabledNotified flags on each component
 * record which callbacks it has had, so Create can be called again whenever an object or component
 * is switched on.
 */
using System.Numerics;
using Coreburst.Engine.Audio;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Input;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Resources;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Storage;
using Coreburst.Engine.Timing;
using Coreburst.Engine.Tweening;
using Coreburst.Engine.UI;

namespace Coreburst.Engine.Scene;

/// <summary>
/// One running game: its objects, clocks, services and scene loading. Nothing here is static, so
/// tests can run a fresh world each time.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _prefabs = new();
    /// <summary>
    /// A component is listed under its own class, its base classes and its interfaces, so a lookup
    /// by any of them needs no scan.
    /// </summary>
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly List<Component> _allComponents = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _updatables = new();
    private readonly List<Component> _deferredCreation = new();
    private readonly List<GameObject> _toDestroy = new();
    private readonly List<(GameObject Obj, double Due)> _delayedDestroy = new();
    private readonly Dictionary<int, Action<World>> _sceneBuilders = new();
    private int _creationCounter;
    /// <summary>
    /// True only while a scene builder runs; lifecycle callbacks are held back during that time.
    /// </summary>
    private bool _building;
    /// <summary>
    /// Null means no load is waiting; a second request in the same frame replaces the first.
    /// </summary>
    private int? _pendingSceneLoad;

    /// <summary>
    /// Order matters: Prefs needs Log, and Camera needs Screen. Time already exists because
    /// property initializers run before this body. Services given this world receive it half built,
    /// so their constructors can't use services assigned further down.
    /// </summary>
    public World(Log? log = null, Prefs? prefs = null, int? seed = null)
    {
        Log = log ?? new Log();
        Prefs = prefs ?? new Prefs(Log);
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Time, Log);
        Screen = new ScreenInfo();
        Camera = new Camera2D(Screen);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Devices = new DeviceServices();
        Audio = new AudioSystem(Time);
    }

    public GameClock Time { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    public Prefs Prefs { get; }
    public TextResources Resources { get; } = new();
    public RoutineScheduler Routines { get; }
    public ScreenInfo Screen { get; }
    public Camera2D Camera { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public DeviceServices Devices { get; }
    public AudioSystem Audio { get; }

    /// <summary>Build index of the scene now loaded; -1 before the first.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Raised after a loaded scene's objects went through their creation step, before their first frame.</summary>
    public event Action<SceneInfo, LoadSceneMode>? SceneLoaded;

    public void Quit() => QuitRequested = true;

    // ---- objects -------------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null) =>
        NewObject(name, isPrefab: parent?.GameObject.IsPrefab ?? false, parent);

    /// <summary>A template outside the scene: clone it with <see cref="Instantiate(GameObject)"/>.</summary>
    public GameObject CreatePrefab(string name) => NewObject(name, isPrefab: true, null);

    internal GameObject NewObject(string name, bool isPrefab, Transform? parent)
    {
        var go = new GameObject(this, name, isPrefab) { CreationOrder = _creationCounter++ };
        (isPrefab ? _prefabs : _objects).Add(go);
        // Attaching also refreshes the active state, so an object created under an inactive parent
        // starts inactive.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Clones a template (prefab or scene object) with all its children, components and field values.</summary>
    public GameObject Instantiate(GameObject template)
    {
        var created = new List<Component>();
        var root = ObjectCloner.Clone(this, template, created);
        root.Name = template.Name + "(Clone)";
        // Registration can run Awake, so it waits until the full hierarchy is copied and its
        // internal references point at the copies.
        foreach (var c in created) RegisterComponent(c, alreadyAttached: true);
        return root;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, float rotation = 0)
    {
        var created = new List<Component>();
        var root = ObjectCloner.Clone(this, template, created);
        root.Name = template.Name + "(Clone)";
        // Placed before registration so that Awake and OnEnable see the final position. The
        // clone's root has no parent, so local values are world values here.
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        foreach (var c in created) RegisterComponent(c, alreadyAttached: true);
        return root;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in scaled time.</summary>
    public void Destroy(GameObject obj, float delay = 0)
    {
        if (obj.IsDestroyed) return;
        // With game time 10 and delay 0.5 the object falls due at the end of the first frame whose
        // time reaches 10.5. Zero or negative delays go to this frame's queue, which holds an
        // object once. Until then it stays live and can still be found.
        if (delay > 0) _delayedDestroy.Add((obj, Time.Time + delay));
        else if (!_toDestroy.Contains(obj)) _toDestroy.Add(obj);
    }

    /// <summary>Marks the object's root to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        // LoadSceneNow checks the flag on root objects only, so marking a child would not keep it.
        var t = obj.Transform;
        while (t.Parent is not null) t = t.Parent;
        t.GameObject.SurvivesSceneLoad = true;
    }

    /// <summary>The first live component of the type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        // Component.Enabled is not checked, so a disabled component on an active object is also
        // returned.
        foreach (var c in ComponentsOf(typeof(T)))
            if (!c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy) return c as T;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var c in ComponentsOf(typeof(T)))
            if (!c.GameObject.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) result.Add((T)(object)c);
        return result;
    }

    /// <summary>The first live object with that name (active or not).</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Returns the index's own list, or the shared empty one, not a copy; callers must only read
    /// it.
    /// </summary>
    private List<Component> ComponentsOf(Type t) =>
        _byType.TryGetValue(t, out var list) ? list : s_none;

    private static readonly List<Component> s_none = new();

    internal Component RegisterComponent(Component c, bool alreadyAttached = false)
    {
        var go = c.GameObject;
        go._components.Add(c);
        // Template components stop here: they are never indexed, updated or woken, so lookups by
        // type can't return them.
        if (go.IsPrefab) return c;
        c.Order = _allComponents.Count;
        _allComponents.Add(c);
        Index(c);
        if (c is IUpdatable) _updatables.Add(c);
        // Added even when inactive; RunStarts keeps the entry until the component can start or its
        // object is destroyed.
        _pendingStart.Add(c);
        if (_building) _deferredCreation.Add(c);
        else Create(c);
        return c;
    }

    private void Index(Component c)
    {
        foreach (var t in TypeKeys(c.GetType()))
        {
            if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new List<Component>();
            list.Add(c);
        }
    }

    private static readonly Dictionary<Type, Type[]> s_typeKeys = new();

    /// <summary>
    /// For a class Foo : Component, IUpdatable the keys are Foo, Component and IUpdatable. The
    /// cache is shared by all worlds, hence the lock.
    /// </summary>
    private static Type[] TypeKeys(Type type)
    {
        lock (s_typeKeys)
        {
            if (s_typeKeys.TryGetValue(type, out var keys)) return keys;
            var list = new List<Type>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) list.Add(t);
            list.AddRange(type.GetInterfaces());
            return s_typeKeys[type] = list.ToArray();
        }
    }

    /// <summary>The creation step of one component: Awake, then OnEnable when it is active.</summary>
    private void Create(Component c)
    {
        // An inactive object gets no Awake yet; OnActiveChanged calls Create again when it is
        // activated.
        if (!c.GameObject.ActiveInHierarchy || c.GameObject.IsDestroyed) return;
        // The flag is set before the call, so an Awake that toggles its own object or throws is
        // not run twice.
        if (!c.Awoken) { c.Awoken = true; Guard(c, static x => x.Awake()); }
        // Checked afresh because Awake may have disabled the component, deactivated the object or
        // already caused OnEnable.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            Guard(c, static x => x.OnEnable());
        }
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        // The queued Create calls look at the final active state after building, so changes made
        // meanwhile need no callbacks.
        if (_building && !active) return;
        // Copy: a lifecycle call may add components to this object.
        var comps = go._components.ToArray();
        if (active)
        {
            if (_building) return;
            foreach (var c in comps) Create(c);
        }
        else
        {
            foreach (var c in comps)
            {
                // Only a component that had OnEnable gets OnDisable, which keeps the two paired.
                if (c.EnabledNotified) { c.EnabledNotified = false; Guard(c, static x => x.OnDisable()); }
            }
            Routines.StopAllOn(go);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // On an inactive object nothing is due now; Create reads Enabled when the object is next
        // activated.
        if (go(c).IsPrefab || !go(c).ActiveInHierarchy || _building) return;
        if (c.Enabled) Create(c);
        else if (c.EnabledNotified) { c.EnabledNotified = false; Guard(c, static x => x.OnDisable()); }
        static GameObject go(Component x) => x.GameObject;
    }

    /// <summary>
    /// An exception is logged and swallowed, so one failing component doesn't keep the others from
    /// their callbacks.
    /// </summary>
    private void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.GameObject.Name} failed: {e}"); }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children go first, and backwards, because each one detaches itself from this list as it
        // is destroyed.
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(go.Transform.GetChild(i).GameObject);
        foreach (var c in go._components.ToArray())
        {
            if (c.EnabledNotified) { c.EnabledNotified = false; Guard(c, static x => x.OnDisable()); }
            if (c.Awoken) Guard(c, static x => x.OnDestroy());
        }
        Routines.StopAllOn(go);
        // Must precede the detaching: RefreshActive ignores destroyed objects, whereas a live
        // child leaving an inactive parent would turn active and be woken.
        go.IsDestroyed = true;
        go.Transform.SetParent(null, worldPositionStays: true);
        if (go.IsPrefab) return;
        _objects.Remove(go);
        // Leaves the type index at once, so lookups later in the same frame end no longer meet
        // these components.
        foreach (var c in go._components)
        {
            foreach (var t in TypeKeys(c.GetType()))
                if (_byType.TryGetValue(t, out var list)) list.Remove(c);
        }
    }
}
