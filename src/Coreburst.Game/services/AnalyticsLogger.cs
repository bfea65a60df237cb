using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>Static senders of the analytics events that several components raise.</summary>
public sealed class AnalyticsLogger : Component
{
    public static void RewardedContinuePressed() { }
    public static void MarketIconPressedMainMenu() { }
    public static void MarketIconPressedDiamond() { }
    public static void MarketIconPressedPowerUp() { }
    public static void LogHintUsedEvent(string hint_type) { }
}
