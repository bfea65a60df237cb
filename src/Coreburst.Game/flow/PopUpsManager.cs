using System.Globalization;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Presentation;
using Coreburst.Game.Services;

namespace Coreburst.Game.Flow;

/// <summary>
/// Shows and hides the four panels over the game screen: the level panel that waits for the tap
/// that starts play, the second-chance panel with its eight-second countdown, the store and the
/// settings. Forwards the advertisement requests, switches the advertisement buttons with the
/// availability of a rewarded advertisement and plays the interface clicks.
/// </summary>
public sealed class PopUpsManager : Component
{
    /// <summary>The countdown slider runs from 0 up to this value.</summary>
    public const float CountdownEnd = 0.509f;
    /// <summary>Slider units per second of game time: the countdown lasts 8 seconds.</summary>
    public const float CountdownRate = CountdownEnd * 0.125f;
    public const string LevelTextPrefix = "LEVEL ";
    public const float LevelTextAnimationSeconds = 1;
    public const float ActionTextPulseScale = 1.15f;
    public const float ActionTextPulseSeconds = 1;
    public const float ContinuePulseScale = 0.28f;
    public const float ContinuePulseSeconds = 1.1f;
    public const string SecondChanceReward = "SecondChance";
    public const string CoinsReward = "Coins";

    // The scene sets the panels and their controls.
    public GameObject? _levelPanel;
    public UiText? _levelText;
    public UiText? _actionText;
    public GameObject? _secondChancePanel;
    public UiText? _levelTextSCP;
    public UiSlider? _continueSlider;
    public UiButton? _continueButton;
    private Routine? _sliderRoutine;
    public GameObject? _storePanel;
    public UiButton? _coinAdBtn;
    public GameObject? _settingsPanel;
    public UiButton? _settingsBtn;
    internal AdsController? _adsController;
    private PanelButtonsHider? _panelButtonsHider;
    private GameSession? _gameSession;
    public string restartText = "TAP TO RESTART";
    public string startText = "TAP TO START";

    public override void Awake()
    {
        _adsController = FindObjectOfType<AdsController>();
        _panelButtonsHider = FindObjectOfType<PanelButtonsHider>();
        _gameSession = FindObjectOfType<GameSession>();
    }

    /// <summary>The second-chance panel, the settings and the store start hidden; the level panel is left as it is.</summary>
    public override void Start()
    {
        // Deactivated directly: the hide operations would bring back the buttons the level panel hides.
        _secondChancePanel?.SetActive(false);
        _settingsPanel?.SetActive(false);
        _storePanel?.SetActive(false);
    }

    /// <summary>Which panels are open now, by the names level, secondChance, store and settings.</summary>
    public bool IsLevelPanelOpen => _levelPanel is { ActiveSelf: true };
    public bool IsSecondChancePanelOpen => _secondChancePanel is { ActiveSelf: true };
    public bool IsStorePanelOpen => _storePanel is { ActiveSelf: true };
    public bool IsSettingsPanelOpen => _settingsPanel is { ActiveSelf: true };

    /// <summary>Opens the level panel: level number dropping in, "TAP TO START" or "TAP TO RESTART" pulsing.</summary>
    public void ShowLevelPanel(bool levelComplete)
    {
        _levelPanel?.SetActive(true);
        _panelButtonsHider?.UpdateButtonVisibility(false);
        SetActionText(levelComplete);
        SetLevelText(_levelText);
        Tweener.AnimateText(_levelText, 1, LevelTextAnimationSeconds);
        if (_actionText is not null)
            Tweener.StartPulsation(_actionText.Transform, ActionTextPulseScale, ActionTextPulseSeconds);
    }

    public void HideLevelPanel()
    {
        if (_levelText is not null) Tweener.StopAnim(_levelText.Transform);
        if (_actionText is not null) Tweener.StopAnim(_actionText.Transform);
        _levelPanel?.SetActive(false);
        _panelButtonsHider?.UpdateButtonVisibility(true);
    }

    /// <summary>Opens the offer and starts its countdown; the continue button pulses.</summary>
    public void ShowSecondChancePanel()
    {
        _secondChancePanel?.SetActive(true);
        _panelButtonsHider?.UpdateButtonVisibility(false);
        SetLevelText(_levelTextSCP);
        if (_continueSlider is not null) _sliderRoutine = StartRoutine(SliderRoutine(_continueSlider));
        if (_continueButton is not null)
            Tweener.StartPulsation(_continueButton.Transform, ContinuePulseScale, ContinuePulseSeconds);
    }

    /// <summary>Closes the offer and stops its countdown.</summary>
    public void HideSecondChancePanel()
    {
        if (_continueButton is not null) Tweener.StopAnim(_continueButton.Transform);
        _secondChancePanel?.SetActive(false);
        _panelButtonsHider?.UpdateButtonVisibility(true);
        if (_sliderRoutine is not null) StopRoutine(_sliderRoutine);
    }

    public void ShowStorePanel() => _storePanel?.SetActive(true);

    /// <summary>Closes the store; it does not resume a paused game.</summary>
    public void HideStorePanel() => _storePanel?.SetActive(false);

    public void ShowSettingsPanel() => _settingsPanel?.SetActive(true);
    public void HideSettingsPanel() => _settingsPanel?.SetActive(false);

    public void ShowInterstitialAd() => _adsController?.ShowInterstitialAd();
    public void ShowRewardedAdd(string rewardType) => _adsController?.ShowRewardedAd(rewardType);

    public void SetSettingsBtnInteractable(bool interactable)
    {
        if (_settingsBtn is not null) _settingsBtn.Interactable = interactable;
    }

    public void SetActionText(bool levelComplete)
    {
        if (_actionText is not null) _actionText.Text = levelComplete ? startText : restartText;
    }

    /// <summary>The label reads "LEVEL " and the current level number.</summary>
    public void SetLevelText(UiText? label)
    {
        if (label is null) return;
        var progress = SceneController.Instance ?? FindObjectOfType<SceneController>();
        int level = progress?.CurrentLevelID ?? 0;
        label.Text = LevelTextPrefix + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The countdown: the slider fills from 0 to 0.509 in 8 seconds of game time (it stands still
    /// while paused); then the offer closes and the attempt is lost.
    /// </summary>
    public IEnumerator<object?> SliderRoutine(UiSlider slider)
    {
        slider.Value = 0;
        // A slider whose range stops short of the end value would hold the offer open for ever.
        float end = MathF.Min(CountdownEnd, slider.MaxValue);
        while (slider.Value < end)
        {
            slider.Value += CountdownRate * Time.DeltaTime;
            yield return null;
        }
        HideSecondChancePanel();
        var session = FindObjectOfType<GameSession>();
        session?.StartRoutine(session.DelayedLevelFailed());
    }

    public void PlayButtonClickSound() => SoundManager.Instance?.PlayUIButtonClickSound();
    public void PlayCloseBtnClickSound() => SoundManager.Instance?.PlayUICloseBtnClickSound();

    /// <summary>The continue button and the store's coin button are pressable exactly while a rewarded advertisement is loaded.</summary>
    public void SetAdButtonEnable(bool interactable)
    {
        if (_continueButton is not null) _continueButton.Interactable = interactable;
        if (_coinAdBtn is not null) _coinAdBtn.Interactable = interactable;
    }

    /// <summary>A power-up the balance does not cover: the game pauses and the store opens.</summary>
    public void OpenStoreOnPowerUpBtnPress()
    {
        _gameSession?.PauseGame();
        ShowStorePanel();
        AnalyticsLogger.MarketIconPressedPowerUp();
    }
}
