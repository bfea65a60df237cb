using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>
/// A stadium: a box of <see cref="Size"/> whose short ends are half circles, long along
/// <see cref="Direction"/>. Each axis scales with the object's lossy scale; the shape turns with the
/// object. Used as a trigger area (solid capsules appear in queries and triggers but do not block).
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    /// <summary>Local width and height (default 0.5 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var m = t.LocalToWorld;
        var sc = t.LossyScale;
        float w = MathF.Abs(_size.X * sc.X), h = MathF.Abs(_size.Y * sc.Y);
        var ux = UnitX(t.Rotation);
        Vector2 half;
        float r;
        if (_direction == CapsuleDirection2D.Vertical)
        {
            r = w * 0.5f;
            half = new Vector2(-ux.Y, ux.X) * MathF.Max(0, h * 0.5f - r);
        }
        else
        {
            r = h * 0.5f;
            half = ux * MathF.Max(0, w * 0.5f - r);
        }
        shape = WorldShape.Capsule(WorldPoint(m), half, r);
    }
}
