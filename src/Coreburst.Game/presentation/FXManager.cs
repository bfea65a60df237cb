using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Presentation;

/// <summary>Plays the particle effects of the play field.</summary>
public sealed class FXManager : Component
{
    public void PlayCoinFX(int coins) { }
    public void PlayEnergyFX() { }
    public void PlayExplosionFXAtPosition(Vector2 position) { }
    public void PlayLooseLineFXAtPosition(Vector2 position) { }
}
