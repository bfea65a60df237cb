using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Economy;

/// <summary>A coin event's handler; <paramref name="coins"/> is the new balance, not the amount.</summary>
public delegate void CoinsChanged(int coins);

/// <summary>
/// The coin balance (static, for the whole game), its two events, its label and its storage.
/// Every change of the balance is stored at once, so the stored value always equals <see cref="s_coins"/>.
/// </summary>
public sealed class CoinManager : Component
{
    /// <summary>Steps of the on-screen count-up of a reward.</summary>
    public const int CountUpSteps = 40;
    /// <summary>Seconds of game time between two steps of the count-up.</summary>
    public const float CountUpStepSeconds = 0.0425f;
    /// <summary>Seconds of game time before the count-up's first step.</summary>
    public const float CountUpDelaySeconds = 1f;

    /// <summary>The label that shows the balance; set by the scene.</summary>
    public UiText? _coinText;

    public static string s_coinsKey = "Coins";
    public static int s_coins;

    /// <summary>Raised after coins were added, with the new balance.</summary>
    public static event CoinsChanged? OnCoinsAdded;
    /// <summary>Raised after coins were spent, with the new balance.</summary>
    public static event CoinsChanged? OnCoinsSpent;

    // Coins of running count-ups that the label does not show yet: they are in the balance already.
    private int _uncounted;

    public override void OnEnable()
    {
        OnCoinsAdded += UpdateScoreText;
        OnCoinsSpent += UpdateScoreText;
        OnCoinsAdded += SaveCoins;
        OnCoinsSpent += SaveCoins;
    }

    public override void OnDisable()
    {
        OnCoinsAdded -= UpdateScoreText;
        OnCoinsSpent -= UpdateScoreText;
        OnCoinsAdded -= SaveCoins;
        OnCoinsSpent -= SaveCoins;
    }

    public override void Start()
    {
        s_coins = Prefs.GetInt(s_coinsKey, 0);
        InitializeUI();
    }

    public void InitializeUI()
    {
        UpdateScoreText(s_coins);
        FindObjectOfType<PowerUpManager>()?.UpdateButtonState(s_coins);
    }

    /// <summary>Adds at once and raises <see cref="OnCoinsAdded"/>. No check of the sign, no upper limit.</summary>
    public void AddCoins(int amount)
    {
        s_coins += amount;
        OnCoinsAdded?.Invoke(s_coins);
    }

    public void AddCoinsOneByOne(int amount) => StartRoutine(IncrementCoins(amount));

    /// <summary>
    /// Adds <paramref name="amount"/> to the balance and stores it at once, then counts the label up
    /// to it: 1 s of stillness, 40 steps of amount/40 (rounded half to even) 0.0425 s apart, then the
    /// exact balance, then the power-up buttons are refreshed. Raises neither event.
    /// The balance is credited in full before anything is shown, so a purchase meanwhile spends from
    /// the real balance, a scene reload keeps the whole reward, and the stored value never differs
    /// from the balance in memory; the label shows the balance less the part not yet counted.
    /// </summary>
    public IEnumerator<object?> IncrementCoins(int amount)
    {
        int step = (int)MathF.Round(amount / (float)CountUpSteps, MidpointRounding.ToEven);
        s_coins += amount;
        _uncounted += amount;
        SaveCoins(s_coins);
        yield return new WaitForSeconds(CountUpDelaySeconds);
        var between = new WaitForSeconds(CountUpStepSeconds);
        int counted = 0;
        for (int i = 0; i < CountUpSteps; i++)
        {
            counted += step;
            _uncounted -= step;
            UpdateScoreText(s_coins);
            yield return between;
        }
        // Rounded steps rarely add up to the amount: the label ends on the exact balance.
        _uncounted -= amount - counted;
        UpdateScoreText(s_coins);
        FindObjectOfType<PowerUpManager>()?.UpdateButtonState(s_coins);
    }

    /// <summary>Spends <paramref name="price"/> if the balance covers it (equal is enough); returns whether it did.</summary>
    public static bool TryBuyPowerUp(int price)
    {
        if (s_coins < price) return false;
        s_coins -= price;
        OnCoinsSpent?.Invoke(s_coins);
        return true;
    }

    public void SaveCoins(int coins)
    {
        Prefs.SetInt(s_coinsKey, coins);
        Prefs.Save();
    }

    /// <summary>The label shows <paramref name="coins"/> less the coins a running count-up has not shown yet (never below 0).</summary>
    public void UpdateScoreText(int coins)
    {
        if (_coinText is null) return;
        int shown = coins - _uncounted;
        _coinText.Text = (shown < 0 ? 0 : shown).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void RaiseAdded(int coins) => OnCoinsAdded?.Invoke(coins);
    internal static void RaiseSpent(int coins) => OnCoinsSpent?.Invoke(coins);

    internal static void ResetStatics()
    {
        s_coins = 0;
        s_coinsKey = "Coins";
        OnCoinsAdded = null;
        OnCoinsSpent = null;
    }
}
