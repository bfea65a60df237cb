namespace Coreburst.Game.Services;

/// <summary>
/// The settings of the game's services, read from settings.json in the config folder. Every value
/// has a default, and the defaults send nothing anywhere: with no geolocation or remote
/// configuration address the game opens no network connection at all.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The IP geolocation endpoint asked once per run; empty: no lookup.</summary>
    public string GeolocationUrl { get; init; } = "";
    /// <summary>The remote configuration endpoint (a GET answered with a JSON object of key to value); empty: every fetch fails.</summary>
    public string RemoteConfigUrl { get; init; } = "";
    public AdUnitSettings AdUnits { get; init; } = new();
    /// <summary>Share of ad loads that are filled, 0 to 1.</summary>
    public double AdFillRate { get; init; } = 1;
    /// <summary>How long a rewarded ad runs before it grants its reward and may be closed.</summary>
    public double RewardedAdSeconds { get; init; } = 5;
    /// <summary>How long an interstitial runs before it may be closed.</summary>
    public double InterstitialAdSeconds { get; init; } = 3;

    /// <summary>Longest a web request may take in all (tests shorten it).</summary>
    internal TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>Longest a web request may take to connect.</summary>
    internal TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>Real seconds an ad network takes to answer a load.</summary>
    internal double AdLoadSeconds { get; init; } = 0.5;
}
