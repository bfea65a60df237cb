using System.Globalization;
using System.Text;
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;

namespace Coreburst.Game.Flow;

/// <summary>The one-line summary of the game's state that a script's <c>state</c> command prints.</summary>
public static class StateReport
{
    /// <summary>
    /// "level=N coins=N gameOver=B paused=B timeScale=X panels=P": the current level number (0 without
    /// level progression), the balance, the session's flags (false without a session), the time scale
    /// and the open panels by the names level, secondChance, store and settings, comma-separated, or none.
    /// </summary>
    public static string Describe(World world)
    {
        var session = world.FindObjectOfType<GameSession>();
        var popUps = world.FindObjectOfType<PopUpsManager>();
        int level = SceneController.Instance?.CurrentLevelID ?? 0;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"level={level} coins={CoinManager.s_coins}");
        sb.Append(" gameOver=").Append(session?.IsGameOver() == true ? "true" : "false");
        sb.Append(" paused=").Append(session?.IsPaused == true ? "true" : "false");
        sb.Append(CultureInfo.InvariantCulture, $" timeScale={world.Time.TimeScale}");
        sb.Append(" panels=").Append(Panels(popUps));
        return sb.ToString();
    }

    private static string Panels(PopUpsManager? popUps)
    {
        if (popUps is null) return "none";
        var open = new List<string>(4);
        if (popUps.IsLevelPanelOpen) open.Add("level");
        if (popUps.IsSecondChancePanelOpen) open.Add("secondChance");
        if (popUps.IsStorePanelOpen) open.Add("store");
        if (popUps.IsSettingsPanelOpen) open.Add("settings");
        return open.Count == 0 ? "none" : string.Join(",", open);
    }
}
