using Coreburst.Engine.Scene;
using Coreburst.Game.Services;

namespace Coreburst.Game.Flow;

/// <summary>Shows and hides the level, second-chance, store and settings panels.</summary>
public sealed class PopUpsManager : Component
{
    internal AdsController? _adsController;

    public void ShowLevelPanel(bool levelComplete) { }
    public void HideLevelPanel() { }
    public void ShowSecondChancePanel() { }
    public void HideSecondChancePanel() { }
    public void ShowStorePanel() { }
    public void HideStorePanel() { }
    public void ShowSettingsPanel() { }
    public void HideSettingsPanel() { }
    public void ShowInterstitialAd() => _adsController?.ShowInterstitialAd();
    public void ShowRewardedAdd(string rewardType) => _adsController?.ShowRewardedAd(rewardType);
    public void SetSettingsBtnInteractable(bool interactable) { }
    public void SetAdButtonEnable(bool interactable) { }
    public void OpenStoreOnPowerUpBtnPress() { }
    public void PlayButtonClickSound() { }
    public void PlayCloseBtnClickSound() { }
}
