using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>The surviving service objects: advertisements, country and consent, analytics and remote configuration.</summary>
public static class ServicesScene
{
    public static void Build(World world)
    {
    }
}
