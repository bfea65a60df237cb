using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>
/// The analytics service: a dependency check, then events by name with no parameter or one text
/// parameter, written to the world's event file (see <see cref="AnalyticsEventLog"/>). Callers send
/// only while <see cref="RemoteConfig.CanUseAnalytics"/> is true; an event sent before the world's
/// check succeeded is dropped all the same.
/// </summary>
public static class AnalyticsService
{
    // The world whose check succeeded: the static senders of AnalyticsLogger have no world of their own.
    private static WorldServices? s_current;

    /// <summary>Checks off the main thread that events can be written; the result is for the main thread to act on.</summary>
    public static Task<DependencyStatus> CheckDependenciesAsync(World world) => ServiceRegistry.Of(world).Events.CheckAsync();

    /// <summary>The service's default instance after a successful check: events of the world go to its file from now on.</summary>
    public static void Initialize(World world)
    {
        var services = ServiceRegistry.Of(world);
        services.Events.MarkReady();
        s_current = services;
    }

    public static void LogEvent(World world, string eventName, string parameterName, string parameterValue) =>
        ServiceRegistry.Of(world).Events.Append(eventName, parameterName, parameterValue);

    public static void LogEvent(World world, string eventName) => ServiceRegistry.Of(world).Events.Append(eventName, null, null);

    /// <summary>An event of the world whose check succeeded last; dropped when there is none.</summary>
    internal static void LogEvent(string eventName, string? parameterName = null, string? parameterValue = null) =>
        s_current?.Events.Append(eventName, parameterName, parameterValue);

    internal static void ResetStatics() => s_current = null;
}
