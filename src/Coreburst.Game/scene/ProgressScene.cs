using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>The level-progression object, which survives scene reloads.</summary>
public static class ProgressScene
{
    public static void Build(World world)
    {
    }
}
