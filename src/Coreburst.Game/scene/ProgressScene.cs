/*
 * Creates one object carrying a SceneController, the component whose current level number
 * AnalyticsLogger reads when it reports a used hint.
 */
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;

namespace Coreburst.Game.Scene;

/// <summary>The level-progression object, which survives scene reloads.</summary>
public static class ProgressScene
{
    public const string SceneControllerName = "SceneController";

    public static void Build(World world)
    {
        world.CreateObject(SceneControllerName).AddComponent<SceneController>();
    }
}
