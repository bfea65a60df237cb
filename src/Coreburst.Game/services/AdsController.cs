using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Services;

/// <summary>
/// The one entry point for advertisements. Every show and load picks the network at that moment:
/// the regional one while the country lookup places the player in Russia, the global one otherwise.
/// Grants the two rewards when a rewarded adapter reports a finished view: the second chance, or 40
/// coins counted up with the crystal animation. One live instance survives every reload.
/// </summary>
public sealed class AdsController : Component
{
    public const string SecondChanceReward = "SecondChance";
    public const string CoinsReward = "Coins";

    public static AdsController? Instance;
    private GlobalInterstitialAd? _globalInterstitialAd;
    private GlobalRewardedAd? _globalRewardedAd;
    private RegionalInterstitialAd? _regionalInterstitialAd;
    private RegionalRewardedAd? _regionalRewardedAd;
    public const int COINS_REWARD = 40;
    /// <summary>The last availability of a rewarded ad that an adapter reported.</summary>
    public bool RewardedAdLoadStatus;

    /// <summary>How often <see cref="LoadAds"/> ran in this run.</summary>
    internal int LoadAdsCount { get; private set; }

    public override void Awake()
    {
        if (!LiveInstance.Claim(ref Instance, this, survive: true)) return;
        _globalInterstitialAd = FindObjectOfType<GlobalInterstitialAd>();
        _globalRewardedAd = FindObjectOfType<GlobalRewardedAd>();
        _regionalInterstitialAd = FindObjectOfType<RegionalInterstitialAd>();
        _regionalRewardedAd = FindObjectOfType<RegionalRewardedAd>();
    }

    private static bool Regional => GetUserCountry.Instance?.UserIsFromRussia == true;

    public void ShowInterstitialAd()
    {
        if (Regional) _regionalInterstitialAd?.ShowInterstitial();
        else _globalInterstitialAd?.ShowAd();
    }

    /// <summary>Shows a rewarded ad; <paramref name="rewardType"/> ("SecondChance" or "Coins") picks the reward, any other grants nothing.</summary>
    public void ShowRewardedAd(string rewardType)
    {
        if (Regional) _regionalRewardedAd?.ShowRewardedAd(rewardType);
        else _globalRewardedAd?.ShowAd(rewardType);
    }

    /// <summary>Loads one interstitial and one rewarded ad through the network of the moment.</summary>
    public void LoadAds()
    {
        LoadAdsCount++;
        if (Regional)
        {
            _regionalInterstitialAd?.RequestInterstitial();
            _regionalRewardedAd?.RequestRewardedAd();
        }
        else
        {
            _globalInterstitialAd?.LoadAd();
            _globalRewardedAd?.LoadAd();
        }
    }

    /// <summary>Keeps the report and makes the two ad buttons of the scene pressable exactly while a rewarded ad is loaded.</summary>
    public void UpdateRewardedAdLoadStatus(bool status)
    {
        RewardedAdLoadStatus = status;
        FindObjectOfType<PopUpsManager>()?.SetAdButtonEnable(status);
    }

    /// <summary>Starts the game session's second chance.</summary>
    public void GiveSecondChance()
    {
        if (FindObjectOfType<GameSession>() is { } session) session.StartRoutine(session.UseSecondChanceRoutine());
        Log.Info("#AD Player receives a second chance.");
    }

    /// <summary>Counts 40 coins up on the scene's coin manager and plays the crystal animation.</summary>
    public void GiveCoins()
    {
        if (FindObjectOfType<CoinManager>() is { } coins) coins.StartRoutine(coins.IncrementCoins(COINS_REWARD));
        FindObjectOfType<CrystalsFX>()?.RewardCrystals();
        Log.Info($"#AD Player receives {COINS_REWARD} coins.");
    }

    internal static void ResetStatics()
    {
        Instance = null;
        GlobalInterstitialAd.Instance = null;
        GlobalRewardedAd.Instance = null;
    }
}
