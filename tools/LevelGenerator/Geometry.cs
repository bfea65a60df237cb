namespace Coreburst.LevelGenerator;

/// <summary>A point in the core's frame: offset of a bubble centre from the core centre, world units.</summary>
public readonly record struct Vec(double X, double Y)
{
    public double Length => Math.Sqrt(X * X + Y * Y);

    /// <summary>Angle in [0, 2π).</summary>
    public double Angle
    {
        get
        {
            double a = Math.Atan2(Y, X);
            return a < 0 ? a + 2 * Math.PI : a;
        }
    }

    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator *(Vec a, double s) => new(a.X * s, a.Y * s);

    public static double Distance(Vec a, Vec b) => (a - b).Length;

    public static Vec FromPolar(double radius, double angle) => new(radius * Math.Cos(angle), radius * Math.Sin(angle));

    public Vec Rotated(double angle)
    {
        double c = Math.Cos(angle), s = Math.Sin(angle);
        return new Vec(X * c - Y * s, X * s + Y * c);
    }
}

/// <summary>The scene's sizes and the contact thresholds the game uses to build its bubble graph.</summary>
public static class Geometry
{
    public const double CoreRadius = 0.5;
    public const double BubbleDiameter = 0.2;
    /// <summary>Centre radius of the bubbles resting on the core (core radius + bubble radius).</summary>
    public const double FirstRingRadius = CoreRadius + BubbleDiameter / 2;
    /// <summary>Everything stays well inside the losing line's starting ring (radius 2.5).</summary>
    public const double MaxCentreRadius = 2.0;

    /// <summary>Bubble-bubble contact we rely on for connectivity (game: &lt; 0.214).</summary>
    public const double SafeNeighbour = 0.205;
    /// <summary>Bubble-core contact we rely on for connectivity (game: &lt; 0.614).</summary>
    public const double SafeCoreContact = 0.605;
    /// <summary>The game's own bubble-bubble contact distance.</summary>
    public const double GameNeighbour = 0.214;
    /// <summary>The core's own query reaches this far; between SafeCoreContact and this the contact is ambiguous.</summary>
    public const double GameCoreReach = 0.625;

    /// <summary>Smallest allowed centre distance once positions are rounded for the file.</summary>
    public const double MinSeparation = 0.199;
}
