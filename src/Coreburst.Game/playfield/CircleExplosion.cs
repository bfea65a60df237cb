using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>Ends a won level: the circle flashes, blows away and throws the remaining bubbles.</summary>
public sealed class CircleExplosion : Component
{
    public ParticleEffect? _explosion;
    public float _power = 10;

    public float Power { get => _power; set => _power = value; }

    public IEnumerator<object?> ExsplosionRoutine() { yield break; }
    public void Expolde() => StartRoutine(ExsplosionRoutine());
}
