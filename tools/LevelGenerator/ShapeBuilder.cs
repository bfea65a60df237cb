namespace Coreburst.LevelGenerator;

/// <summary>
/// Cuts a level's cluster out of the core packing: an outline (disc, flower, rings, spokes, lopsided
/// bulge, spiral) with level-seeded parameters is grown until it holds the wanted number of bubbles.
/// Whatever the outline leaves hanging loose is dropped, so every bubble stays linked to the core.
/// </summary>
public static class ShapeBuilder
{
    private const double GrowStep = 0.02;
    private const int MaxFatten = 10;

    public static List<Vec> Build(IReadOnlyList<Vec> packing, ShapeKind kind, int target, SplitMix64 rng)
    {
        // Turn the whole packing by a level-seeded angle and round to what the file will hold,
        // so every check below sees the very numbers the game will read.
        double turn = rng.Range(0, 2 * Math.PI);
        var bubbles = packing.Select(p => Round(p.Rotated(turn))).ToList();
        var neighbours = Contacts.Neighbours(bubbles, Geometry.SafeNeighbour);
        var outline = Outline.Create(kind, target, rng);

        bool[] best = new bool[bubbles.Count];
        int bestCount = 0;
        for (int fatten = 0; fatten < MaxFatten; fatten++)
        {
            for (double reach = Geometry.FirstRingRadius; reach <= Geometry.MaxCentreRadius + 1e-9; reach += GrowStep)
            {
                var include = bubbles.Select(p => p.Length < Geometry.SafeCoreContact || outline(p, reach, fatten)).ToArray();
                int[] depth = Contacts.DepthFromCore(bubbles, neighbours, include);
                int count = depth.Count(d => d >= 0);
                if (count > bestCount)
                {
                    bestCount = count;
                    best = depth.Select(d => d >= 0).ToArray();
                }
                if (count >= target) return Trim(bubbles, neighbours, best, target);
            }
            if (bestCount >= 0.95 * target) break;
        }
        return Trim(bubbles, neighbours, best, target);
    }

    /// <summary>
    /// Drops bubbles farthest from the core (in steps, then in distance) until <paramref name="target"/>
    /// remain. Taking the deepest first never cuts a remaining bubble off from the core.
    /// </summary>
    private static List<Vec> Trim(List<Vec> bubbles, List<int>[] neighbours, bool[] chosen, int target)
    {
        int[] depth = Contacts.DepthFromCore(bubbles, neighbours, chosen);
        var keep = Enumerable.Range(0, bubbles.Count).Where(i => depth[i] >= 0)
            .OrderBy(i => depth[i]).ThenBy(i => bubbles[i].Length).ThenBy(i => i)
            .Take(target).Order();
        return keep.Select(i => bubbles[i]).ToList();
    }

    private static Vec Round(Vec p) => new(Clean(Math.Round(p.X, 4)), Clean(Math.Round(p.Y, 4)));

    private static double Clean(double v) => v == 0 ? 0 : v; // no "-0.0000" in the files
}

/// <summary>Is this point inside the outline grown to reach this far, fattened this many times?</summary>
public delegate bool OutlineTest(Vec p, double reach, int fatten);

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

    /// <summary>A round disc with a faint wobble.</summary>
    private static OutlineTest Disc(SplitMix64 rng)
    {
        int lobes = 3 + rng.Next(4);
        double wobble = rng.Range(0, 0.05), phase = rng.Range(0, 2 * Math.PI);
        return (p, reach, _) => p.Length <= reach * (1 + wobble * Math.Sin(lobes * p.Angle + phase));
    }

    /// <summary>n-fold petals around a solid heart.</summary>
    private static OutlineTest Flower(SplitMix64 rng)
    {
        int petals = 3 + rng.Next(6);
        double heart = rng.Range(0.12, 0.3), sharpness = rng.Range(1, 2.5);
        return (p, reach, fatten) =>
        {
            double h = Math.Min(1, heart * Fat(fatten));
            double petal = Math.Pow(Math.Abs(Math.Cos(petals * p.Angle / 2)), sharpness);
            return p.Length <= Inner + (reach - Inner) * (h + (1 - h) * petal);
        };
    }

    /// <summary>A solid inner band, then rings split by empty layers and joined by radial bridges; rings may have gaps between bridges.</summary>
    private static OutlineTest Rings(SplitMix64 rng)
    {
        double solid = Inner + rng.Next(2) * Layer + 0.01;
        double gap = rng.Range(0.32, 0.4), band = rng.Range(0.3, 0.5);
        int bridges = 2 + rng.Next(4);
        double bridgeHalf = rng.Range(0.1, 0.2);
        double[] openings = Enumerable.Range(0, 8).Select(_ => rng.Chance(0.6) ? rng.Range(0.2, 0.6) : 0).ToArray();
        double step = 2 * Math.PI / bridges;
        return (p, reach, fatten) =>
        {
            double r = p.Length;
            if (r <= solid) return true;
            if (r > reach) return false;
            double along = AngleFrom(p.Angle, 0, step);  // angle to the nearest bridge
            if (r * Math.Abs(along) <= bridgeHalf * Fat(fatten)) return true;
            double u = (r - solid) % (gap + band);
            if (u < gap / Fat(fatten)) return false;
            int ring = Math.Min(openings.Length - 1, (int)((r - solid) / (gap + band)));
            // openings sit halfway between bridges, so each arc keeps a bridge
            return Math.Abs(along) < step / 2 * (1 - openings[ring] / Fat(fatten));
        };
    }

    /// <summary>Straight arms out of a solid heart, optionally widening towards the tips.</summary>
    private static OutlineTest Spokes(SplitMix64 rng)
    {
        double solid = Inner + rng.Next(2) * Layer + 0.01;
        int arms = 3 + rng.Next(6);
        double half = rng.Range(0.12, 0.25), fan = rng.Range(0, 0.1);
        double step = 2 * Math.PI / arms;
        return (p, reach, fatten) =>
        {
            double r = p.Length;
            if (r <= solid) return true;
            if (r > reach) return false;
            double off = AngleFrom(p.Angle, 0, step);
            return Math.Cos(off) > 0 && r * Math.Abs(Math.Sin(off)) <= (half + fan * (r - Inner)) * Fat(fatten);
        };
    }

    /// <summary>A thin layer on one side, a big bulge on the other.</summary>
    private static OutlineTest Lopsided(SplitMix64 rng)
    {
        double thin = rng.Range(0.08, 0.3), sharpness = rng.Range(1, 2.2);
        return (p, reach, fatten) =>
        {
            double h = Math.Min(1, thin + 0.08 * fatten);
            double side = Math.Pow((1 + Math.Cos(p.Angle)) / 2, sharpness);
            return p.Length <= Inner + (reach - Inner) * (h + (1 - h) * side);
        };
    }

    /// <summary>One to four arms winding out of a solid heart.</summary>
    private static OutlineTest Spiral(int target, SplitMix64 rng)
    {
        double solid = Inner + rng.Next(2) * Layer + 0.01;
        int arms = Math.Max(1 + rng.Next(4), target / 80); // a big cluster needs more arms
        double twist = rng.Range(1.5, 3) * (rng.Chance(0.5) ? 1 : -1);
        double half = rng.Range(0.14, 0.24);
        double step = 2 * Math.PI / arms;
        return (p, reach, fatten) =>
        {
            double r = p.Length;
            if (r <= solid) return true;
            if (r > reach) return false;
            double off = AngleFrom(p.Angle, twist * (r - Inner), step);
            // arc-length offset, turned into the distance across the arm
            return r * Math.Abs(off) / Math.Sqrt(1 + twist * twist * r * r) <= half * Fat(fatten);
        };
    }

    /// <summary>Signed angle from <paramref name="angle"/> to the nearest of start + k·step, in (-step/2, step/2].</summary>
    private static double AngleFrom(double angle, double start, double step)
    {
        double a = (angle - start) % step;
        if (a < 0) a += step;
        return a > step / 2 ? a - step : a;
    }
}
