using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>The analytics service's event call: one event with one string parameter.</summary>
public static class AnalyticsService
{
    public static void LogEvent(World world, string eventName, string parameterName, string parameterValue)
    {
    }
}
