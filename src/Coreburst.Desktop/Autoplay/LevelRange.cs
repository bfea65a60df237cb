using System.Globalization;

namespace Coreburst.Desktop.Autoplay;

/// <summary>The levels FIRST to LAST (both included) of the command line's "--levels FIRST-LAST".</summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>All shipped levels.</summary>
    public static readonly LevelRange All = new(1, Coreburst.Game.Flow.SceneController.LastLevel);

    public int Count => Last - First + 1;

    public bool Contains(int level) => level >= First && level <= Last;

    /// <summary>Reads "A-B" or a single "A", with 1 ≤ A ≤ B ≤ the last level.</summary>
    public static bool TryParse(string text, out LevelRange range)
    {
        range = default;
        int dash = text.IndexOf('-');
        string a = dash < 0 ? text : text[..dash];
        string b = dash < 0 ? text : text[(dash + 1)..];
        if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out int last))
            return false;
        if (first < All.First || last > All.Last || first > last) return false;
        range = new LevelRange(first, last);
        return true;
    }

    public override string ToString() =>
        First == Last ? First.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");
}
