namespace Coreburst.Game.Services.Ads;

/// <summary>
/// A full-screen ad the player chooses to watch for a reward. The reward comes when the ad has run to
/// its end, before it closes; an ad closed before its end grants nothing.
/// </summary>
public sealed class LocalRewardedAd : LocalAd
{
    /// <summary>What the local network reports as the reward of every rewarded ad.</summary>
    public static readonly AdReward NetworkReward = new(1, "Reward");

    private Action<AdReward>? _onReward;

    internal LocalRewardedAd(LocalAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormat.Rewarded) { }

    /// <summary>Raised when the ad has been watched to its end.</summary>
    public event Action<AdReward>? OnRewarded;

    /// <summary>Whether the last show ran to its end.</summary>
    public bool RewardGranted { get; private set; }

    /// <summary>Shows the ad if it is loaded, with a callback for this show's reward.</summary>
    public void Show(Action<AdReward>? onReward = null)
    {
        _onReward = onReward;
        RewardGranted = false;
        Present();
    }

    internal override void Completed()
    {
        if (RewardGranted) return;
        RewardGranted = true;
        var callback = _onReward;
        _onReward = null;
        Raise(callback, NetworkReward);
        Raise(OnRewarded, NetworkReward);
    }

    private protected override void ClearHandlers()
    {
        base.ClearHandlers();
        OnRewarded = null;
        _onReward = null;
    }
}
