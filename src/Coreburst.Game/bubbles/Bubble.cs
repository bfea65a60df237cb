using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Bubbles;

/// <summary>
/// The component of every bubble object, of the circle (index 0) and of the two projectiles.
/// A free bubble in flight sticks where it collides, records its contacts and starts the cluster
/// check or, when it touches the circle, the circle's explosion. An attached bubble entering the
/// losing line ends the attempt; a falling or thrown one entering the deactivation zone goes back
/// to its pool.
/// <list type="table">
/// <item>pooled: frozen, inactive, layer 6, not attached, not popped</item>
/// <item>level bubble / attached: frozen child of the circle, layer 6, attached</item>
/// <item>waiting in the cannon: frozen, collider off, layer 6</item>
/// <item>in flight: free, collider on, layer 6</item>
/// <item>popped: inactive, popped</item>
/// <item>falling: free, gravity 1, layer 7, popped; thrown: free, gravity 0.5, one impulse, layer 7, popped</item>
/// <item>recycled at the deactivation zone: frozen, gravity 0, inactive, layer 6, not popped</item>
/// </list>
/// </summary>
public sealed class Bubble : Component, ICollisionListener, ITriggerListener
{
    /// <summary>The circle, attached, waiting, flying and pooled bubbles.</summary>
    public const int BubbleLayer = 6;
    /// <summary>Falling and thrown bubbles; they never collide with the bubble layer.</summary>
    public const int FallingLayer = 7;
    public const int BubbleLayerMask = 1 << BubbleLayer;

    public const string CircleTag = "RotatingCircle";
    public const string BubbleTag = "Bubble";
    public const string LooseLineTag = "LooseLine";
    public const string DeactivationZoneTag = "DeactivationZone";

    /// <summary>The colour destroyer never ends an attempt at the losing line.</summary>
    public const int ColorDestroyerColorID = -2;

    private const float CircleContactFactor = 1.05f;
    private const float BubbleContactFactor = 1.14f;
    private const float MinDirectionLength = 0.00001f;

    public int index = -2;
    public int colorID;
    public bool attached;
    public bool isPopped;
    public bool justShot;

    internal Vector2 _collisionPos;
    private Rigidbody2D? _rb2d;
    private CircleCollider2D? _circleCollider;
    private CircleExplosion? _circleExplosion;
    private BubbleManager? _bubbleManager;
    private RotatingCircle? _rotatingCircle;
    // One contact buffer per bubble object: the query runs once per attach and never nests.
    private List<Collider2D> _contacts = new();

    public override void Awake()
    {
        _rb2d = GetComponent<Rigidbody2D>();
        _rotatingCircle = FindObjectOfType<RotatingCircle>();
        _bubbleManager = FindObjectOfType<BubbleManager>();
        _circleExplosion = FindObjectOfType<CircleExplosion>();
        World.Physics.IgnoreLayerCollision(BubbleLayer, FallingLayer, true);
    }

    protected override void OnCloned(Component template) => _contacts = new List<Collider2D>();

    // Components of a clone are created one by one, so the body may come after this component.
    private Rigidbody2D? Body => _rb2d ??= GetComponent<Rigidbody2D>();
    private CircleCollider2D? Collider => _circleCollider ??= GetComponent<CircleCollider2D>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Only a free bubble in motion reacts; the body it hits ignores the collision.
        if (GameObject.CompareTag(CircleTag) || attached || isPopped) return;

        Vector2 p = collision.GetContact(0).Point;
        var other = collision.Transform.Position;
        Vector2 away = p - new Vector2(other.X, other.Y);
        float distance = away.Length();
        Vector2 d = distance > MinDirectionLength ? away / distance : Vector2.Zero;
        // Rest one radius beyond the contact, on the line from the other body's centre through it.
        _collisionPos = p + d * GetRealRadius();

        SoundManager.Instance?.PlayBubbleHitSound();
        AttachAndSetPos();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        string tag = other.GameObject.Tag;
        if (tag == DeactivationZoneTag)
        {
            GameObject.SetActive(false);
            GameObject.Layer = BubbleLayer;
            isPopped = false;
            if (Body is { } body)
            {
                body.GravityScale = 0;
                body.Freeze();
            }
            return;
        }
        if (tag != LooseLineTag || !attached || colorID == ColorDestroyerColorID) return;

        var session = FindObjectOfType<GameSession>();
        if (session is not null && session.IsGameOver()) return;

        var position = Transform.Position;
        FindObjectOfType<FXManager>()?.PlayLooseLineFXAtPosition(new Vector2(position.X, position.Y));
        SoundManager.Instance?.PlayLoseSound();
        session?.SetGameOver(true);
        other.GameObject.GetComponentInParent<LooseLine>()?.Twinkle();
    }

    /// <summary>A level bubble: child of the circle (world position kept), frozen, attached.</summary>
    public void Attach()
    {
        Transform.SetParent(_rotatingCircle?.Transform, worldPositionStays: true);
        Body?.Freeze();
        attached = true;
    }

    /// <summary>Attaches at the resting place found by the collision; a shot bubble then searches its contacts.</summary>
    public void AttachAndSetPos()
    {
        Attach();
        Transform.Position = new Vector3(_collisionPos.X, _collisionPos.Y, 0);
        if (!justShot) return;
        FindNearBubbles();
        // The circle shakes after every attach of a shot, also one that started the explosion.
        _rotatingCircle?.Shake();
    }

    /// <summary>
    /// Records every bubble within the contact radius (this one's own collider included) in the
    /// graph. Touching the circle wins the level and ends the search at once; otherwise a
    /// neighbour of the same colour starts the cluster check.
    /// </summary>
    public void FindNearBubbles()
    {
        var position = Transform.Position;
        _contacts.Clear();
        World.Physics.OverlapCircle(new Vector2(position.X, position.Y), GetRadius(), BubbleLayerMask, _contacts);

        bool sameColor = false;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var h = _contacts[i].GameObject.GetComponentInParent<Bubble>();
            if (h is null) continue;
            _bubbleManager?.AddConnection(h, this);
            if (h.index == 0)
            {
                ReachCircle(h);
                return;
            }
            if (h.colorID == colorID) sameColor = true;
        }
        if (sameColor) _bubbleManager?.StartPoppingBubbles(this);
    }

    private void ReachCircle(Bubble circle)
    {
        var session = FindObjectOfType<GameSession>();
        // A level completes once: a later shot reaching the circle while it explodes (or once the
        // attempt is over for any reason) starts nothing more.
        if (circle.isPopped || (session is not null && session.IsGameOver())) return;
        session?.SetGameOver(true);
        var explosion = circle.GetComponent<CircleExplosion>();
        explosion?.StartRoutine(explosion.ExsplosionRoutine());
    }

    /// <summary>Leaves the field at once and becomes a free member of its pool.</summary>
    public void Pop()
    {
        attached = false;
        isPopped = true;
        Transform.SetParent(null, worldPositionStays: true);
        GameObject.SetActive(false);
    }

    /// <summary>Drops through the other bubbles (layer 7) until the deactivation zone.</summary>
    public void Fall()
    {
        Release(gravityScale: 1);
    }

    /// <summary>Flings the bubble away from the circle.</summary>
    public void Throw()
    {
        Release(gravityScale: 0.5f);
        ApplyExplosionForce();
    }

    private void Release(float gravityScale)
    {
        Transform.SetParent(null, worldPositionStays: true);
        if (Body is { } body)
        {
            body.Unfreeze();
            body.GravityScale = gravityScale;
        }
        GameObject.Layer = FallingLayer;
        attached = false;
        isPopped = true;
    }

    /// <summary>One impulse of the explosion's power, straight away from the circle's centre.</summary>
    public void ApplyExplosionForce()
    {
        if (_rotatingCircle is null || _circleExplosion is null || Body is not { } body) return;
        Vector3 away = Transform.Position - _rotatingCircle.Transform.Position;
        float distance = away.Length();
        Vector3 d = distance > MinDirectionLength ? away / distance : Vector3.Zero;
        float power = _circleExplosion.Power;
        body.AddForce(new Vector2(d.X * power, d.Y * power), ForceMode2D.Impulse);
    }

    /// <summary>The contact radius: a little larger than the body, more so for bubbles than for the circle.</summary>
    public float GetRadius() =>
        GetRealRadius() * (GameObject.CompareTag(CircleTag) ? CircleContactFactor : BubbleContactFactor);

    /// <summary>The body's radius: collider radius times the bubble's own local x scale.</summary>
    public float GetRealRadius() => (Collider?.Radius ?? 0) * Transform.LocalScale.X;

    public bool IsPopped() => isPopped;
    public bool IsAttached() => attached;
    public int GetColorID() => colorID;
    public void SetColorID(int id) => colorID = id;
    public int GetID() => index;
    public void SetID(int id) => index = id;
}
