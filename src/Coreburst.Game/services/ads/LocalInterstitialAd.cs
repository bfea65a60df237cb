namespace Coreburst.Game.Services.Ads;

/// <summary>A full-screen ad shown between levels.</summary>
public sealed class LocalInterstitialAd : LocalAd
{
    internal LocalInterstitialAd(LocalAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormat.Interstitial) { }

    /// <summary>Shows the ad if it is loaded; otherwise <see cref="LocalAd.OnAdFailedToShow"/> says why.</summary>
    public void Show() => Present();
}
