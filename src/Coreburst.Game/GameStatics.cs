using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;
using Coreburst.Game.Services;

namespace Coreburst.Game;

/// <summary>
/// The game's process-wide state (live instances, the static balance, the interstitial threshold)
/// lives in a few named static fields; a new game starts them afresh here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        SceneController.ResetStatics();
        Level.PlayModeLevelLoader.ResetStatics();
        CoinManager.ResetStatics();
        SoundManager.ResetStatics();
        SettingsManager.ResetStatics();
        AdsController.ResetStatics();
        RemoteConfig.ResetStatics();
        GetUserCountry.ResetStatics();
    }
}
