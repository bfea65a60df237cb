using Coreburst.Engine.Scene;
using Coreburst.Game.Scene;

namespace Coreburst.Game;

/// <summary>Sets up a world to run Coreburst: resources, the game scene, a fresh game state.</summary>
public static class CoreburstGame
{
    public const int GameSceneIndex = 0;

    public static void Configure(World world)
    {
        GameStatics.Reset();
        world.Resources.AddAssembly(typeof(CoreburstGame).Assembly);
        world.RegisterScene(GameSceneIndex, GameScene.Build);
    }
}
