using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>The analytics gate and the remote interstitial threshold.</summary>
public sealed class RemoteConfig : Component
{
    public static bool CanUseAnalytics;
    public static string android_show_interstitial_from_level = "show_interstitial_from";

    internal static void ResetStatics() => CanUseAnalytics = false;
}
