using Coreburst.Engine.Scene;

namespace Coreburst.Game.Economy;

public delegate void CoinsChanged(int coins);

/// <summary>The coin balance (static, for the whole game), its events, its label and its storage.</summary>
public sealed class CoinManager : Component
{
    public static string s_coinsKey = "Coins";
    public static int s_coins;
    public static event CoinsChanged? OnCoinsAdded;
    public static event CoinsChanged? OnCoinsSpent;

    public void AddCoins(int amount) { }
    public void AddCoinsOneByOne(int amount) => StartRoutine(IncrementCoins(amount));
    public IEnumerator<object?> IncrementCoins(int amount) { yield break; }
    public static bool TryBuyPowerUp(int price) => false;

    internal static void RaiseAdded(int coins) => OnCoinsAdded?.Invoke(coins);
    internal static void RaiseSpent(int coins) => OnCoinsSpent?.Invoke(coins);

    internal static void ResetStatics()
    {
        s_coins = 0;
        OnCoinsAdded = null;
        OnCoinsSpent = null;
    }
}
