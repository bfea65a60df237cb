using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>
/// A rectangle of <see cref="Size"/>, each axis scaled by the object's lossy scale, turned with the
/// object. Used as a trigger area (solid boxes appear in queries and triggers but do not block).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Local width and height (default 1 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var m = t.LocalToWorld;
        var sc = t.LossyScale;
        var half = new Vector2(MathF.Abs(_size.X * sc.X), MathF.Abs(_size.Y * sc.Y)) * 0.5f;
        shape = WorldShape.Box(WorldPoint(m), UnitX(t.Rotation), half);
    }
}
