using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>Time of impact of a moving circle against a circle, as a fraction of the motion.</summary>
internal static class CircleSweep
{
    /// <summary>
    /// The circle at <paramref name="start"/> moves by <paramref name="motion"/> relative to the other
    /// circle at <paramref name="other"/>; the two touch when their centres are <paramref name="sumRadius"/>
    /// apart. Returns the first fraction t in [0, 1] at which they touch while approaching. Circles that
    /// already touch or overlap hit at 0 if they are approaching, and never if they are separating.
    /// </summary>
    public static bool TimeOfImpact(Vector2 start, Vector2 motion, Vector2 other, float sumRadius, out float t)
    {
        t = 0;
        var m = start - other;
        float b = Vector2.Dot(m, motion);
        if (b >= 0) return false; // not approaching
        float c = m.LengthSquared() - sumRadius * sumRadius;
        if (c <= 0) return true;
        float a = motion.LengthSquared();
        float disc = b * b - a * c;
        if (disc < 0) return false;
        // The stable root of a t² + 2 b t + c = 0 (b < 0, c > 0).
        t = c / (-b + MathF.Sqrt(disc));
        return t <= 1;
    }
}
