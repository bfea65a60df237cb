using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>A collider's shape in world units for one step, with its bounding box.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>Capsule: half of the core segment; box: unit vector of the box's x axis.</summary>
    public Vector2 Axis;
    /// <summary>Circle and capsule radius; ring outer radius.</summary>
    public float Radius;
    /// <summary>Ring inner radius.</summary>
    public float Inner;
    public Vector2 HalfSize;
    public Vector2 Min;
    public Vector2 Max;

    public static WorldShape Circle(Vector2 center, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Circle, Center = center, Radius = radius };
        s.Min = center - new Vector2(radius);
        s.Max = center + new Vector2(radius);
        return s;
    }

    public static WorldShape Capsule(Vector2 center, Vector2 halfSegment, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, Center = center, Axis = halfSegment, Radius = radius };
        s.UpdateBounds();
        return s;
    }

    public static WorldShape Box(Vector2 center, Vector2 unitX, Vector2 halfSize)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Axis = unitX, HalfSize = halfSize };
        s.UpdateBounds();
        return s;
    }

    public static WorldShape Ring(Vector2 center, float inner, float outer)
    {
        var s = new WorldShape { Kind = ShapeKind.Ring, Center = center, Inner = inner, Radius = outer };
        s.Min = center - new Vector2(outer);
        s.Max = center + new Vector2(outer);
        return s;
    }

    /// <summary>Core segment ends of a circle or capsule (equal for a circle).</summary>
    public readonly Vector2 SegmentA => Center - Axis;
    public readonly Vector2 SegmentB => Center + Axis;
    public readonly Vector2 UnitY => new(-Axis.Y, Axis.X);

    public void Translate(Vector2 delta)
    {
        Center += delta;
        Min += delta;
        Max += delta;
    }

    public void UpdateBounds()
    {
        Vector2 e;
        switch (Kind)
        {
            case ShapeKind.Capsule:
                e = new Vector2(MathF.Abs(Axis.X) + Radius, MathF.Abs(Axis.Y) + Radius);
                break;
            case ShapeKind.Box:
                float c = MathF.Abs(Axis.X), s = MathF.Abs(Axis.Y);
                e = new Vector2(c * HalfSize.X + s * HalfSize.Y, s * HalfSize.X + c * HalfSize.Y);
                break;
            default:
                e = new Vector2(Radius);
                break;
        }
        Min = Center - e;
        Max = Center + e;
    }

    /// <summary>Corner <paramref name="i"/> (0..3) of a box.</summary>
    public readonly Vector2 Corner(int i)
    {
        float sx = (i & 1) == 0 ? -1 : 1;
        float sy = (i & 2) == 0 ? -1 : 1;
        return Center + Axis * (sx * HalfSize.X) + UnitY * (sy * HalfSize.Y);
    }
}
