/*
 * Plays whole rounds of the configured game without a display and checks what the player would see
 * and what is stored. Start builds a world with an in-memory log and a fixed seed, writes the
 * level into the preferences and loads the game scene; each test then queues clicks or taps and
 * runs the world on before it asserts. Game state such as the coin count is static, so it outlives
 * a world: Dispose resets it after each test, and xunit does not run classes of one collection in
 * parallel.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Engine.UI;
using Coreburst.Game;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Flow;

/// <summary>The real game scene in memory, played through its controls.</summary>
[Collection(GameCollection.Name)]
public sealed class WholeGameFlowTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The compiler fills in the path of this source file, so fixtures are found from the source
    /// tree and not from the build output or working directory.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Flow", name));

    /// <summary>
    /// The order matters: the level must be stored and its text overridden before the scene loads,
    /// because loading reads both. The override key is "level" plus the number, so Start(5, file)
    /// replaces "level5". The final step lets the first frame run before a test looks at the scene.
    /// </summary>
    private static World Start(int level, string? levelFile = null)
    {
        var log = new Log();
        log.AddSink(new MemoryLogSink(LogLevel.Warning));
        var prefs = new Prefs(log);
        prefs.SetInt("level", level);
        var world = new World(log, prefs, seed: 1);
        CoreburstGame.Configure(world);
        if (levelFile is not null) world.Resources.OverrideWithText("level" + level, File.ReadAllText(Fixture(levelFile)));
        world.LoadScene(CoreburstGame.GameSceneIndex);
        world.Step(TestWorld.Frame);
        return world;
    }

    private static string Text(World world, string name) => world.Find(name)!.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Press and release are queued at the same point before a single step, so both reach the game
    /// in one frame.
    /// </summary>
    private static void Tap(World world, float x, float y)
    {
        world.Input.QueueTouchDown(new Vector2(x, y));
        world.Input.QueueTouchUp(new Vector2(x, y));
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void A_run_opens_on_the_level_panel_with_the_stored_level_and_the_top_bar_cleared()
    {
        var world = Start(7);
        Assert.Equal("LEVEL 7", Text(world, InterfaceScene.LevelText));
        Assert.Equal("TAP TO START", Text(world, InterfaceScene.ActionText));
        Assert.False(world.Find(SceneNames.SettingsButton)!.ActiveSelf);
        Assert.False(world.Find(SceneNames.BackButton)!.ActiveSelf);
        Assert.Equal(270, world.Find(InterfaceScene.Coins)!.Transform.Position.X);

        // Running on without input shows that time alone does not start the circle; the click on
        // the level panel does.
        var circle = world.FindObjectOfType<RotatingCircle>()!;
        world.Run(1);
        Assert.False(circle.canRotate);

        world.Input.QueueClick(SceneNames.LevelPanel);
        world.Run(1);
        Assert.False(world.Find(SceneNames.LevelPanel)!.ActiveSelf);
        Assert.True(world.Find(SceneNames.SettingsButton)!.ActiveSelf);
        Assert.True(world.Find(SceneNames.BackButton)!.ActiveSelf);
        Assert.NotEqual(270, world.Find(InterfaceScene.Coins)!.Transform.Position.X);
        Assert.True(circle.canRotate);
        Assert.True(world.FindObjectOfType<Cannon>()!.canShoot);
    }

    [Fact]
    public void After_a_lost_attempt_the_same_level_reopens_with_tap_to_restart()
    {
        var world = Start(5, "line_closes_fast.level");
        world.Input.QueueClick(SceneNames.LevelPanel);
        world.Run(6);
        Assert.True(world.Find(InterfaceScene.SecondChancePanel)!.ActiveSelf);
        Assert.Equal("LEVEL 5", Text(world, InterfaceScene.SecondChanceLevelText));

        // No input is queued here, so the second-chance panel gives way to the level panel by
        // itself.
        world.Run(9);
        Assert.True(world.Find(SceneNames.LevelPanel)!.ActiveSelf);
        Assert.Equal("LEVEL 5", Text(world, InterfaceScene.LevelText));
        Assert.Equal("TAP TO RESTART", Text(world, InterfaceScene.ActionText));
        Assert.Equal(5, world.Prefs.GetInt("level", 0));
        Assert.False(world.FindObjectOfType<GameSession>()!._secondChanceUsed);
    }

    [Fact]
    public void Several_shots_at_the_exploding_circle_complete_the_level_once()
    {
        var world = Start(1, "circle_open_below.level");
        world.Input.QueueClick(SceneNames.LevelPanel);
        world.Run(0.3);
        Tap(world, 270, 300);
        world.Run(0.1);
        Tap(world, 270, 300);
        world.Run(0.3);
        var session = world.FindObjectOfType<GameSession>()!;
        // The plain search can come back empty once the circle has gone off, so the fallback
        // passes true to widen it; Single then fails unless exactly one explosion exists.
        var explosion = world.FindObjectOfType<CircleExplosion>() ?? world.FindObjectsOfType<CircleExplosion>(true).Single();
        Assert.True(explosion.HasExploded);

        // A further hit reported while the circle is gone, and a second hand-over.
        explosion.StartRoutine(explosion.ExsplosionRoutine());
        session.StartRoutine(session.DelayedLevelComplete());
        world.Run(2);
        // One completion takes the stored level from 1 to 2; had the second hand-over counted as
        // well, it would be 3. The later asserts repeat the check after the next level has opened.
        Assert.Equal(2, world.Prefs.GetInt("level", 0));
        Assert.Equal(8, CoinManager.s_coins);

        world.Run(3);
        Assert.Equal(2, world.Prefs.GetInt("level", 0));
        Assert.Equal(8, world.Prefs.GetInt("Coins", 0));
        Assert.Equal("TAP TO START", Text(world, InterfaceScene.ActionText));
        Assert.Equal("LEVEL 2", Text(world, InterfaceScene.LevelText));
    }
}
