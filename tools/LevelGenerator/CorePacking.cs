namespace Coreburst.LevelGenerator;

/// <summary>
/// Builds the close packing every level cuts its shape from: a first ring of 18 bubbles resting on
/// the core, then bubbles added one at a time, always in the innermost free pocket where a bubble
/// touches two others. The result wraps the core like rings of a hex packing and every bubble touches
/// at least two bubbles laid before it, so the whole packing hangs together.
/// </summary>
public static class CorePacking
{
    private const double Eps = 1e-9;
    private const int FirstRingCount = 18;

    public static List<Vec> Build()
    {
        var placed = new List<Vec>();
        var pockets = new List<Vec>();
        for (int k = 0; k < FirstRingCount; k++)
        {
            Place(Vec.FromPolar(Geometry.FirstRingRadius, k * 2 * Math.PI / FirstRingCount), placed, pockets);
        }

        while (true)
        {
            int best = -1;
            for (int i = 0; i < pockets.Count; i++)
            {
                if (best < 0 || Before(pockets[i], pockets[best])) best = i;
            }
            if (best < 0) break;
            Place(pockets[best], placed, pockets);
        }
        return placed;
    }

    /// <summary>Innermost first; equal radii by angle, so the order never depends on list order.</summary>
    private static bool Before(Vec a, Vec b)
    {
        double ra = a.Length, rb = b.Length;
        if (Math.Abs(ra - rb) > 1e-7) return ra < rb;
        return a.Angle < b.Angle;
    }

    private static void Place(Vec bubble, List<Vec> placed, List<Vec> pockets)
    {
        placed.Add(bubble);
        pockets.RemoveAll(p => !Clear(p, bubble));
        foreach (Vec other in placed)
        {
            double d = Vec.Distance(bubble, other);
            if (d < Eps || d > 2 * Geometry.BubbleDiameter) continue;
            Vec mid = (bubble + other) * 0.5;
            double half = d / 2;
            double h = Math.Sqrt(Geometry.BubbleDiameter * Geometry.BubbleDiameter - half * half);
            var across = new Vec(-(other.Y - bubble.Y) / d, (other.X - bubble.X) / d);
            TryAddPocket(mid + across * h, placed, pockets);
            TryAddPocket(mid - across * h, placed, pockets);
        }
    }

    private static void TryAddPocket(Vec p, List<Vec> placed, List<Vec> pockets)
    {
        double r = p.Length;
        if (r < Geometry.FirstRingRadius - Eps || r > Geometry.MaxCentreRadius) return;
        // Keep clear of the band where the core's and the bubble's contact queries disagree.
        if (r >= Geometry.SafeCoreContact && r < Geometry.GameCoreReach + 0.005) return;
        foreach (Vec q in placed)
        {
            if (!Clear(p, q)) return;
        }
        foreach (Vec q in pockets)
        {
            if (Vec.Distance(p, q) < 1e-7) return;
        }
        pockets.Add(p);
    }

    /// <summary>
    /// A pocket is usable next to a bubble when they do not overlap and their distance is not so close
    /// to the game's contact distance that rounding could decide whether they touch.
    /// </summary>
    private static bool Clear(Vec p, Vec q)
    {
        double d = Vec.Distance(p, q);
        if (d < Geometry.BubbleDiameter - Eps) return false;
        return !(d >= Geometry.GameNeighbour - BandMargin && d < Geometry.GameNeighbour + BandMargin);
    }

    /// <summary>No two bubbles sit this close to the game's contact distance, on either side.</summary>
    public const double BandMargin = 0.0025;
}
