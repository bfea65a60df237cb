using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Playfield;

namespace Coreburst.Game.Economy;

/// <summary>
/// The slow-down button: the circle turns slowly for <see cref="_slowDownRotationTime"/> seconds of
/// real time while a slider fills in game time.
/// </summary>
public sealed class SlowDownPU : PowerUpButton
{
    /// <summary>The slider's value when it is full.</summary>
    public const float SliderEnd = 0.509f;

    /// <summary>Length of the slow-down in seconds.</summary>
    public int _slowDownRotationTime = 10;
    /// <summary>Shows the slow-down's progress; hidden whenever no slow-down runs. Its range must include 0.509.</summary>
    public UiSlider? _slider;
    internal RotatingCircle? _rotatingCircle;

    public SlowDownPU() { _price = 40; }

    protected override string HintName => "slow_down_rotation";

    /// <summary>Under way while the slider is shown.</summary>
    public override bool IsUnderWay => _slider is not null && _slider.IsActiveAndEnabled;

    public override void Awake()
    {
        _rotatingCircle = FindObjectOfType<RotatingCircle>();
        base.Awake();
        _slider?.GameObject.SetActive(false);
    }

    /// <summary>Bound to the button's press.</summary>
    public void OnRotationBtnPress() => Press();

    protected override void TriggerEffect()
    {
        _rotatingCircle?.StartRoutine(_rotatingCircle.SlowDownRoutine(_slowDownRotationTime));
        StartRoutine(SlowDownPUSlider());
    }

    /// <summary>Fills the slider from 0 to 0.509 in <see cref="_slowDownRotationTime"/> seconds of game time, then hides it and refreshes the button.</summary>
    public IEnumerator<object?> SlowDownPUSlider()
    {
        if (_slider is null) yield break;
        float increment = SliderEnd / _slowDownRotationTime;
        _slider.Value = 0;
        _slider.GameObject.SetActive(true);
        while (_slider.Value < SliderEnd)
        {
            _slider.Value += increment * Time.DeltaTime;
            yield return null;
        }
        _slider.GameObject.SetActive(false);
        UpdateButtonState(CoinManager.s_coins);
    }
}
