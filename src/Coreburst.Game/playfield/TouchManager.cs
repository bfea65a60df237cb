using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

public delegate void TouchEvent(Vector2 position);

/// <summary>Turns the primary touch into one notification per touch-down, with its screen position.</summary>
public sealed class TouchManager : Component
{
    public event TouchEvent? OnTouch;

    internal void RaiseTouch(Vector2 position) => OnTouch?.Invoke(position);
}
