using Coreburst.Engine.Input;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>
/// The game's input actions: one map "Touch" of three pass-through actions on the primary touch,
/// without control schemes or processors. "TouchInput" follows the whole touch, "TouchPress" is
/// performed when the touch goes down, "TouchPosition" follows where it is. The ids are fixed so
/// that saved bindings and logs name the same actions in every build.
/// </summary>
public sealed partial class TouchControls : IDisposable
{
    public const string MapName = "Touch";
    public static readonly Guid MapId = new("7284a1e4-ef60-4d38-ad94-631e6fb862e9");
    public static readonly Guid TouchInputId = new("39da1825-a030-47c0-8c8e-67b95984c5b3");
    public static readonly Guid TouchPressId = new("7e586269-91f6-4bc9-9b6f-df4cad8ad6c8");
    public static readonly Guid TouchPositionId = new("d282cef1-5ecb-403f-879f-1d9998330733");
    public static readonly Guid TouchInputBindingId = new("99082494-41be-47c5-b607-c93ebfa8b42d");
    public static readonly Guid TouchPressBindingId = new("d4ed5a30-15dc-4072-bd36-aae2e192ce9e");
    public static readonly Guid TouchPositionBindingId = new("5c464f39-799a-4e3c-9e64-7293a578959f");

    private readonly InputActionMap _map;
    private readonly InputAction _touchInput;
    private readonly InputAction _touchPress;
    private readonly InputAction _touchPosition;
    private readonly List<ITouchActions> _callbacks = new();

    public TouchControls(World world) : this(world.Input) { }

    public TouchControls(InputSystem input)
    {
        _map = new InputActionMap(MapName, input, MapId);
        _touchInput = _map.AddAction("TouchInput", InputActionType.PassThrough, "Touch", TouchInputId)
            .AddBinding(InputControlPaths.PrimaryTouch, "", TouchInputBindingId);
        _touchPress = _map.AddAction("TouchPress", InputActionType.PassThrough, "Button", TouchPressId)
            .AddBinding(InputControlPaths.PrimaryTouchPress, "Press", TouchPressBindingId);
        _touchPosition = _map.AddAction("TouchPosition", InputActionType.PassThrough, "Vector2", TouchPositionId)
            .AddBinding(InputControlPaths.PrimaryTouchPosition, "", TouchPositionBindingId);
    }

    /// <summary>The "Touch" map itself.</summary>
    public InputActionMap Map => _map;
    public TouchActions Touch => new(this);
    public bool enabled => _map.enabled;

    public InputAction? FindAction(string nameOrId) => _map.FindAction(nameOrId);

    public void Enable() => _map.Enable();
    public void Disable() => _map.Disable();

    /// <summary>Disables the map and drops every callback interface.</summary>
    public void Dispose()
    {
        _map.Disable();
        Touch.SetCallbacks(null);
    }
}
