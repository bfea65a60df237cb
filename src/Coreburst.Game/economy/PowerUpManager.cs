using Coreburst.Engine.Scene;

namespace Coreburst.Game.Economy;

/// <summary>Refreshes the four power-up buttons at once.</summary>
public sealed class PowerUpManager : Component
{
    internal ColorDestroyerPU? _colorDestroyerPU;
    internal LaserPU? _laserPU;
    internal RocketPU? _rocketPU;
    internal SlowDownPU? _slowDownPU;

    public override void Awake()
    {
        _colorDestroyerPU = FindObjectOfType<ColorDestroyerPU>();
        _rocketPU = FindObjectOfType<RocketPU>();
        _laserPU = FindObjectOfType<LaserPU>();
        _slowDownPU = FindObjectOfType<SlowDownPU>();
    }

    /// <summary>Each button takes the state the balance allows, unless its power-up is under way.</summary>
    public void UpdateButtonState(int coins)
    {
        _laserPU?.UpdateButtonState(coins);
        _colorDestroyerPU?.UpdateButtonState(coins);
        _rocketPU?.UpdateButtonState(coins);
        _slowDownPU?.UpdateButtonState(coins);
    }
}
