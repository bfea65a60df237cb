namespace Coreburst.PrefsCrash;

/// <summary>
/// The content the saving loop writes: round n stores "round" = n and sixteen keys that all hold n,
/// named "a00".."a15" in even rounds and "b00".."b15" in odd ones. Any two consecutive rounds differ
/// in every value and in half the keys, so a file that mixes two saves is always noticed.
/// </summary>
public static class ValueSets
{
    public const string RoundKey = "round";
    public const int KeysPerSet = 16;

    public static string Prefix(int round) => (round & 1) == 0 ? "a" : "b";

    public static string Key(string prefix, int i) => prefix + i.ToString("00");

    /// <summary>The whole content of round <paramref name="round"/>, key by key.</summary>
    public static SortedDictionary<string, int> Of(int round)
    {
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal) { [RoundKey] = round };
        string prefix = Prefix(round);
        for (int i = 0; i < KeysPerSet; i++) values[Key(prefix, i)] = round;
        return values;
    }

    /// <summary>The round whose content <paramref name="values"/> is exactly, or null for anything else (a mix, a loss).</summary>
    public static int? RoundOf(IReadOnlyDictionary<string, int> values)
    {
        if (!values.TryGetValue(RoundKey, out int round)) return null;
        var expected = Of(round);
        if (values.Count != expected.Count) return null;
        foreach (var (key, value) in expected)
        {
            if (!values.TryGetValue(key, out int v) || v != value) return null;
        }
        return round;
    }
}
