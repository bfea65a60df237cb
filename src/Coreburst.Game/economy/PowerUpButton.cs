using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Flow;
using Coreburst.Game.Services;

namespace Coreburst.Game.Economy;

/// <summary>
/// What the four power-up buttons share: usable (white) when the balance covers the price and the
/// power-up is not under way, unusable (grey) otherwise. A press on a usable button buys and
/// triggers the power-up; a press on an unusable one opens the store, unless the power-up is under
/// way. The control itself stays pressable in every state. While the power-up is under way coin
/// changes leave the button alone.
/// </summary>
public abstract class PowerUpButton : Component
{
    /// <summary>The button; its image shows the state. Its press is bound by the scene.</summary>
    public UiButton? _button;
    public int _price;
    public Color _ON_COLOR = new(1, 1, 1, 1);
    public Color _OFF_COLOR = new(200f / 255f, 200f / 255f, 200f / 255f, 128f / 255f);
    internal bool _canUse;
    internal PopUpsManager? _popUpsManager;

    /// <summary>The hint name sent with a purchase's analytics event.</summary>
    protected abstract string HintName { get; }

    /// <summary>True while a bought power-up of this kind is still acting.</summary>
    public abstract bool IsUnderWay { get; }

    /// <summary>Whether a press now buys the power-up.</summary>
    public bool CanUse => _canUse;

    /// <summary>Starts the bought power-up.</summary>
    protected abstract void TriggerEffect();

    public override void Awake() => _popUpsManager = FindObjectOfType<PopUpsManager>();

    public override void OnEnable()
    {
        CoinManager.OnCoinsAdded += UpdateButtonState;
        CoinManager.OnCoinsSpent += UpdateButtonState;
    }

    public override void OnDisable()
    {
        CoinManager.OnCoinsAdded -= UpdateButtonState;
        CoinManager.OnCoinsSpent -= UpdateButtonState;
    }

    /// <summary>Sets the state from the balance (a balance equal to the price is enough), unless the power-up is under way.</summary>
    public void UpdateButtonState(int coins)
    {
        if (IsUnderWay) return;
        SetButtonEnabled(coins >= _price);
    }

    public void SetButtonEnabled(bool enabled)
    {
        _canUse = enabled;
        if (_button?.GetComponent<UiImage>() is { } image) image.Color = enabled ? _ON_COLOR : _OFF_COLOR;
    }

    /// <summary>The press: buy and trigger, or open the store, or (while under way) nothing.</summary>
    protected void Press()
    {
        if (_canUse)
        {
            // The spending event refreshes every button, this one included, before the effect starts.
            if (!CoinManager.TryBuyPowerUp(_price)) return;
            TriggerEffect();
            SetButtonEnabled(false);
            AnalyticsLogger.LogHintUsedEvent(HintName);
        }
        else if (!IsUnderWay)
        {
            _popUpsManager?.OpenStoreOnPowerUpBtnPress();
        }
    }
}
