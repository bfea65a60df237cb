using System.Globalization;
using Coreburst.Engine.Scene;
using Coreburst.Game.Services.Ads;

namespace Coreburst.Game.Services;

/// <summary>
/// Rewarded ads of the regional network. Loads only through <see cref="AdsController.LoadAds"/>
/// while the player is in Russia, and again when an ad is shown, dismissed or fails to show, and at
/// once after a failed load. Reports availability true on a load and false on a failed one; grants
/// the reward of the latest show's type. Every event is kept in <see cref="message"/>, newest first.
/// </summary>
public sealed class RegionalRewardedAd : Component
{
    public string message = "";
    private LocalRewardedAd? _rewardedAd;
    public string rewardedAdType = "";

    /// <summary>The current rewarded-ad object, or null.</summary>
    public LocalRewardedAd? CurrentAd => _rewardedAd;

    private string AdUnitId => ServiceRegistry.Settings(World).AdUnits.RegionalRewarded;

    /// <summary>Replaces the current rewarded ad with a new one and starts loading it.</summary>
    public void RequestRewardedAd()
    {
        var network = LocalAdNetwork.Regional(World);
        network.UserAgeRestricted = true;
        _rewardedAd?.Destroy();
        var ad = network.CreateRewarded(AdUnitId);
        _rewardedAd = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpened += () =>
        {
            DisplayMessage("HandleRewardedAdShown event received");
            RequestRewardedAd();
        };
        ad.OnAdClosed += () =>
        {
            DisplayMessage("HandleRewardedAdDismissed event received");
            RequestRewardedAd();
        };
        ad.OnAdFailedToShow += error =>
        {
            DisplayMessage("HandleRewardedAdFailedToShow event received with message: " + error);
            RequestRewardedAd();
        };
        ad.OnRewarded += HandleRewarded;
        ad.OnAdImpression += () => DisplayMessage("HandleImpression event received");
        ad.OnAdClicked += () => DisplayMessage("HandleAdClicked event received");
        ad.OnAdPaid += value => DisplayMessage($"HandleAdPaid event received: {value.ValueMicros} {value.CurrencyCode}");
        ad.OnLeftApplication += () => DisplayMessage("HandleLeftApplication event received");
        ad.OnReturnedToApplication += () => DisplayMessage("HandleReturnedToApplication event received");
        ad.Load(new AdRequest(GDPRController.PersonalisedAdsAllowed(Prefs)));
        DisplayMessage("Rewarded Ad is requested");
    }

    /// <summary>Shows the rewarded ad when it is loaded and remembers the reward type for its reward.</summary>
    public void ShowRewardedAd(string rewardType)
    {
        if (_rewardedAd is not null && _rewardedAd.IsLoaded)
        {
            rewardedAdType = rewardType;
            _rewardedAd.Show();
        }
        else
        {
            Log.Warning("Rewarded Ad is not ready yet");
        }
    }

    private void HandleRewardedAdLoaded()
    {
        DisplayMessage("HandleRewardedAdLoaded event received");
        AdsController.Instance?.UpdateRewardedAdLoadStatus(true);
    }

    private void HandleRewardedAdFailedToLoad(string error)
    {
        DisplayMessage("HandleRewardedAdFailedToLoad event received with message: " + error);
        AdsController.Instance?.UpdateRewardedAdLoadStatus(false);
        RequestRewardedAd();
    }

    private void HandleRewarded(AdReward reward)
    {
        DisplayMessage(string.Create(CultureInfo.InvariantCulture,
            $"HandleRewarded event received: amout = {reward.Amount}, type = {reward.Type}"));
        if (rewardedAdType == AdsController.SecondChanceReward) AdsController.Instance?.GiveSecondChance();
        else if (rewardedAdType == AdsController.CoinsReward) AdsController.Instance?.GiveCoins();
    }

    /// <summary>Logs the text and puts it in front of <see cref="message"/>.</summary>
    public void DisplayMessage(string text)
    {
        Log.Info(text);
        message = RegionalAdMessages.Prepend(text, message);
    }
}
