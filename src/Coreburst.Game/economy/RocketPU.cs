using Coreburst.Game.Playfield;

namespace Coreburst.Game.Economy;

/// <summary>The rocket button: loads a rocket into the cannon.</summary>
public sealed class RocketPU : PowerUpButton
{
    /// <summary>Seconds of real time between the rocket's first contact and its blast.</summary>
    public float _detanationTime = 0.05f;
    internal Cannon? _cannon;

    public RocketPU() { _price = 50; }

    protected override string HintName => "rocket";

    /// <summary>Under way while a rocket waits in the cannon.</summary>
    public override bool IsUnderWay => _cannon is not null && _cannon.GetLastBubbleColorID() == -1;

    public override void Awake()
    {
        _cannon = FindObjectOfType<Cannon>();
        base.Awake();
    }

    /// <summary>Bound to the button's press.</summary>
    public void OnBombBtnPress() => Press();

    protected override void TriggerEffect() => _cannon?.InstantiateBomb(_detanationTime);
}
