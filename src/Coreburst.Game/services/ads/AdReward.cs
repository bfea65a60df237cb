namespace Coreburst.Game.Services.Ads;

/// <summary>The reward a network reports for a rewarded ad watched to its end.</summary>
public readonly record struct AdReward(double Amount, string Type);
