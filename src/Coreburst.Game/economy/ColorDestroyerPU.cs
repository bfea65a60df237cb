using Coreburst.Game.Playfield;

namespace Coreburst.Game.Economy;

/// <summary>The colour-destroyer button: loads a colour destroyer into the cannon.</summary>
public sealed class ColorDestroyerPU : PowerUpButton
{
    internal Cannon? _cannon;

    public ColorDestroyerPU() { _price = 60; }

    protected override string HintName => "color_destroyer";

    /// <summary>Under way while a colour destroyer waits in the cannon.</summary>
    public override bool IsUnderWay => _cannon is not null && _cannon.GetLastBubbleColorID() == -2;

    public override void Awake()
    {
        _cannon = FindObjectOfType<Cannon>();
        base.Awake();
    }

    /// <summary>Bound to the button's press.</summary>
    public void OnColorDestroyerBtnPress() => Press();

    protected override void TriggerEffect() => _cannon?.InstantiateColorDestroyer();
}
