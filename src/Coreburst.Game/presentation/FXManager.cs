using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;

namespace Coreburst.Game.Presentation;

/// <summary>
/// Plays the particle effects of the play field. Each effect lives on its own object outside the
/// circle, so it plays on where it started when the circle turns or goes. Playing an effect
/// restarts it if it is already playing.
/// </summary>
public sealed class FXManager : Component
{
    internal ParticleEffect? _coinFX;
    internal ParticleEffect? _energyFX;
    internal ParticleEffect? _explosion;
    internal ParticleEffect? _looseLineCollision;

    /// <summary>
    /// Tint of the next energy burst (the colour that popped), used once by <see cref="PlayEnergyFX"/>;
    /// without it the burst has the scene's colours.
    /// </summary>
    public Color? energyColor;

    private Color _energyStart, _energyEnd;
    private bool _energyColoursKept;
    private CoinsChanged? _onCoinsAdded;

    public override void OnEnable() => CoinManager.OnCoinsAdded += _onCoinsAdded ??= PlayCoinFX;

    public override void OnDisable()
    {
        if (_onCoinsAdded is not null) CoinManager.OnCoinsAdded -= _onCoinsAdded;
    }

    /// <summary>The coins-added handler: a sparkle at the coin counter; the balance is not used.</summary>
    public void PlayCoinFX(int coins) => _coinFX?.Play();

    /// <summary>The burst at the circle after a pop.</summary>
    public void PlayEnergyFX()
    {
        if (_energyFX is null) return;
        if (!_energyColoursKept)
        {
            _energyStart = _energyFX.StartColor;
            _energyEnd = _energyFX.EndColor;
            _energyColoursKept = true;
        }
        if (energyColor is { } tint)
        {
            _energyFX.StartColor = tint;
            _energyFX.EndColor = tint.WithAlpha(0);
            energyColor = null;
        }
        else
        {
            _energyFX.StartColor = _energyStart;
            _energyFX.EndColor = _energyEnd;
        }
        _energyFX.Play();
    }

    /// <summary>The rocket's blast at its point of detonation.</summary>
    public void PlayExplosionFXAtPosition(Vector2 position) => PlayAt(_explosion, position);

    /// <summary>The spark where a bubble reached the losing line.</summary>
    public void PlayLooseLineFXAtPosition(Vector2 position) => PlayAt(_looseLineCollision, position);

    private static void PlayAt(ParticleEffect? effect, Vector2 position)
    {
        if (effect is null) return;
        effect.Transform.Position = new Vector3(position.X, position.Y, 0);
        effect.Play();
    }
}
