namespace Coreburst.LevelGenerator;

/// <summary>
/// Cuts a level's cluster out of the core packing: an outline with level-seeded parameters is grown
/// (and, if it still holds too few, fattened) until it holds the wanted number of bubbles. Whatever
/// the outline leaves hanging loose is dropped, so every bubble stays linked to the core.
/// </summary>
public static class ShapeBuilder
{
    private const double GrowStep = 0.02;
    private const int MaxFatten = 10;

    public static List<Vec> Build(IReadOnlyList<Vec> packing, ShapeKind kind, int target, SplitMix64 rng)
    {
        // Turn the packing by a level-seeded angle and round it to what the file holds, so every
        // check sees the very numbers the game will read.
        double turn = rng.Range(0, 2 * Math.PI);
        var bubbles = packing.Select(p => Round(p.Rotated(turn))).ToList();
        var neighbours = Contacts.Neighbours(bubbles, Geometry.SafeNeighbour);
        var outline = Outline.Create(kind, target, rng);

        int[] best = [];
        for (int fatten = 0; fatten < MaxFatten; fatten++)
        {
            for (double reach = Geometry.FirstRingRadius; reach <= Geometry.MaxCentreRadius + 1e-9; reach += GrowStep)
            {
                var include = bubbles.Select(p => p.Length < Geometry.SafeCoreContact || outline(p, reach, fatten)).ToArray();
                int[] depth = Contacts.DepthFromCore(bubbles, neighbours, include);
                if (depth.Count(d => d >= 0) > best.Count(d => d >= 0)) best = depth;
                if (best.Count(d => d >= 0) >= target) return Trim(bubbles, best, target);
            }
            if (best.Count(d => d >= 0) >= 0.95 * target) break;
        }
        return Trim(bubbles, best, target);
    }

    /// <summary>
    /// Keeps the <paramref name="target"/> bubbles nearest the core (in steps, then in distance).
    /// Dropping the deepest first never cuts a kept bubble off from the core.
    /// </summary>
    private static List<Vec> Trim(List<Vec> bubbles, int[] depth, int target) =>
        Enumerable.Range(0, bubbles.Count).Where(i => depth[i] >= 0)
            .OrderBy(i => depth[i]).ThenBy(i => bubbles[i].Length).ThenBy(i => i)
            .Take(target).Order().Select(i => bubbles[i]).ToList();

    private static Vec Round(Vec p) => new(Clean(Math.Round(p.X, 4)), Clean(Math.Round(p.Y, 4)));
    private static double Clean(double v) => v == 0 ? 0 : v; // no "-0.0000" in the files
}

/// <summary>Is this point inside the outline grown to reach this far, fattened this many times?</summary>
public delegate bool OutlineTest(Vec p, double reach, int fatten);

/// <summary>The cluster outlines. Every one keeps the bubbles resting on the core (ShapeBuilder adds them).</summary>
public static class Outline
{
    private const double Inner = Geometry.FirstRingRadius;
    private const double Layer = 0.1732; // radial step between close-packed rings

    public static OutlineTest Create(ShapeKind kind, int target, SplitMix64 rng) => kind switch
    {
        ShapeKind.Disc => Disc(rng),
        ShapeKind.Flower => Flower(rng),
        ShapeKind.Rings => Rings(rng),
        ShapeKind.Spokes => Spokes(rng),
        ShapeKind.Lopsided => Lopsided(rng),
        _ => Spiral(target, rng),
    };

    private static double Fat(int fatten) => 1 + 0.35 * fatten;
    /// <summary>Outer radius of a solid heart: the first ring alone, or two rings.</summary>
    private static double Heart(SplitMix64 rng) => Inner + rng.Next(2) * Layer + 0.01;

    /// <summary>A round disc with a faint wobble.</summary>
    private static OutlineTest Disc(SplitMix64 rng)
    {
        int lobes = 3 + rng.Next(4);
        double wobble = rng.Range(0, 0.05), phase = rng.Range(0, 2 * Math.PI);
        return (p, reach, _) => p.Length <= reach * (1 + wobble * Math.Sin(lobes * p.Angle + phase));
    }

    /// <summary>Three to eight petals around a solid heart.</summary>
    private static OutlineTest Flower(SplitMix64 rng)
    {
        int petals = 3 + rng.Next(6);
        double heart = rng.Range(0.12, 0.3), sharpness = rng.Range(1, 2.5);
        return (p, reach, fatten) => Within(p, reach, Math.Min(1, heart * Fat(fatten)),
            Math.Pow(Math.Abs(Math.Cos(petals * p.Angle / 2)), sharpness));
    }

    /// <summary>Rings split by empty layers, joined by radial bridges; a ring may open between bridges.</summary>
    private static OutlineTest Rings(SplitMix64 rng)
    {
        double solid = Heart(rng);
        double gap = rng.Range(0.32, 0.4), band = rng.Range(0.3, 0.5), bridgeHalf = rng.Range(0.1, 0.2);
        double step = 2 * Math.PI / (2 + rng.Next(4));
        double[] openings = Enumerable.Range(0, 8).Select(_ => rng.Chance(0.6) ? rng.Range(0.2, 0.6) : 0).ToArray();
        return (p, reach, fatten) =>
        {
            double r = p.Length;
            if (r <= solid) return true;
            if (r > reach) return false;
            double along = AngleFrom(p.Angle, 0, step); // to the nearest bridge
            if (r * Math.Abs(along) <= bridgeHalf * Fat(fatten)) return true;
            if ((r - solid) % (gap + band) < gap / Fat(fatten)) return false;
            int ring = Math.Min(openings.Length - 1, (int)((r - solid) / (gap + band)));
            // openings sit halfway between bridges, so every arc keeps a bridge
            return Math.Abs(along) < step / 2 * (1 - openings[ring] / Fat(fatten));
        };
    }

    /// <summary>Three to eight straight arms out of a solid heart, maybe widening towards the tips.</summary>
    private static OutlineTest Spokes(SplitMix64 rng)
    {
        double solid = Heart(rng);
        double step = 2 * Math.PI / (3 + rng.Next(6));
        double half = rng.Range(0.12, 0.25), fan = rng.Range(0, 0.1);
        return (p, reach, fatten) =>
        {
            double r = p.Length, off = AngleFrom(p.Angle, 0, step);
            return r <= solid || r <= reach && r * Math.Abs(Math.Sin(off)) <= (half + fan * (r - Inner)) * Fat(fatten);
        };
    }

    /// <summary>A thin layer on one side, a big bulge on the other.</summary>
    private static OutlineTest Lopsided(SplitMix64 rng)
    {
        double thin = rng.Range(0.08, 0.3), sharpness = rng.Range(1, 2.2);
        return (p, reach, fatten) => Within(p, reach, Math.Min(1, thin + 0.08 * fatten),
            Math.Pow((1 + Math.Cos(p.Angle)) / 2, sharpness));
    }

    /// <summary>Arms winding out of a solid heart; a big cluster gets more of them.</summary>
    private static OutlineTest Spiral(int target, SplitMix64 rng)
    {
        double solid = Heart(rng);
        double step = 2 * Math.PI / Math.Max(1 + rng.Next(4), target / 80);
        double twist = rng.Range(1.5, 3) * (rng.Chance(0.5) ? 1 : -1), half = rng.Range(0.14, 0.24);
        return (p, reach, fatten) =>
        {
            double r = p.Length, off = AngleFrom(p.Angle, twist * (r - Inner), step);
            // the arc-length offset from the arm, turned into the distance across it
            return r <= solid || r <= reach && r * Math.Abs(off) / Math.Sqrt(1 + twist * twist * r * r) <= half * Fat(fatten);
        };
    }

    /// <summary>Inside a boundary that reaches <c>floor</c> of the way out everywhere and all the way where <c>bulge</c> is 1.</summary>
    private static bool Within(Vec p, double reach, double floor, double bulge) =>
        p.Length <= Inner + (reach - Inner) * (floor + (1 - floor) * bulge);

    /// <summary>Signed angle from the nearest of start + k·step to <paramref name="angle"/>, in (-step/2, step/2].</summary>
    private static double AngleFrom(double angle, double start, double step)
    {
        double a = (angle - start) % step;
        if (a < 0) a += step;
        return a > step / 2 ? a - step : a;
    }
}
