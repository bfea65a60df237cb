using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>The user-interface canvas: the top bar and the four panels.</summary>
public static class InterfaceScene
{
    public static void Build(World world)
    {
    }
}
