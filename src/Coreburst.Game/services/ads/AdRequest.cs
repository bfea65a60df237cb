namespace Coreburst.Game.Services.Ads;

/// <summary>One ad request: whether the player agreed to personalised ads.</summary>
public readonly record struct AdRequest(bool Personalized);
