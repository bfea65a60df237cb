using Coreburst.Engine.Scene;

namespace Coreburst.Game.Economy;

/// <summary>Refreshes the four power-up buttons at once.</summary>
public sealed class PowerUpManager : Component
{
    public void UpdateButtonState(int coins) { }
}
