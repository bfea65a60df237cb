using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Storage;
using Coreburst.Engine.Timing;

namespace Coreburst.Engine.Scene;

/// <summary>
/// Base of every component. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, at creation (for a scene being built: after the whole scene exists,
/// in creation order); the component's partners are found here.</item>
/// <item><see cref="OnEnable"/>: after Awake and whenever the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame in which the component is active and enabled.</item>
/// <item><see cref="IUpdatable.Update"/>: every frame, for components that implement it, while active and enabled.</item>
/// <item><see cref="OnDisable"/>: when the component or its object stops being active, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object is destroyed (at the end of the frame of the request).</item>
/// </list>
/// Routines started on a component belong to it and end when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool Awoken;
    internal bool EnabledNotified;
    internal int Order;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    protected Prefs Prefs => World.Prefs;
    protected Log Log => World.Log;
    protected GameClock Time => World.Time;
    protected GameRandom Random => World.Random;

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    internal void Attach(GameObject owner) => GameObject = owner;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>Called on a clone right after its fields were copied from the template, before Awake.</summary>
    protected internal virtual void OnCloned(Component template) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine? StartRoutine(IEnumerator<object?> routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public void Destroy(GameObject obj, float delay = 0) => World.Destroy(obj, delay);

    public GameObject Instantiate(GameObject template) => World.Instantiate(template);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotation = 0) =>
        World.Instantiate(template, position, rotation);

    /// <summary>A copy of the field values with a fresh lifecycle: the copy gets its own Awake, OnEnable and Start.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Started = false;
        copy.Awoken = false;
        copy.EnabledNotified = false;
        return copy;
    }
}

/// <summary>Components that need a call every frame implement this.</summary>
public interface IUpdatable
{
    void Update();
}
