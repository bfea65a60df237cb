namespace Coreburst.Game.Services.Ads;

/// <summary>What an ad's impression earned, in millionths of the currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
