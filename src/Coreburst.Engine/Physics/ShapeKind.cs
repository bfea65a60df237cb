namespace Coreburst.Engine.Physics;

internal enum ShapeKind : byte
{
    /// <summary>A disc: <see cref="WorldShape.Center"/>, <see cref="WorldShape.Radius"/>.</summary>
    Circle,
    /// <summary>A rounded segment from Center − Axis to Center + Axis with <see cref="WorldShape.Radius"/>.</summary>
    Capsule,
    /// <summary>An oriented box: unit x axis <see cref="WorldShape.Axis"/>, half extents <see cref="WorldShape.HalfSize"/>.</summary>
    Box,
    /// <summary>A band between <see cref="WorldShape.Inner"/> and <see cref="WorldShape.Radius"/> around Center.</summary>
    Ring,
}
