using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>The one entry point for advertisements; picks the network on every call.</summary>
public sealed class AdsController : Component
{
    public static AdsController? Instance;
    public const int COINS_REWARD = 40;
    public bool RewardedAdLoadStatus;

    public void ShowInterstitialAd() { }
    public void ShowRewardedAd(string rewardType) { }
    public void LoadAds() { }
    public void UpdateRewardedAdLoadStatus(bool status) => RewardedAdLoadStatus = status;
    public void GiveSecondChance() { }
    public void GiveCoins() { }

    internal static void ResetStatics() => Instance = null;
}
