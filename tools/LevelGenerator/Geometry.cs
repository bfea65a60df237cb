namespace Coreburst.LevelGenerator;

/// <summary>A bubble centre's offset from the core centre, in world units.</summary>
public readonly record struct Vec(double X, double Y)
{
    public double Length => Math.Sqrt(X * X + Y * Y);
    /// <summary>Angle in [0, 2π).</summary>
    public double Angle { get { double a = Math.Atan2(Y, X); return a < 0 ? a + 2 * Math.PI : a; } }
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator *(Vec a, double s) => new(a.X * s, a.Y * s);
    public static double Distance(Vec a, Vec b) => (a - b).Length;
    public static Vec FromPolar(double radius, double angle) => new(radius * Math.Cos(angle), radius * Math.Sin(angle));
    public Vec Rotated(double angle) => new(X * Math.Cos(angle) - Y * Math.Sin(angle), X * Math.Sin(angle) + Y * Math.Cos(angle));
}

/// <summary>The scene's sizes and the contact distances the game builds its bubble graph with.</summary>
public static class Geometry
{
    public const double CoreRadius = 0.5;
    public const double BubbleDiameter = 0.2;
    /// <summary>Centre radius of the bubbles resting on the core.</summary>
    public const double FirstRingRadius = CoreRadius + BubbleDiameter / 2;
    /// <summary>Well inside the losing line's starting ring (radius 2.5).</summary>
    public const double MaxCentreRadius = 2.0;
    /// <summary>Bubble-bubble contact we count on for links to the core (the game's is GameNeighbour).</summary>
    public const double SafeNeighbour = 0.205;
    /// <summary>Bubble-core contact we count on (the bubble's own query reaches 0.614).</summary>
    public const double SafeCoreContact = 0.605;
    public const double GameNeighbour = 0.214;
    /// <summary>The core's own query reaches this far: below it and past SafeCoreContact, contact is a toss-up.</summary>
    public const double GameCoreReach = 0.625;
    /// <summary>Smallest centre distance allowed once positions are rounded for the file: no overlap at all.</summary>
    public const double MinSeparation = 0.2;
}
