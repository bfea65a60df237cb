using Coreburst.Engine.Scene;
using Coreburst.Game.Services.Ads;

namespace Coreburst.Game.Services;

/// <summary>
/// Interstitials of the regional network. Loads only through <see cref="AdsController.LoadAds"/>
/// while the player is in Russia, and again when an ad is shown, when it is dismissed and when it
/// fails to show. Every event is logged and kept in <see cref="message"/>, newest first.
/// </summary>
public sealed class RegionalInterstitialAd : Component
{
    public string message = "";
    private LocalInterstitialAd? _interstitial;

    /// <summary>The current interstitial object, or null.</summary>
    public LocalInterstitialAd? CurrentAd => _interstitial;

    private string AdUnitId => ServiceRegistry.Settings(World).AdUnits.RegionalInterstitial;

    /// <summary>Replaces the current interstitial with a new one and starts loading it.</summary>
    public void RequestInterstitial()
    {
        var network = LocalAdNetwork.Regional(World);
        network.UserAgeRestricted = true;
        _interstitial?.Destroy();
        var ad = network.CreateInterstitial(AdUnitId);
        _interstitial = ad;
        ad.OnAdLoaded += () => DisplayMessage("HandleInterstitialLoaded event received");
        ad.OnAdFailedToLoad += error => DisplayMessage("HandleInterstitialFailedToLoad event received with message: " + error);
        ad.OnAdOpened += HandleInterstitialShown;
        ad.OnAdClosed += HandleInterstitialDismissed;
        ad.OnAdFailedToShow += error =>
        {
            DisplayMessage("HandleInterstitialFailedToShow event received with message: " + error);
            RequestInterstitial();
        };
        ad.OnAdImpression += () => DisplayMessage("HandleImpression event received");
        ad.OnAdClicked += () => DisplayMessage("HandleAdClicked event received");
        ad.OnAdPaid += value => DisplayMessage($"HandleAdPaid event received: {value.ValueMicros} {value.CurrencyCode}");
        ad.OnLeftApplication += () => DisplayMessage("HandleLeftApplication event received");
        ad.OnReturnedToApplication += () => DisplayMessage("HandleReturnedToApplication event received");
        ad.Load(new AdRequest(GDPRController.PersonalisedAdsAllowed(Prefs)));
        DisplayMessage("Interstitial is requested");
    }

    /// <summary>Shows the interstitial when it is loaded.</summary>
    public void ShowInterstitial()
    {
        if (_interstitial is not null && _interstitial.IsLoaded) _interstitial.Show();
        else Log.Warning("Interstitial is not ready yet");
    }

    private void HandleInterstitialShown()
    {
        DisplayMessage("HandleInterstitialShown event received");
        if (RemoteConfig.CanUseAnalytics) AnalyticsService.LogEvent(World, "interstitial_ad_shown");
        RequestInterstitial();
    }

    private void HandleInterstitialDismissed()
    {
        DisplayMessage("HandleInterstitialDismissed event received");
        RequestInterstitial();
    }

    /// <summary>Logs the text and puts it in front of <see cref="message"/>.</summary>
    public void DisplayMessage(string text)
    {
        Log.Info(text);
        message = RegionalAdMessages.Prepend(text, message);
    }
}
