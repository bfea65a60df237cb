using System.Globalization;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;

namespace Coreburst.Game.Services;

/// <summary>
/// Static senders of the analytics events that several components raise. Each sends only while
/// <see cref="RemoteConfig.CanUseAnalytics"/> is true; nothing is queued while it is false.
/// </summary>
public sealed class AnalyticsLogger : Component
{
    public const string HintEventPrefix = "used_hint_";
    public const string LevelNumberParameter = "level_number";

    public static void RewardedContinuePressed() => Send("rewarded_continue__pressed");
    public static void MarketIconPressedMainMenu() => Send("market_icon_pressed_mainmenu");
    public static void MarketIconPressedDiamond() => Send("market_icon_pressed_diamond");
    public static void MarketIconPressedPowerUp() => Send("market_icon_pressed_powerup");

    /// <summary>"used_hint_" + <paramref name="hint_type"/>, with the current level number as decimal text.</summary>
    public static void LogHintUsedEvent(string hint_type)
    {
        if (!RemoteConfig.CanUseAnalytics) return;
        // Without level progression there is no level number to report.
        if (SceneController.Instance is not { } progress) return;
        AnalyticsService.LogEvent(HintEventPrefix + hint_type, LevelNumberParameter,
            progress.CurrentLevelID.ToString(CultureInfo.InvariantCulture));
    }

    private static void Send(string eventName)
    {
        if (RemoteConfig.CanUseAnalytics) AnalyticsService.LogEvent(eventName);
    }
}
