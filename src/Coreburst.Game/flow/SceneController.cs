using System.Globalization;
using Coreburst.Engine.Scene;
using Coreburst.Game.Level;
using Coreburst.Game.Services;

namespace Coreburst.Game.Flow;

/// <summary>
/// The player's progress through the levels, across scene reloads: keeps and stores the current
/// level number, loads its level file at the start of a run and after every reload, advances after
/// a completed level (155 is followed by 1), repeats a failed one, shows the level panel and
/// decides when an interstitial comes between levels. One live instance survives every reload;
/// a later copy destroys its own object at creation.
/// </summary>
public sealed class SceneController : Component
{
    /// <summary>The last level; the one after it is level 1.</summary>
    public const int LastLevel = 155;
    /// <summary>The game scene, the only one.</summary>
    public const int GameSceneIndex = 0;
    /// <summary>Level files are named this followed by the level number in decimal.</summary>
    public const string LevelFilePrefix = "level";

    public static SceneController? Instance;
    public bool win = true;
    public static bool justEnteredGame = true;
    public static int ShowInterstitialFromLevel = 3;
    internal int _currentLevelID;
    public string s_levelKey = "level";

    private Action<SceneInfo, LoadSceneMode>? _onSceneLoaded;

    /// <summary>The current level number; writing it does not store it.</summary>
    public int CurrentLevelID { get => _currentLevelID; set => _currentLevelID = value; }

    private Action<SceneInfo, LoadSceneMode> SceneLoadedHandler => _onSceneLoaded ??= OnSceneLoaded;

    public override void Awake()
    {
        LiveInstance.Claim(ref Instance, this, survive: true);
    }

    public override void Start()
    {
        // A copy made by a reload is only removed at the end of its first frame: it takes no part.
        if (Instance != this) return;
        _currentLevelID = Prefs.GetInt(s_levelKey, 1);
        LoadLevel();
    }

    public override void OnDestroy()
    {
        if (Instance == this) World.SceneLoaded -= SceneLoadedHandler;
    }

    /// <summary>The first load of a run: the stored level, no interstitial, the level panel.</summary>
    public void LoadLevel()
    {
        PlayModeLevelLoader.Instance?.LoadLevelFromFile(LevelFileName(_currentLevelID));
        var popUps = FindObjectOfType<PopUpsManager>();
        if (!justEnteredGame) popUps?._adsController?.ShowInterstitialAd();
        popUps?.ShowLevelPanel(win);
        justEnteredGame = false;
    }

    /// <summary>A completed level: reports it, advances and stores the number, reloads the game scene.</summary>
    public void LoadNextLevel()
    {
        if (RemoteConfig.CanUseAnalytics)
            AnalyticsService.LogEvent(World, "level_passed", "level_number", Decimal(_currentLevelID));
        win = true;
        IncrementCurrentLevel();
        World.SceneLoaded -= SceneLoadedHandler;
        World.SceneLoaded += SceneLoadedHandler;
        World.LoadScene(GameSceneIndex);
    }

    /// <summary>A failed attempt: reloads the game scene at the same level.</summary>
    public void ReloadLevelScene()
    {
        win = false;
        // Subscribed once however often a reload is asked for: a second handler would load the level twice.
        World.SceneLoaded -= SceneLoadedHandler;
        World.SceneLoaded += SceneLoadedHandler;
        World.LoadScene(GameSceneIndex);
    }

    /// <summary>
    /// After a reload of the game scene (its objects created, before their first frame): reports
    /// the opening, loads the level, shows an interstitial from <see cref="ShowInterstitialFromLevel"/>
    /// on, shows the level panel and unsubscribes. Other scenes change nothing.
    /// </summary>
    public void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex != GameSceneIndex) return;
        if (RemoteConfig.CanUseAnalytics)
            AnalyticsService.LogEvent(World, "level_opened", "level_number", Decimal(_currentLevelID));
        PlayModeLevelLoader.Instance?.LoadLevelFromFile(LevelFileName(_currentLevelID));
        var popUps = FindObjectOfType<PopUpsManager>();
        if (_currentLevelID >= ShowInterstitialFromLevel) popUps?._adsController?.ShowInterstitialAd();
        popUps?.ShowLevelPanel(win);
        justEnteredGame = false;
        World.SceneLoaded -= SceneLoadedHandler;
    }

    /// <summary>Advances (155 becomes 1) and stores the number, without loading anything.</summary>
    public void IncrementCurrentLevel()
    {
        _currentLevelID = _currentLevelID == LastLevel ? 1 : _currentLevelID + 1;
        Prefs.SetInt(s_levelKey, _currentLevelID);
        Prefs.Save();
    }

    /// <summary>Sets and stores any level number.</summary>
    public void SetCurrentLevel(int ID)
    {
        _currentLevelID = ID;
        Prefs.SetInt(s_levelKey, ID);
        Prefs.Save();
    }

    public void ExitGame() => World.Quit();

    /// <summary>The level file's name: "level" followed by the number, e.g. "level12".</summary>
    public static string LevelFileName(int level) => LevelFilePrefix + Decimal(level);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    internal static void ResetStatics()
    {
        Instance = null;
        justEnteredGame = true;
        ShowInterstitialFromLevel = 3;
    }
}
