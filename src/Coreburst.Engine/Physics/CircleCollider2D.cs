namespace Coreburst.Engine.Physics;

/// <summary>A disc. World radius = <see cref="Radius"/> × max(|sx|, |sy|) of the object's lossy scale. The only solid shape that collides.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Local radius (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Circle;

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var m = t.LocalToWorld;
        shape = WorldShape.Circle(WorldPoint(m), MathF.Abs(_radius) * MaxAbs(t.LossyScale));
    }
}
