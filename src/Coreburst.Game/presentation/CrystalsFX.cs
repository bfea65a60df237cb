using Coreburst.Engine.Scene;

namespace Coreburst.Game.Presentation;

/// <summary>The crystal fly-in that rewards a watched ad with coins and clears the store away.</summary>
public sealed class CrystalsFX : Component
{
    public void RewardCrystals() { }
}
