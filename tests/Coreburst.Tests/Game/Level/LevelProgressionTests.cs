/*
 * Checks which level is loaded, stored and reloaded as the player wins or fails. Scene 0 is
 * registered with the progression object and the play field, so reloading it runs the same path as
 * the game: the controller picks a level, and the loader logs the name it was asked for. Start
 * must run before SceneController.Instance is used. The tests read the outcome from the
 * preferences and from that log, and step the world after a request because the reload takes
 * effect in a later frame.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;
using Coreburst.Game.Flow;
using Coreburst.Game.Level;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Level;

/// <summary>Level progression on a scene of the progression object and the play field.</summary>
[Collection(GameCollection.Name)]
public class LevelProgressionTests
{
    /// <summary>
    /// Info level is needed, since the requested level names are logged at that level.
    /// </summary>
    private readonly MemoryLogSink _log = new(LogLevel.Info);
    private readonly Prefs _prefs;
    private readonly World _world;

    /// <summary>
    /// The reset comes first because the controller instance and its entry flag are static and
    /// could carry over from an earlier test. The game assembly is added so that the shipped levels
    /// can be found as resources.
    /// </summary>
    public LevelProgressionTests()
    {
        GameStatics.Reset();
        var log = new Log();
        log.AddSink(_log);
        _prefs = new Prefs(log);
        _world = new World(log, _prefs, seed: 3);
        _world.Resources.AddAssembly(typeof(CoreburstGame).Assembly);
        _world.RegisterScene(0, w =>
        {
            ProgressScene.Build(w);
            PlayfieldScene.Build(w);
        });
    }

    private void Start()
    {
        _world.LoadScene(0);
        _world.Step(TestWorld.Frame);
    }

    /// <summary>The level files the loader was asked for, in order.</summary>
    private List<string> Requested() =>
        _log.Texts(LogLevel.Info).Where(t => t.StartsWith("level", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_first_run_without_a_stored_level_loads_level_1()
    {
        Start();
        Assert.Equal(new[] { "level1" }, Requested());
        Assert.Equal(1, SceneController.Instance!.CurrentLevelID);
        // The flag is already true on a first run, before any level has been completed.
        Assert.True(SceneController.Instance.win);
        Assert.False(SceneController.justEnteredGame);
        Assert.True(PlayModeLevelLoader.Instance!.bubbleCount > 0);
    }

    [Fact]
    public void The_stored_level_is_the_one_loaded()
    {
        _prefs.SetInt("level", 42);
        Start();
        Assert.Equal(new[] { "level42" }, Requested());
    }

    [Fact]
    public void Completing_a_level_stores_the_next_and_loads_it_into_the_reloaded_scene()
    {
        _prefs.SetInt("level", 7);
        Start();
        var controller = SceneController.Instance!;
        controller.LoadNextLevel();

        // The next number is stored and saved at once, before the reload; the clean preferences
        // show that nothing is left to write.
        Assert.Equal(8, _prefs.GetInt("level"));
        Assert.False(_prefs.IsDirty);
        _world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "level7", "level8" }, Requested());

        // The copy made by the reload is gone after its first frame; the first instance lives on.
        _world.Step(TestWorld.Frame);
        // The controller survives the reload, while the loader is replaced along with the scene,
        // so the static loader reference must point to the living one.
        Assert.Same(controller, SceneController.Instance);
        Assert.Single(_world.FindObjectsOfType<SceneController>());
        Assert.True(PlayModeLevelLoader.Instance!.bubbleCount > 0);
        Assert.False(PlayModeLevelLoader.Instance.GameObject.IsDestroyed);
    }

    [Fact]
    public void After_level_155_comes_level_1()
    {
        _prefs.SetInt("level", 155);
        Start();
        SceneController.Instance!.LoadNextLevel();
        _world.Step(TestWorld.Frame);

        Assert.Equal(1, _prefs.GetInt("level"));
        Assert.Equal(new[] { "level155", "level1" }, Requested());
    }

    [Fact]
    public void A_failed_attempt_reloads_the_same_level_once_however_often_it_is_asked()
    {
        _prefs.SetInt("level", 2);
        Start();
        var controller = SceneController.Instance!;
        controller.ReloadLevelScene();
        controller.ReloadLevelScene();
        _world.Frames(3);

        Assert.False(controller.win);
        Assert.Equal(2, _prefs.GetInt("level"));
        // One entry is from the start and one from the reload; the second call in the same frame
        // adds none.
        Assert.Equal(new[] { "level2", "level2" }, Requested());
    }

    [Fact]
    public void The_scene_loaded_handler_ignores_other_scenes()
    {
        Start();
        // The level scene is index 0, so a notice about index 1 must not cause another load.
        SceneController.Instance!.OnSceneLoaded(new SceneInfo(1), LoadSceneMode.Single);
        Assert.Equal(new[] { "level1" }, Requested());
    }

    /// <summary>
    /// The wrap applies at exactly 155, which goes to 1. A number beyond it simply counts on, so
    /// 200 becomes 201.
    /// </summary>
    [Theory]
    [InlineData(155, 1)]
    [InlineData(1, 2)]
    [InlineData(200, 201)]
    public void Incrementing_stores_the_next_number_without_loading(int from, int expected)
    {
        Start();
        var controller = SceneController.Instance!;
        controller.SetCurrentLevel(from);
        controller.IncrementCurrentLevel();
        // The extra frames give an unwanted reload time to show up; the single request is the one
        // from Start.
        _world.Frames(2);

        Assert.Equal(expected, _prefs.GetInt("level"));
        Assert.Equal(expected, controller.CurrentLevelID);
        Assert.Single(Requested());
    }
}
