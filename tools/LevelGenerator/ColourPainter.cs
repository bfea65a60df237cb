namespace Coreburst.LevelGenerator;

/// <summary>
/// Colours the bubbles: lone bubbles mixed with small same-colour clumps (2–4), more and larger clumps
/// the higher the level's grouping. A clump mostly takes a colour none of its painted neighbours has,
/// and grows only where it meets no more of its colour, so groups stay small; now and then clumps do
/// meet. Every colour in play ends up on three bubbles or more.
/// </summary>
public static class ColourPainter
{
    private const int MinPerColour = 3;
    private const double AvoidNeighbourColour = 0.9;
    // Clump sizes with their weights at grouping 0 (mostly lone bubbles) and at grouping 1 (generous clumps).
    private static readonly (int Size, double Sparse, double Generous)[] ClumpSizes = [(1, 0.6, 0.15), (2, 0.32, 0.3), (3, 0.07, 0.35), (4, 0.01, 0.2)];

    public static int[] Paint(IReadOnlyList<Vec> bubbles, int[] ids, double grouping, SplitMix64 rng)
    {
        var touching = Contacts.Neighbours(bubbles, Geometry.GameNeighbour); // the game's notion of a group
        var colour = Enumerable.Repeat(-1, bubbles.Count).ToArray();
        var order = Enumerable.Range(0, bubbles.Count).ToList();
        rng.Shuffle(order);
        foreach (int seed in order.Where(i => colour[i] < 0))
        {
            int size = PickClumpSize(grouping, rng);
            var around = touching[seed].Where(j => colour[j] >= 0).Select(j => colour[j]).ToHashSet();
            var fresh = ids.Where(c => !around.Contains(c)).ToArray();
            int c = fresh.Length > 0 && rng.Chance(AvoidNeighbourColour) ? fresh[rng.Next(fresh.Length)] : ids[rng.Next(ids.Length)];
            var clump = new List<int> { seed };
            colour[seed] = c;
            while (clump.Count < size)
            {
                var next = clump.SelectMany(i => touching[i])
                    .Where(j => colour[j] < 0 && touching[j].All(k => colour[k] != c || clump.Contains(k)))
                    .Distinct().Order().ToList();
                if (next.Count == 0) break;
                int pick = next[rng.Next(next.Count)];
                colour[pick] = c;
                clump.Add(pick);
            }
        }
        TopUp(colour, ids, touching, rng);
        return colour;
    }

    private static int PickClumpSize(double grouping, SplitMix64 rng)
    {
        double Weight((int Size, double Sparse, double Generous) s) => s.Sparse + (s.Generous - s.Sparse) * grouping;
        double roll = rng.NextDouble() * ClumpSizes.Sum(Weight);
        foreach (var s in ClumpSizes)
            if ((roll -= Weight(s)) < 0) return s.Size;
        return 1;
    }

    /// <summary>Repaints bubbles of the commonest colour, next to the short one where it can, until each has enough.</summary>
    private static void TopUp(int[] colour, int[] ids, List<int>[] touching, SplitMix64 rng)
    {
        int Count(int c) => colour.Count(x => x == c);
        while (ids.FirstOrDefault(c => Count(c) < MinPerColour, -1) is var poor && poor >= 0)
        {
            int rich = ids.OrderByDescending(Count).ThenBy(c => c).First();
            if (Count(rich) <= MinPerColour) throw new InvalidDataException("too few bubbles for the colours in play");
            var donors = Enumerable.Range(0, colour.Length).Where(i => colour[i] == rich).ToList();
            var beside = donors.Where(i => touching[i].Any(j => colour[j] == poor)).ToList();
            var from = beside.Count > 0 ? beside : donors;
            colour[from[rng.Next(from.Count)]] = poor;
        }
    }
}
