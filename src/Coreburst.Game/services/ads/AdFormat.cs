/*
 * Decides an ad's duration, card title and name in logs.
 */
namespace Coreburst.Game.Services.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
}
