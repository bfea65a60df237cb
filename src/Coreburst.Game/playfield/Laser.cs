using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;

namespace Coreburst.Game.Playfield;

/// <summary>The laser beam: pops, one by one, every attached bubble that enters it; never the circle.</summary>
public sealed class Laser : Component, ITriggerListener
{
    internal BubbleManager? _bubbleManager;

    public override void Awake() => _bubbleManager = FindObjectOfType<BubbleManager>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj is null || !obj.CompareTag(Bomb.BubbleTag)) return;
        if (obj.GetComponent<Bubble>() is not { attached: true, isPopped: false } bubble) return;
        _bubbleManager?.PopAndFallBubbles(new List<Bubble> { bubble });
    }
}
