using System.Globalization;
using System.Numerics;

namespace Coreburst.Engine.Mathematics;

/// <summary>Vectors written the way the engine prints them: "(1.00, 2.00)".</summary>
public static class VectorText
{
    public static string Format(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    public static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
