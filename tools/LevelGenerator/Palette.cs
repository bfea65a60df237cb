namespace Coreburst.LevelGenerator;

/// <summary>
/// The ten bubble tints, indexed by colour id; the same id is the same tint in every level. Built on the
/// Okabe–Ito set so they stay apart for colour-blind players, plus white, wine and brown, which differ
/// from the rest in lightness.
/// </summary>
public static class Palette
{
    public static readonly string[] Tints =
    [
        "E69F00FF", // 0 orange
        "56B4E9FF", // 1 sky blue
        "009E73FF", // 2 bluish green
        "F0E442FF", // 3 yellow
        "0072B2FF", // 4 blue
        "D55E00FF", // 5 vermillion
        "CC79A7FF", // 6 reddish purple
        "FFFFFFFF", // 7 white
        "882255FF", // 8 wine
        "8B5A2BFF", // 9 brown
    ];

    /// <summary>A level-seeded choice of which colour ids a level uses, so levels do not all look alike.</summary>
    public static int[] PickIds(int count, SplitMix64 rng)
    {
        var ids = Enumerable.Range(0, Tints.Length).ToList();
        rng.Shuffle(ids);
        return ids.Take(count).Order().ToArray();
    }
}
