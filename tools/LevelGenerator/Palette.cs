namespace Coreburst.LevelGenerator;

/// <summary>
/// The ten bubble tints (RRGGBBAA), indexed by colour id: the same id is the same tint in every level.
/// Built on the Okabe–Ito set, which stays apart for colour-blind players, plus white, wine and brown,
/// which stand apart from the rest by lightness.
/// </summary>
public static class Palette
{
    public static readonly string[] Tints =
    [
        "E69F00FF", "56B4E9FF", "009E73FF", "F0E442FF", "0072B2FF", // orange, sky blue, bluish green, yellow, blue
        "D55E00FF", "CC79A7FF", "FFFFFFFF", "882255FF", "8B5A2BFF", // vermillion, reddish purple, white, wine, brown
    ];

    /// <summary>Which ids a level uses: a level-seeded pick, so levels do not all look alike.</summary>
    public static int[] PickIds(int count, SplitMix64 rng)
    {
        var ids = Enumerable.Range(0, Tints.Length).ToList();
        rng.Shuffle(ids);
        return [.. ids.Take(count).Order()];
    }
}
