using Coreburst.Engine.Scene;
using Coreburst.Game.Services.Ads;

namespace Coreburst.Game.Services;

/// <summary>
/// Interstitials of the global network. Loads by itself before its first frame (whatever the
/// country), again on every <see cref="AdsController.LoadAds"/> outside Russia, and after each ad
/// closes or fails to show. One live instance survives every reload; a later copy destroys its object.
/// </summary>
public sealed class GlobalInterstitialAd : Component
{
    public static GlobalInterstitialAd? Instance;
    /// <summary>Optional indicator shown while an interstitial is loaded.</summary>
    public GameObject? AdLoadedStatus;
    private LocalInterstitialAd? _interstitialAd;
    private int _loads;

    /// <summary>The loaded interstitial, or null.</summary>
    public LocalInterstitialAd? LoadedAd => _interstitialAd;

    private string AdUnitId => ServiceRegistry.Settings(World).AdUnits.GlobalInterstitial;

    public override void Awake()
    {
        LiveInstance.Claim(ref Instance, this, survive: true);
    }

    public override void Start()
    {
        if (Instance == this) LoadAd();
    }

    /// <summary>Destroys the current interstitial, if any, and loads a new one with a fresh request.</summary>
    public void LoadAd()
    {
        if (_interstitialAd is not null)
        {
            Log.Info("Destroying interstitial ad.");
            _interstitialAd.Destroy();
            _interstitialAd = null;
            AdLoadedStatus?.SetActive(false);
        }
        Log.Info("Loading interstitial ad.");
        var request = new AdRequest(GDPRController.PersonalisedAdsAllowed(Prefs));
        int load = ++_loads;
        LocalAdNetwork.Global(World).LoadInterstitial(AdUnitId, request, (ad, error) => OnLoaded(load, ad, error));
    }

    private void OnLoaded(int load, LocalInterstitialAd? ad, string? error)
    {
        // An answer to a load that a newer one replaced is dropped: only the newest ad is kept.
        if (load != _loads)
        {
            ad?.Destroy();
            return;
        }
        if (error is not null)
        {
            Log.Error($"Interstitial ad failed to load an ad with error : {error}");
            return;
        }
        if (ad is null)
        {
            Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
            return;
        }
        Log.Info($"Interstitial ad loaded with response : {ad.ResponseInfo}");
        _interstitialAd = ad;
        RegisterEventHandlers(ad);
        AdLoadedStatus?.SetActive(true);
    }

    /// <summary>Shows the interstitial when one is loaded and able; the indicator is hidden either way.</summary>
    public void ShowAd()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            _interstitialAd.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
        }
        AdLoadedStatus?.SetActive(false);
    }

    private void RegisterEventHandlers(LocalInterstitialAd ad)
    {
        ad.OnAdPaid += value => Log.Info($"Interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.OnAdImpression += () => Log.Info("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Interstitial ad was clicked.");
        ad.OnAdOpened += () =>
        {
            Log.Info("Interstitial ad full screen content opened.");
            if (RemoteConfig.CanUseAnalytics) AnalyticsService.LogEvent(World, "interstitial_ad_shown");
        };
        ad.OnAdClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            LoadAd();
        };
        ad.OnAdFailedToShow += error =>
        {
            Log.Error($"Interstitial ad failed to open full screen content with error : {error}");
            LoadAd();
        };
    }
}
