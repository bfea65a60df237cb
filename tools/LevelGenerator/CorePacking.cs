namespace Coreburst.LevelGenerator;

/// <summary>
/// The close packing every level cuts its shape from: 18 bubbles resting on the core, then bubbles
/// added one at a time, always into the innermost free pocket where a bubble touches two others.
/// It wraps the core in rings like a hex packing, and every bubble touches two laid before it, so the
/// whole packing hangs on the core.
/// </summary>
public static class CorePacking
{
    private const double Eps = 1e-9;
    private const int FirstRingCount = 18; // 20° apart: chord 0.2085, touching each other and the core
    // A hair over the bubble diameter, so rounding to 4 decimals never leaves two bubbles (or a bubble
    // and the core) overlapping.
    private const double Spacing = Geometry.BubbleDiameter + 0.0002;
    private const double RingRadius = Geometry.FirstRingRadius + 0.0002;
    /// <summary>No two bubbles sit this close to the game's contact distance, on either side.</summary>
    private const double BandMargin = 0.0025;

    public static List<Vec> Build()
    {
        var placed = new List<Vec>();
        var pockets = new List<Vec>();
        for (int k = 0; k < FirstRingCount; k++)
            Place(Vec.FromPolar(RingRadius, k * 2 * Math.PI / FirstRingCount), placed, pockets);
        while (pockets.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < pockets.Count; i++)
                if (Before(pockets[i], pockets[best])) best = i;
            Place(pockets[best], placed, pockets);
        }
        return placed;
    }

    /// <summary>Innermost first; equal radii by angle, so the order never hangs on list order.</summary>
    private static bool Before(Vec a, Vec b) =>
        Math.Abs(a.Length - b.Length) > 1e-7 ? a.Length < b.Length : a.Angle < b.Angle;

    private static void Place(Vec bubble, List<Vec> placed, List<Vec> pockets)
    {
        placed.Add(bubble);
        pockets.RemoveAll(p => !Clear(p, bubble));
        foreach (Vec other in placed)
        {
            double d = Vec.Distance(bubble, other);
            if (d < Eps || d > 2 * Spacing) continue;
            // the two points one spacing from both
            double h = Math.Sqrt(Spacing * Spacing - d * d / 4);
            Vec mid = (bubble + other) * 0.5, across = new Vec(bubble.Y - other.Y, other.X - bubble.X) * (1 / d);
            TryAdd(mid + across * h, placed, pockets);
            TryAdd(mid - across * h, placed, pockets);
        }
    }

    private static void TryAdd(Vec p, List<Vec> placed, List<Vec> pockets)
    {
        double r = p.Length;
        if (r < RingRadius - Eps || r > Geometry.MaxCentreRadius) return;
        // keep out of the band where the core's and the bubble's contact queries disagree
        if (r >= Geometry.SafeCoreContact && r < Geometry.GameCoreReach + 0.005) return;
        if (placed.All(q => Clear(p, q)) && pockets.All(q => Vec.Distance(p, q) >= 1e-7)) pockets.Add(p);
    }

    /// <summary>No overlap, and not so near the game's contact distance that rounding decides if they touch.</summary>
    private static bool Clear(Vec p, Vec q)
    {
        double d = Vec.Distance(p, q);
        return d >= Spacing - Eps && Math.Abs(d - Geometry.GameNeighbour) >= BandMargin;
    }
}
