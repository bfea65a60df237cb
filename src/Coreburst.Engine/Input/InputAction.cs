/*
 * Turns changes of touch controls into started, performed and canceled events. AddBinding resolves
 * a path and parses its interaction while the map is disabled; once it is enabled,
 * OnControlChanged hands a change to the bindings of that control, through RunPress if the binding
 * has a Press interaction and otherwise through RunType, which follows the action's Type. Both
 * raise events through Notify, which also updates Phase. The bindings share Phase, the active
 * control and the frame numbers, while each keeps its own Held flag. Code can also poll, with
 * ReadValue and the frame queries.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Coreburst.Engine.Input;

/// <summary>
/// A named thing the player does, bound to one or more controls of the primary touch; made by
/// <see cref="InputActionMap.AddAction"/>. It notifies while its map is enabled, at the input stage
/// of a frame: <see cref="started"/>, <see cref="performed"/> and <see cref="canceled"/> as its
/// <see cref="Type"/> and its bindings' interactions say.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    /// <summary>
    /// Runs parallel to _bindings: the same index means the same binding, so entries must be added
    /// to both together.
    /// </summary>
    private readonly List<BindingState> _states = new();
    /// <summary>
    /// Control of the last change that matched a binding. It is None until then, and survives
    /// disabling and enabling the map.
    /// </summary>
    private InputControl _activeControl;
    /// <summary>
    /// -1 means it has not happened yet. Without an input system Frame gives -2, so the two cannot
    /// match and the queries below return false.
    /// </summary>
    private long _performedFrame = -1, _pressedFrame = -1, _releasedFrame = -1;
    private bool _actuated;

    internal InputAction(InputActionMap map, string name, InputActionType type, string? expectedControlType, Guid id)
    {
        Map = map;
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Id = id;
    }

    public InputActionMap Map { get; }
    public string Name { get; }
    public Guid Id { get; }
    public InputActionType Type { get; }
    /// <summary>The kind of control the action expects ("Button", "Vector2", "Touch"); informative only.</summary>
    public string? ExpectedControlType { get; }
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;
    public bool enabled => Map.enabled;

    public event Action<CallbackContext>? started;
    public event Action<CallbackContext>? performed;
    public event Action<CallbackContext>? canceled;

    /// <summary>Adds a binding (only while the map is disabled); a default id gets a new one. Returns this action.</summary>
    public InputAction AddBinding(string path, string interactions = "", Guid id = default)
    {
        Map.ThrowIfEnabled();
        var state = new BindingState(InputControlPaths.Resolve(path));
        // This throws on text it cannot read; as it runs before either list is touched, a failed
        // call leaves the action unchanged.
        ParseInteractions(interactions ?? "", ref state);
        _bindings.Add(new InputBinding(path, interactions ?? "", id == Guid.Empty ? Guid.NewGuid() : id));
        _states.Add(state);
        return this;
    }

    /// <summary>
    /// The current value of the action's control (the one that changed last, else its first binding's):
    /// a <see cref="Vector2"/> for a position, a float (or bool) for a press, a <see cref="TouchState"/>
    /// for the touch. The default value while the map is disabled or for an unknown control.
    /// </summary>
    public T ReadValue<T>() where T : struct
    {
        var control = CurrentControl();
        var input = Map.Input;
        // This comes before the type checks, so a wrong T goes unnoticed while the map is
        // disabled. Once enabled, reading a float from a Position control, for example, reaches
        // the throw below.
        if (!enabled || input is null || control == InputControl.None) return default;
        switch (control)
        {
            case InputControl.Position when typeof(T) == typeof(Vector2):
            {
                var v = input.PrimaryTouch.Position;
                // The typeof test guarantees that T is Vector2 here, so the value can be
                // reinterpreted without boxing. The other cases depend on their guards in the same
                // way.
                return Unsafe.As<Vector2, T>(ref v);
            }
            case InputControl.Press when typeof(T) == typeof(float):
            {
                float v = input.IsTouchPressed ? 1f : 0f;
                return Unsafe.As<float, T>(ref v);
            }
            case InputControl.Press when typeof(T) == typeof(bool):
            {
                bool v = input.IsTouchPressed;
                return Unsafe.As<bool, T>(ref v);
            }
            case InputControl.Touch when typeof(T) == typeof(TouchState):
            {
                var v = input.PrimaryTouch;
                return Unsafe.As<TouchState, T>(ref v);
            }
        }
        throw new InvalidOperationException($"Action {Name} cannot read a {typeof(T).Name} from its {control} control");
    }

    /// <summary>Whether the action's control is actuated now (the touch is down, the position is not zero).</summary>
    public bool IsPressed() => enabled && Map.Input is { } input && input.IsActuated(CurrentControl());

    public bool WasPerformedThisFrame() => _performedFrame == Frame;
    public bool WasPressedThisFrame() => _pressedFrame == Frame;
    public bool WasReleasedThisFrame() => _releasedFrame == Frame;

    public override string ToString() => $"{Map.Name}/{Name}";

    private long Frame => Map.Input?.Frame ?? -2;

    private InputControl CurrentControl() =>
        _activeControl != InputControl.None ? _activeControl : _states.Count > 0 ? _states[0].Control : InputControl.None;

    /// <summary>
    /// The map calls this after setting enabled and before registering with the input system.
    /// Clearing the held state makes a control that is already down count as newly pressed at its
    /// next change.
    /// </summary>
    internal void OnEnabled()
    {
        Phase = InputActionPhase.Waiting;
        for (int i = 0; i < _states.Count; i++) _states[i] = _states[i] with { Held = false };
        _actuated = false;
    }

    internal void OnDisabling(InputSystem input)
    {
        // The map still counts as enabled here, so a canceled handler can read the value. Notify
        // leaves Phase at Waiting, which is why Disabled is set afterwards.
        if (Phase is InputActionPhase.Started or InputActionPhase.Performed)
            Notify(input, InputActionPhase.Canceled, CurrentControl());
        Phase = InputActionPhase.Disabled;
    }

    /// <summary>Reacts to a change of one control of the primary touch.</summary>
    internal void OnControlChanged(InputSystem input, InputControl control)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            // enabled is tested for each binding because a handler run for an earlier one may have
            // disabled the map.
            if (_states[i].Control != control || !enabled) continue;
            _activeControl = control;
            bool actuated = input.IsActuated(control);
            // Only a change between rest and actuated sets a frame number, and it does so before
            // the handlers run, so they already see it. A second binding on the same control finds
            // _actuated up to date and records nothing.
            if (actuated && !_actuated) _pressedFrame = input.Frame;
            if (!actuated && _actuated) _releasedFrame = input.Frame;
            _actuated = actuated;
            if (_states[i].Press) RunPress(input, i, control, actuated);
            else RunType(input, control, actuated);
        }
    }

    private void RunPress(InputSystem input, int index, InputControl control, bool actuated)
    {
        var s = _states[index];
        // Changes that leave the control actuated, such as a moving position, are not new presses
        // and stop here.
        if (actuated == s.Held) return;
        _states[index] = s with { Held = actuated };
        switch (s.Behavior)
        {
            case PressBehavior.PressOnly:
                if (actuated) StartAndPerform(input, control);
                else Notify(input, InputActionPhase.Canceled, control);
                break;
            case PressBehavior.ReleaseOnly:
                // Notify leaves Phase at Performed, so it is set back to Waiting once the press is
                // over; otherwise disabling the map later would send a canceled event for it.
                if (actuated) Notify(input, InputActionPhase.Started, control);
                else { Notify(input, InputActionPhase.Performed, control); Phase = InputActionPhase.Waiting; }
                break;
            default:
                // Press and release both perform: a full press gives started, performed,
                // performed, and no canceled.
                if (actuated) StartAndPerform(input, control);
                else { Notify(input, InputActionPhase.Performed, control); Phase = InputActionPhase.Waiting; }
                break;
        }
    }

    private void RunType(InputSystem input, InputControl control, bool actuated)
    {
        bool inProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        switch (Type)
        {
            case InputActionType.PassThrough:
                // This also fires when the control returns to rest. Phase then stays Performed, so
                // disabling the map sends canceled.
                Notify(input, InputActionPhase.Performed, control);
                break;
            case InputActionType.Button:
                if (actuated && !inProgress) StartAndPerform(input, control);
                else if (!actuated && inProgress) Notify(input, InputActionPhase.Canceled, control);
                break;
            default:
                // For a touch position that appears, moves and returns to zero, this gives started
                // and performed, then performed, then canceled.
                if (actuated && !inProgress) StartAndPerform(input, control);
                else if (actuated) Notify(input, InputActionPhase.Performed, control);
                else if (inProgress) Notify(input, InputActionPhase.Canceled, control);
                break;
        }
    }

    private void StartAndPerform(InputSystem input, InputControl control)
    {
        Notify(input, InputActionPhase.Started, control);
        // A started handler may disable the map, which has then already sent canceled; performed
        // must not follow it.
        if (enabled) Notify(input, InputActionPhase.Performed, control);
    }

    private void Notify(InputSystem input, InputActionPhase phase, InputControl control)
    {
        // Canceled is only reported, never stored: the action is ready again at once. Phase is set
        // before the handler runs, so a handler that disables the map during a cancel does not
        // trigger a second one.
        Phase = phase == InputActionPhase.Canceled ? InputActionPhase.Waiting : phase;
        if (phase == InputActionPhase.Performed) _performedFrame = input.Frame;
        var handler = phase switch
        {
            InputActionPhase.Started => started,
            InputActionPhase.Performed => performed,
            _ => canceled,
        };
        if (handler is null) return;
        // An exception is reported instead of thrown on, so the remaining bindings still run.
        // Handlers subscribed to the same event after the failing one are skipped for this
        // notification.
        try { handler(new CallbackContext(this, phase, control, input.RealTime)); }
        catch (Exception e) { input.ReportFailure(this, phase, e); }
    }

    private static void ParseInteractions(string text, ref BindingState state)
    {
        var s = text.Trim();
        if (s.Length == 0) return;
        if (!s.StartsWith("Press", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Unknown interaction \"{text}\"; only \"Press\" is supported", "interactions");
        state = state with { Press = true, Behavior = PressBehavior.PressOnly };
        var rest = s.Substring(5).Trim();
        if (rest.Length == 0) return;
        const string prefix = "(behavior=";
        // For "Press(behavior=2)" rest is "(behavior=2)", 12 characters; without the 10 of the
        // prefix and the closing bracket, one remains, "2". Empty brackets, other numbers and text
        // such as "Pressed" end in the exception below.
        if (rest.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && rest.EndsWith(')')
            && int.TryParse(rest.AsSpan(prefix.Length, rest.Length - prefix.Length - 1), out int b) && b is >= 0 and <= 2)
        {
            state = state with { Behavior = (PressBehavior)b };
            return;
        }
        throw new ArgumentException($"Cannot read the interaction \"{text}\"", "interactions");
    }

    /// <summary>
    /// Press means the binding's interaction replaces the action's Type. The record cannot be
    /// changed in place, so an update writes a copy back into _states.
    /// </summary>
    private readonly record struct BindingState(InputControl Control, bool Press = false,
        PressBehavior Behavior = PressBehavior.PressOnly, bool Held = false);
}
