using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>Sound, settings and the particle effects of the play field.</summary>
public static class PresentationScene
{
    public static void Build(World world)
    {
    }
}
