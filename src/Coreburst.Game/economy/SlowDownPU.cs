using Coreburst.Engine.Scene;

namespace Coreburst.Game.Economy;

public sealed class SlowDownPU : Component
{
    public void UpdateButtonState(int coins) { }
    public void SetButtonEnabled(bool enabled) { }
}
