namespace Coreburst.LevelGenerator;

/// <summary>
/// Gives each bubble a colour: a mix of lone bubbles and small same-colour clumps (2–4), with a clump's
/// colour usually differing from the bubbles around it so clumps stay small. Every colour in play ends
/// up on at least three bubbles.
/// </summary>
public static class ColourPainter
{
    private const int MinPerColour = 3;
    private static readonly (int Size, double Weight)[] ClumpSizes = [(1, 0.3), (2, 0.3), (3, 0.28), (4, 0.12)];
    private const double AvoidNeighbourColour = 0.9;

    public static int[] Paint(IReadOnlyList<Vec> bubbles, int[] ids, SplitMix64 rng)
    {
        // Clumps follow the game's own notion of touching.
        var touching = Contacts.Neighbours(bubbles, Geometry.GameNeighbour);
        var colour = new int[bubbles.Count];
        Array.Fill(colour, -1);

        var order = Enumerable.Range(0, bubbles.Count).ToList();
        rng.Shuffle(order);
        foreach (int seed in order)
        {
            if (colour[seed] >= 0) continue;
            int size = PickClumpSize(rng);
            int c = PickColour(seed, colour, ids, touching, rng);
            var clump = new List<int> { seed };
            colour[seed] = c;
            while (clump.Count < size)
            {
                // Grow only where the clump would not run into more of its own colour.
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

    /// <summary>
    /// Mostly a colour none of the seed's painted neighbours has; now and then any colour, so a few
    /// clumps touch and make bigger groups.
    /// </summary>
    private static int PickColour(int seed, int[] colour, int[] ids, List<int>[] touching, SplitMix64 rng)
    {
        var around = touching[seed].Where(j => colour[j] >= 0).Select(j => colour[j]).ToHashSet();
        var fresh = ids.Where(c => !around.Contains(c)).ToArray();
        return fresh.Length > 0 && rng.Chance(AvoidNeighbourColour) ? fresh[rng.Next(fresh.Length)] : ids[rng.Next(ids.Length)];
    }

    private static int PickClumpSize(SplitMix64 rng)
    {
        double roll = rng.NextDouble() * ClumpSizes.Sum(s => s.Weight);
        foreach (var (size, weight) in ClumpSizes)
        {
            if ((roll -= weight) < 0) return size;
        }
        return 1;
    }

    /// <summary>Repaints bubbles of the commonest colour until every colour in play has enough.</summary>
    private static void TopUp(int[] colour, int[] ids, List<int>[] touching, SplitMix64 rng)
    {
        while (true)
        {
            int poor = ids.Where(c => Count(colour, c) < MinPerColour).DefaultIfEmpty(-1).First();
            if (poor < 0) return;
            int rich = ids.OrderByDescending(c => Count(colour, c)).ThenBy(c => c).First();
            if (Count(colour, rich) <= MinPerColour)
                throw new InvalidOperationException("too few bubbles for the colours in play");
            var donors = Enumerable.Range(0, colour.Length).Where(i => colour[i] == rich).ToList();
            // Prefer a bubble next to the colour we top up, so it grows a clump.
            var beside = donors.Where(i => touching[i].Any(j => colour[j] == poor)).ToList();
            var from = beside.Count > 0 ? beside : donors;
            colour[from[rng.Next(from.Count)]] = poor;
        }
    }

    private static int Count(int[] colour, int c) => colour.Count(x => x == c);
}
