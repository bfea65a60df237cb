namespace Coreburst.Engine.Input;

/// <summary>The controls the input system knows, all of the primary touch.</summary>
public enum InputControl
{
    /// <summary>A path the system does not know; such a binding never triggers.</summary>
    None,
    /// <summary>The whole touch: a <see cref="TouchState"/>.</summary>
    Touch,
    /// <summary>Whether the touch is down: a float 0 or 1 (or a bool).</summary>
    Press,
    /// <summary>Where the touch is: a <see cref="System.Numerics.Vector2"/> in screen pixels.</summary>
    Position,
}
