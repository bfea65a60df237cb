namespace Coreburst.Game.Services;

/// <summary>The ad unit identifiers of the four advertisement adapters; empty unless the settings name them.</summary>
public sealed class AdUnitSettings
{
    public string GlobalInterstitial { get; init; } = "";
    public string GlobalRewarded { get; init; } = "";
    public string RegionalInterstitial { get; init; } = "";
    public string RegionalRewarded { get; init; } = "";
}
