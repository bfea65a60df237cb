using Coreburst.Engine.Rendering;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Playfield;

/// <summary>
/// Ends a won level: the circle flashes and sounds, 0.3 s later it pops, every bubble still on the
/// field is thrown off and the game session's level-complete sequence takes over. It explodes once
/// per scene: a second shot that reaches the circle meanwhile starts nothing more.
/// </summary>
public sealed class CircleExplosion : Component
{
    /// <summary>Seconds of game time between the flash and the throw.</summary>
    public const float ThrowDelay = 0.3f;

    /// <summary>The explosion shown at the circle; set by the scene.</summary>
    public ParticleEffect? _explosion;
    public float _power = 10;

    internal bool _exploded;

    /// <summary>Size of the outward impulse each thrown bubble receives.</summary>
    public float Power { get => _power; set => _power = value; }

    /// <summary>True once the explosion has begun in this scene.</summary>
    public bool HasExploded => _exploded;

    /// <summary>
    /// The explosion. Only its first run in a scene does anything. Everything after the wait happens in
    /// one frame; popping the circle deactivates this object, which does not cut that frame's work short.
    /// </summary>
    public IEnumerator<object?> ExsplosionRoutine()
    {
        if (_exploded) yield break;
        _exploded = true;
        _explosion?.Play();
        SoundManager.Instance?.PlayCircleExplosionSound();
        yield return new WaitForSeconds(ThrowDelay);

        // Partners are found while this object is still active: popping the circle deactivates it.
        var session = FindObjectOfType<GameSession>();
        var bubbleManager = FindObjectOfType<BubbleManager>();
        if (GetComponentInParent<Bubble>() is { } circle)
            bubbleManager?.PopAndThrowBubbles(new List<Bubble> { circle });
        // Started on the session, so the sequence belongs to it and outlives the circle.
        session?.StartRoutine(session.DelayedLevelComplete());
        if (SoundManager.Instance is { IsVibrationEnabled: true })
            World.Devices.Vibrate();
    }

    public void Expolde() => StartRoutine(ExsplosionRoutine());
}
