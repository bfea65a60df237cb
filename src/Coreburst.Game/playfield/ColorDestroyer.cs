using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;

namespace Coreburst.Game.Playfield;

/// <summary>
/// The colour destroyer: the attached bubble it hits names a colour, and every bubble of that colour
/// still connected to the circle pops, together with the destroyer. Whatever it hits, it is
/// destroyed one second later.
/// </summary>
public sealed class ColorDestroyer : Component, ICollisionListener
{
    /// <summary>Seconds of game time between a collision and the destroyer's removal.</summary>
    public const float LifetimeAfterHit = 1f;

    internal BubbleManager? _bubbleManager;

    public override void Awake() => _bubbleManager = FindObjectOfType<BubbleManager>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other is not null && other.CompareTag(Bomb.BubbleTag) && other.GetComponent<Bubble>() is { attached: true } hit)
        {
            FindObjectOfType<ColorDestroyerPU>()?.SetButtonEnabled(true);
            var list = _bubbleManager?.PopBubblesOfTheSameColor(hit.colorID) ?? new List<Bubble>();
            if (GetComponent<Bubble>() is { } own && !list.Contains(own)) list.Add(own);
            _bubbleManager?.PopAndFallBubbles(list);
        }
        Destroy(GameObject, LifetimeAfterHit);
    }
}
