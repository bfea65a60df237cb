namespace Coreburst.Engine.Input;

/// <summary>
/// A named set of actions that are enabled and disabled together. Build it (actions, bindings) while
/// disabled; <see cref="Enable"/> registers it with its input system, after which its actions notify.
/// A map made without an input system can be built and inspected but not enabled.
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name, InputSystem? input = null, Guid id = default)
    {
        Name = name;
        Input = input;
        Id = id == Guid.Empty ? Guid.NewGuid() : id;
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputSystem? Input { get; }
    public IReadOnlyList<InputAction> Actions => _actions;
    public bool enabled { get; private set; }

    /// <summary>Adds an action (names are unique within a map, ignoring case); a default id gets a new one.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.PassThrough,
        string? expectedControlType = null, Guid id = default)
    {
        ThrowIfEnabled();
        if (FindAction(name) is not null) throw new ArgumentException($"Map {Name} already has an action {name}", nameof(name));
        var action = new InputAction(this, name, type, expectedControlType, id == Guid.Empty ? Guid.NewGuid() : id);
        _actions.Add(action);
        return action;
    }

    /// <summary>The action with that name (ignoring case) or that id in text form, or null.</summary>
    public InputAction? FindAction(string nameOrId)
    {
        foreach (var a in _actions)
            if (string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return a;
        return Guid.TryParse(nameOrId, out var id) ? FindAction(id) : null;
    }

    public InputAction? FindAction(Guid id)
    {
        foreach (var a in _actions)
            if (a.Id == id) return a;
        return null;
    }

    public void Enable()
    {
        if (enabled) return;
        if (Input is null) throw new InvalidOperationException($"Map {Name} has no input system to listen to");
        enabled = true;
        foreach (var a in _actions) a.OnEnabled();
        Input.Register(this);
    }

    /// <summary>Stops the actions; one in progress (a press held) is canceled first.</summary>
    public void Disable()
    {
        if (!enabled || Input is null) return;
        foreach (var a in _actions) a.OnDisabling(Input);
        enabled = false;
        Input.Unregister(this);
    }

    public override string ToString() => Name;

    internal void ThrowIfEnabled()
    {
        if (enabled) throw new InvalidOperationException($"Map {Name} is enabled; disable it before changing it");
    }
}
