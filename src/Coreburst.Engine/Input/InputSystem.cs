using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Input;

/// <summary>Touch input and control clicks, queued by the host and delivered at the input stage of a frame.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    internal InputSystem(World world) { _world = world; }

    internal void Dispatch() { }
}
