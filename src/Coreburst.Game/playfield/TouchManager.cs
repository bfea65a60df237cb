using System.Numerics;
using Coreburst.Engine.Input;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

public delegate void TouchEvent(Vector2 position);

/// <summary>
/// Turns the primary touch into one <see cref="OnTouch"/> per touch-down, with its screen position
/// in pixels. The action map lives while this component is enabled.
/// </summary>
public sealed class TouchManager : Component
{
    public event TouchEvent? OnTouch;

    public TouchControls? touchControls;
    private Action<CallbackContext>? _touchHandler;

    public override void Awake() => touchControls = new TouchControls(World);

    public override void OnEnable() => touchControls?.Enable();

    public override void OnDisable() => touchControls?.Disable();

    public override void Start()
    {
        if (touchControls is null) return;
        _touchHandler = Touch;
        touchControls.Touch.TouchPress.performed += _touchHandler;
    }

    public override void OnDestroy()
    {
        if (touchControls is not null && _touchHandler is not null)
            touchControls.Touch.TouchPress.performed -= _touchHandler;
    }

    /// <summary>Called on every performed touch press: logs the position and raises <see cref="OnTouch"/>.</summary>
    public void Touch(CallbackContext context)
    {
        if (touchControls is null) return;
        var touch = touchControls.Touch;
        Log.Info($"Touched! {VectorText.Format(touch.TouchPosition.ReadValue<Vector2>())}");
        if (OnTouch is not null) OnTouch(touch.TouchPosition.ReadValue<Vector2>());
    }

    /// <summary>True in the frame in which the touch went down.</summary>
    public bool isTouched() => touchControls is not null && touchControls.Touch.TouchPress.WasPerformedThisFrame();

    internal void RaiseTouch(Vector2 position) => OnTouch?.Invoke(position);
}
