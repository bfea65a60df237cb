using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider takes part in physics while it is enabled and its object is
/// active: it registers in <see cref="Component.OnEnable"/> and leaves in <see cref="Component.OnDisable"/>
/// (so inactive, disabled and destroyed colliders are out). Its layer is its object's
/// <see cref="GameObject.Layer"/>, read at every step. Its world shape follows its object's transform at
/// every step: sizes scale with <see cref="Transform.LossyScale"/>, <see cref="Offset"/> is a local point
/// carried by the object's full transform.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private Rigidbody2D? _ownBody;
    internal int Slot = -1;
    internal int Id;

    private protected Collider2D() { }

    /// <summary>A trigger is an area: it never blocks, it reports overlaps with solid colliders.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local coordinates.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>The body on this object or, failing that, on its nearest parent that has one; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => FindBody();

    /// <summary>The physics layer (0..31): the object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>
    /// Position of this collider in the registration order: a number from a counter that rises every
    /// time a collider is enabled; 0 while the collider is not registered. Queries list colliders in
    /// ascending order of this number.
    /// </summary>
    public int RegistrationId => Slot >= 0 ? Id : 0;

    /// <summary>The centre of the shape in world coordinates, from the transform as it is now.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            ComputeShape(out var s);
            return s.Center;
        }
    }

    public sealed override void OnEnable() => World.Physics.Register(this);

    public sealed override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnCloned(Component template)
    {
        Slot = -1;
        Id = 0;
        _ownBody = null;
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>The world shape now, from the object's transform.</summary>
    internal abstract void ComputeShape(out WorldShape shape);

    private protected void ShapeChanged()
    {
        if (Slot >= 0) World.Physics.MarkStale();
    }

    internal Rigidbody2D? FindBody()
    {
        if (_ownBody is not null) return _ownBody;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Rigidbody2D body) continue;
                // Components stay on their object for its whole life, so an own body never changes.
                if (t == Transform) _ownBody = body;
                return body;
            }
        }
        return null;
    }

    private protected Vector2 WorldPoint(in Matrix3x2 m) =>
        _offset == Vector2.Zero ? m.Translation : Vector2.Transform(_offset, m);

    private protected static Vector2 UnitX(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    private protected static float MaxAbs(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
