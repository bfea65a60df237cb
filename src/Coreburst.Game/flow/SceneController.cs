using Coreburst.Engine.Scene;

namespace Coreburst.Game.Flow;

/// <summary>The player's progress through the levels, across scene reloads.</summary>
public sealed class SceneController : Component
{
    public static SceneController? Instance;
    public static bool justEnteredGame = true;
    public static int ShowInterstitialFromLevel = 3;
    public bool win = true;
    internal int _currentLevelID;
    public string s_levelKey = "level";

    public int CurrentLevelID { get => _currentLevelID; set => _currentLevelID = value; }

    public void LoadLevel() { }
    public void LoadNextLevel() { }
    public void ReloadLevelScene() { }
    public void IncrementCurrentLevel() { }
    public void SetCurrentLevel(int ID) { }
    public void ExitGame() => World.Quit();

    internal static void ResetStatics()
    {
        Instance = null;
        justEnteredGame = true;
        ShowInterstitialFromLevel = 3;
    }
}
