using Coreburst.Engine.Scene;

namespace Coreburst.Engine.UI;

/// <summary>The user-interface canvas on layer 5: controls, hit tests and clicks.</summary>
public sealed class UiSystem
{
    public const int UiLayer = 5;
    private readonly World _world;

    internal UiSystem(World world) { _world = world; }
}
