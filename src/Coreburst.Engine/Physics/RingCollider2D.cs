namespace Coreburst.Engine.Physics;

/// <summary>
/// A thin ring outline, used as a trigger: a collider is inside when it overlaps the band between
/// (<see cref="Radius"/> − <see cref="Thickness"/>/2) and (<see cref="Radius"/> + <see cref="Thickness"/>/2),
/// both scaled by max(|sx|, |sy|) of the object's lossy scale. A collider wholly inside the hole is not inside.
/// </summary>
public sealed class RingCollider2D : Collider2D
{
    private float _radius = 1f;
    private float _thickness = 0.1f;

    /// <summary>Local radius of the middle of the band (default 1).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Local width of the band (default 0.1).</summary>
    public float Thickness
    {
        get => _thickness;
        set { _thickness = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Ring;

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var m = t.LocalToWorld;
        float s = MaxAbs(t.LossyScale);
        float r = MathF.Abs(_radius), half = MathF.Abs(_thickness) * 0.5f;
        shape = WorldShape.Ring(WorldPoint(m), MathF.Max(0, r - half) * s, (r + half) * s);
    }
}
