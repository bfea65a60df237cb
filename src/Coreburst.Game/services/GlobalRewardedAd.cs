using System.Globalization;
using Coreburst.Engine.Scene;
using Coreburst.Game.Services.Ads;

namespace Coreburst.Game.Services;

/// <summary>
/// Rewarded ads of the global network. Loads like <see cref="GlobalInterstitialAd"/>; reports
/// availability true when an ad has loaded and false when it is destroyed for a reload or a show is
/// asked for (ready or not). The reward given for a show is the game's own, chosen by the reward type
/// of that show. One live instance survives every reload.
/// </summary>
public sealed class GlobalRewardedAd : Component
{
    public static GlobalRewardedAd? Instance;
    /// <summary>Optional indicator shown while a rewarded ad is loaded.</summary>
    public GameObject? AdLoadedStatus;
    private LocalRewardedAd? _rewardedAd;
    private int _loads;

    /// <summary>The loaded rewarded ad, or null.</summary>
    public LocalRewardedAd? LoadedAd => _rewardedAd;

    private string AdUnitId => ServiceRegistry.Settings(World).AdUnits.GlobalRewarded;

    public override void Awake()
    {
        LiveInstance.Claim(ref Instance, this, survive: true);
    }

    public override void Start()
    {
        if (Instance == this) LoadAd();
    }

    /// <summary>Destroys the current rewarded ad, if any (availability false), and loads a new one.</summary>
    public void LoadAd()
    {
        if (_rewardedAd is not null)
        {
            Log.Info("Destroying rewarded ad.");
            _rewardedAd.Destroy();
            _rewardedAd = null;
            AdLoadedStatus?.SetActive(false);
            AdsController.Instance?.UpdateRewardedAdLoadStatus(false);
        }
        Log.Info("Loading rewarded ad.");
        var request = new AdRequest(GDPRController.PersonalisedAdsAllowed(Prefs));
        int load = ++_loads;
        LocalAdNetwork.Global(World).LoadRewarded(AdUnitId, request, (ad, error) => OnLoaded(load, ad, error));
    }

    private void OnLoaded(int load, LocalRewardedAd? ad, string? error)
    {
        // An answer to a load that a newer one replaced is dropped: only the newest ad is kept.
        if (load != _loads)
        {
            ad?.Destroy();
            return;
        }
        if (error is not null)
        {
            Log.Error($"Rewarded ad failed to load an ad with error : {error}");
            return;
        }
        if (ad is null)
        {
            Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Log.Info($"Rewarded ad loaded with response : {ad.ResponseInfo}");
        _rewardedAd = ad;
        RegisterEventHandlers(ad);
        AdLoadedStatus?.SetActive(true);
        AdsController.Instance?.UpdateRewardedAdLoadStatus(true);
    }

    /// <summary>Shows the rewarded ad when one is ready, granting <paramref name="rewardName"/>'s reward when it is watched to its end.</summary>
    public void ShowAd(string rewardName)
    {
        if (_rewardedAd is not null && _rewardedAd.CanShowAd())
        {
            Log.Info("Showing rewarded ad.");
            _rewardedAd.Show(reward => OnReward(reward, rewardName));
        }
        else
        {
            Log.Error("Rewarded ad is not ready yet.");
        }
        AdLoadedStatus?.SetActive(false);
        AdsController.Instance?.UpdateRewardedAdLoadStatus(false);
    }

    private void OnReward(AdReward reward, string rewardName)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        if (rewardName == AdsController.SecondChanceReward) AdsController.Instance?.GiveSecondChance();
        else if (rewardName == AdsController.CoinsReward) AdsController.Instance?.GiveCoins();
    }

    private void RegisterEventHandlers(LocalRewardedAd ad)
    {
        ad.OnAdPaid += value => Log.Info($"Rewarded ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.OnAdImpression += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.OnAdClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadAd();
        };
        ad.OnAdFailedToShow += error =>
        {
            Log.Error($"Rewarded ad failed to open full screen content with error : {error}");
            LoadAd();
        };
    }
}
