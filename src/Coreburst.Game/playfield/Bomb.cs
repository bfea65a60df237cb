using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Playfield;

/// <summary>
/// The rocket. Its first contact with an attached bubble opens its blast area (a capsule trigger
/// that the template keeps disabled); <see cref="_detonationTime"/> seconds of real time later, also
/// while the game is paused, it pops every attached bubble that lay in or entered the area,
/// together with itself, and lets the bubbles cut off by that fall.
/// </summary>
public sealed class Bomb : Component, ICollisionListener, ITriggerListener
{
    public const string BubbleTag = "Bubble";

    /// <summary>Seconds of real time between the first contact and the blast; the spawner sets the button's value.</summary>
    public float _detonationTime = 5;
    internal List<Bubble> _poppedBubbles = new();
    private List<Collider2D> _inside = new();

    public override void Start() => _poppedBubbles = new List<Bubble>();

    // A clone gets lists of its own, not the template's.
    protected override void OnCloned(Component template)
    {
        _poppedBubbles = new List<Bubble>();
        _inside = new List<Collider2D>();
    }

    public void SetDetonationTime(float detonationTime) => _detonationTime = detonationTime;

    /// <summary>The rocket's blast area: its capsule trigger.</summary>
    public CapsuleCollider2D? BlastArea => GetComponent<CapsuleCollider2D>();

    /// <summary>Arms the rocket when the body it hit is an attached bubble (the circle and loose bubbles do not count).</summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (AttachedBubble(collision.GameObject) is null) return;
        if (BlastArea is { } area)
        {
            area.Enabled = true;
            CollectBubblesInside(area);
        }
        FindObjectOfType<RocketPU>()?.SetButtonEnabled(true);
        StartRoutine(StartTimer());
    }

    /// <summary>Collects an attached bubble that enters the blast area.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        // Only solid bodies entering the blast area count; the rocket's own body entering another
        // area (told with that area as the other side) does not.
        if (other.IsTrigger || BlastArea is not { Enabled: true }) return;
        Collect(other.GameObject);
    }

    /// <summary>The fuse: waits in real time, then blasts.</summary>
    public IEnumerator<object?> StartTimer()
    {
        yield return new WaitForSecondsRealtime(_detonationTime);
        // Bubbles that left the cluster meanwhile (popped, or cut off by another pop) are gone already.
        _poppedBubbles.RemoveAll(static b => b.isPopped || !b.attached);
        if (GetComponent<Bubble>() is { } own && !_poppedBubbles.Contains(own)) _poppedBubbles.Add(own);
        Detonate();
    }

    /// <summary>Pops what the blast area collected and the rocket itself, with sound and effect, and destroys the rocket.</summary>
    public void Detonate()
    {
        if (_poppedBubbles.Count > 0) FindObjectOfType<BubbleManager>()?.PopAndFallBubbles(_poppedBubbles);
        (SoundManager.Instance ?? FindObjectOfType<SoundManager>())?.PlayRocketExplosionSound();
        var p = Transform.Position;
        FindObjectOfType<FXManager>()?.PlayExplosionFXAtPosition(new Vector2(p.X, p.Y));
        Destroy(GameObject);
    }

    /// <summary>
    /// Bubbles that already lie in the area when it opens count as entering it. They are taken at
    /// once rather than at the next physics step, which a pause would hold back past the blast.
    /// </summary>
    private void CollectBubblesInside(CapsuleCollider2D area)
    {
        var t = Transform;
        var scale = t.LossyScale;
        float w = MathF.Abs(area.Size.X * scale.X), h = MathF.Abs(area.Size.Y * scale.Y);
        float rad = t.Rotation * (MathF.PI / 180f);
        var along = area.Direction == CapsuleDirection2D.Vertical
            ? new Vector2(-MathF.Sin(rad), MathF.Cos(rad))
            : new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float r = area.Direction == CapsuleDirection2D.Vertical ? w * 0.5f : h * 0.5f;
        float halfLength = MathF.Max(0, (area.Direction == CapsuleDirection2D.Vertical ? h : w) * 0.5f - r);
        var centre3 = t.TransformPoint(new Vector3(area.Offset, 0));
        var centre = new Vector2(centre3.X, centre3.Y);

        World.Physics.OverlapCircle(centre, halfLength + r, 1 << GameObject.Layer, _inside);
        for (int i = 0; i < _inside.Count; i++)
        {
            if (_inside[i] is not CircleCollider2D circle || circle.GameObject == GameObject) continue;
            var s = circle.Transform.LossyScale;
            float otherRadius = MathF.Abs(circle.Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            var offset = circle.WorldCenter - centre;
            float k = Math.Clamp(Vector2.Dot(offset, along), -halfLength, halfLength);
            if (Vector2.Distance(offset, along * k) <= r + otherRadius) Collect(circle.GameObject);
        }
        _inside.Clear();
    }

    private void Collect(GameObject obj)
    {
        if (AttachedBubble(obj) is { } bubble && !_poppedBubbles.Contains(bubble)) _poppedBubbles.Add(bubble);
    }

    private static Bubble? AttachedBubble(GameObject? obj) =>
        obj is not null && obj.CompareTag(BubbleTag) && obj.GetComponent<Bubble>() is { attached: true } b ? b : null;
}
