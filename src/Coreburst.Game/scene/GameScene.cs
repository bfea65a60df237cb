using Coreburst.Engine.Scene;

namespace Coreburst.Game.Scene;

/// <summary>
/// Builds the game scene (build index 0). Each area of the scene is built in its own file, with
/// every object, component and scene value of that area in one place and no game rules:
/// the order below is the creation order, so the level-progression object comes first and its
/// first-frame step (which loads the level) runs before any other component's.
/// </summary>
public static class GameScene
{
    public static void Build(World world)
    {
        ProgressScene.Build(world);
        ServicesScene.Build(world);
        PresentationScene.Build(world);
        PlayfieldScene.Build(world);
        InterfaceScene.Build(world);
        PresentationInterfaceScene.Build(world);
        ServicesInterfaceScene.Build(world);
        PowerUpsScene.Build(world);
    }
}
