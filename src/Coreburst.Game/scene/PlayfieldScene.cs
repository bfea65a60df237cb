using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>The camera, the circle with its cluster holder, the losing line, the cannon, the templates, the spawner, the bubble model and the level loader.</summary>
public static class PlayfieldScene
{
    public static void Build(World world)
    {
    }
}
