using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>The four power-up buttons along the bottom and what they act on.</summary>
public static class PowerUpsScene
{
    public static void Build(World world)
    {
    }
}
