using System.Numerics;

namespace Coreburst.Engine.Input;

/// <summary>
/// The primary touch, the value of a "&lt;Touchscreen&gt;/primaryTouch" binding. Positions are in
/// screen pixels, origin at the bottom left, y up. <see cref="TouchId"/> counts the touches so far.
/// </summary>
public readonly record struct TouchState(int TouchId, TouchPhase Phase, Vector2 Position, Vector2 StartPosition, Vector2 Delta)
{
    public bool IsInProgress => Phase is TouchPhase.Began or TouchPhase.Moved;
}
