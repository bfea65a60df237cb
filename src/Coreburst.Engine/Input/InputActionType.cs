namespace Coreburst.Engine.Input;

/// <summary>How an action reacts to changes of its controls.</summary>
public enum InputActionType
{
    /// <summary>Started and performed when a control is first actuated, performed on every later change, canceled when it goes back to rest.</summary>
    Value,
    /// <summary>Started and performed when pressed, canceled when released.</summary>
    Button,
    /// <summary>Performed on every change of a bound control, never started or canceled by input.</summary>
    PassThrough,
}
