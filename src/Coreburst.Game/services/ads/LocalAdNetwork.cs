using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services.Ads;

/// <summary>
/// An ad network that runs on this machine: its ads are full-screen cards drawn over the game
/// (<see cref="AdCard"/>). A load is answered after a short real-time delay and is filled at the
/// settings' fill rate; nothing leaves the computer. The game has two: the global and the regional one.
/// </summary>
public sealed class LocalAdNetwork
{
    public const string GlobalName = "GlobalAdNetwork";
    public const string RegionalName = "RegionalAdNetwork";
    public const string NoFillError = "No fill: the network has no ad for this request";

    internal LocalAdNetwork(World world, string name, bool reportsAppSwitches)
    {
        World = world;
        Name = name;
        ReportsApplicationSwitches = reportsAppSwitches;
    }

    /// <summary>The network the game uses outside Russia.</summary>
    public static LocalAdNetwork Global(World world) => ServiceRegistry.Of(world).GlobalAds;

    /// <summary>The network the game uses in Russia.</summary>
    public static LocalAdNetwork Regional(World world) => ServiceRegistry.Of(world).RegionalAds;

    public World World { get; }
    public string Name { get; }
    /// <summary>Whether a click on an ad also reports leaving and returning to the application.</summary>
    public bool ReportsApplicationSwitches { get; }
    /// <summary>Marks the user as age-restricted: only ads for every age are served.</summary>
    public bool UserAgeRestricted { get; set; }

    /// <summary>Loads requested so far, and the last request (for the consent it carried).</summary>
    public int LoadRequests { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    internal GameSettings Settings => ServiceRegistry.Settings(World);

    public LocalInterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);
    public LocalRewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    /// <summary>Loads an interstitial; the callback gets the ad or the error.</summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<LocalInterstitialAd?, string?> onLoaded)
    {
        var ad = CreateInterstitial(adUnitId);
        ad.Load(request, error => onLoaded(error is null ? ad : null, error));
    }

    /// <summary>Loads a rewarded ad; the callback gets the ad or the error.</summary>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<LocalRewardedAd?, string?> onLoaded)
    {
        var ad = CreateRewarded(adUnitId);
        ad.Load(request, error => onLoaded(error is null ? ad : null, error));
    }

    internal void CountRequest(AdRequest request)
    {
        LoadRequests++;
        LastRequest = request;
    }

    /// <summary>Whether a load is filled. The random source is only drawn from for a rate strictly between 0 and 1.</summary>
    internal bool Fills()
    {
        double rate = Settings.AdFillRate;
        if (rate >= 1) return true;
        if (rate <= 0) return false;
        return World.Random.Value < rate;
    }
}
