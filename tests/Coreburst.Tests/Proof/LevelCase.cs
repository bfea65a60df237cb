namespace Coreburst.Tests.Proof;

/// <summary>
/// A level text made for a property: <see cref="Count"/> bubble lines of shipped level
/// <see cref="Level"/> from line <see cref="First"/> on, with its two configuration lines, damaged by
/// <see cref="Mutations"/> in order. Level 0 stands for <see cref="Raw"/>, a text made from scratch.
/// </summary>
public sealed record LevelCase(int Level, int First, int Count, IReadOnlyList<LevelMutation> Mutations, string Raw = "")
{
    public string Text
    {
        get
        {
            string text = Level == 0 ? Raw : Window(ShippedLevels.Text(Level), First, Count);
            foreach (var m in Mutations) text = m.ApplyTo(text);
            return text;
        }
    }

    /// <summary>Lines first … first + count − 1 of the level's bubble lines and its last two lines.</summary>
    public static string Window(string level, int first, int count)
    {
        var lines = level.Split('\n');
        int bubbles = lines.Length - 2;
        int start = bubbles == 0 ? 0 : first % bubbles;
        int take = Math.Min(count, bubbles - start);
        return string.Join('\n', lines.Skip(start).Take(take).Concat(lines[^2..]));
    }

    public override string ToString() =>
        (Level == 0 ? $"raw {LevelMutation.Show(Raw)}" : $"level{Level} lines {First}+{Count}")
        + (Mutations.Count == 0 ? "" : " then " + string.Join(", ", Mutations));
}
