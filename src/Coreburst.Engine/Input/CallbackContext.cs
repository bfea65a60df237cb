namespace Coreburst.Engine.Input;

/// <summary>What an action's started / performed / canceled notification carries.</summary>
public readonly struct CallbackContext
{
    internal CallbackContext(InputAction action, InputActionPhase phase, InputControl control, double time)
    {
        Action = action;
        Phase = phase;
        Control = control;
        Time = time;
    }

    public InputAction Action { get; }
    public InputActionPhase Phase { get; }
    /// <summary>The control whose change caused the notification.</summary>
    public InputControl Control { get; }
    /// <summary>Real time of the notification, in seconds since the start of the run.</summary>
    public double Time { get; }

    public bool Started => Phase == InputActionPhase.Started;
    public bool Performed => Phase == InputActionPhase.Performed;
    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The action's current value; see <see cref="InputAction.ReadValue{T}"/>.</summary>
    public T ReadValue<T>() where T : struct => Action.ReadValue<T>();

    public bool ReadValueAsButton() => Action.IsPressed();
}
