using System.Numerics;

namespace Coreburst.Engine.Scene;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and components.
/// Objects are made by <see cref="World.CreateObject"/>, by <see cref="World.CreatePrefab"/>
/// (templates outside the scene, never updated) or by cloning with <see cref="World.Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal GameObject(World world, string name, bool isPrefab)
    {
        World = world;
        Name = name;
        IsPrefab = isPrefab;
        Transform = new Transform(this);
        _activeInHierarchy = !isPrefab;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer 0..31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>A template that lives outside the scene: it has no lifecycle and is never hit or updated.</summary>
    public bool IsPrefab { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Set by <see cref="World.DontDestroyOnLoad"/>: the object survives scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }
    internal int CreationOrder { get; set; }
    internal bool Awoken { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        if (IsPrefab || IsDestroyed) return;
        var parent = Transform.Parent?.GameObject;
        bool now = _activeSelf && (parent is null || parent._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            World.OnActiveChanged(this, now);
        }
        foreach (var child in Transform.Children) child.GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        return (T)World.RegisterComponent(c);
    }

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        return World.RegisterComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The component on this object or, failing that, on its nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsPrefab) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public Vector3 Position => Transform.Position;

    public override string ToString() => Name;
}
