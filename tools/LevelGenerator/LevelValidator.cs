/*
 * Parses finished level text strictly and throws InvalidDataException at the first broken rule, so
 * a normal return means the level passed. Check works from the whole text down to single fields
 * and colour counts, then hands the parsed centres to CheckGeometry, which tests distances first
 * and links to the core last. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Coreburst.LevelGenerator;

/// <summary>
/// Reads a written level back the way the game would and fails loudly if it breaks a rule: format,
/// overlaps, radius 2.0, every bubble linked to the core, three or more bubbles of each colour.
/// </summary>
public static partial class LevelValidator
{
    private const int MinBubbles = 12, MinPerColour = 3;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    [GeneratedRegex(@"^\((-?\d+\.\d{4}), (-?\d+\.\d{4}), 0\.0000\)$")]
    private static partial Regex PositionPattern();
    /// <summary>
    /// Takes "40" and "0.13", but not "-5", ".5" or "1e3".
    /// </summary>
    [GeneratedRegex(@"^\d+(\.\d+)?$")]
    private static partial Regex NumberPattern();

    public static void Check(string text)
    {
        if (text.Contains('\r') || text.EndsWith('\n') || text.StartsWith('\uFEFF')) Fail("line ends or byte order mark");
        string[] lines = text.Split('\n');
        // The last two lines hold rotation and losing line, so 12 bubbles need 14 lines. Passing
        // this also keeps the lines[^2] lookup below in range.
        if (lines.Length < MinBubbles + 2) Fail($"only {lines.Length - 2} bubbles");

        var bubbles = new List<Vec>();
        var colours = new Dictionary<int, int>();
        for (int i = 0; i < lines.Length - 2; i++)
        {
            string[] f = Fields(lines[i], 4);
            var m = PositionPattern().Match(f[0]);
            if (!m.Success) Fail($"bubble {i + 1}: position '{f[0]}'");
            bubbles.Add(new Vec(double.Parse(m.Groups[1].Value, Inv), double.Parse(m.Groups[2].Value, Inv)));
            int id = Integer(f[2]);
            // The range test comes first so a bad id is never used as an index into the tints.
            if (id is < 0 or > 9 || Palette.Tints[id] != f[1]) Fail($"bubble {i + 1}: colour id {f[2]} with tint {f[1]}");
            if (Integer(f[3]) != i + 1) Fail($"bubble {i + 1}: index {f[3]}");
            colours[id] = colours.GetValueOrDefault(id) + 1;
        }
        // Counts only colours that occur; one with no bubbles has no entry and goes unreported.
        foreach (var (id, count) in colours.Where(c => c.Value < MinPerColour)) Fail($"colour {id} on only {count} bubbles");

        string[] rotation = Fields(lines[^2], 5);
        foreach (string n in rotation[..4]) Number(n);
        if (rotation[4] is not ("true" or "false")) Fail($"rotation direction '{rotation[4]}'");
        string[] line = Fields(lines[^1], 5);
        foreach (string n in line[..3]) Number(n);
        Integer(line[3]);
        Integer(line[4]);
        CheckGeometry(bubbles);
    }

    private static void CheckGeometry(List<Vec> bubbles)
    {
        for (int i = 0; i < bubbles.Count; i++)
        {
            double r = bubbles[i].Length;
            if (r < Geometry.FirstRingRadius) Fail($"bubble {i + 1} overlaps the core (r = {r:F4})");
            if (r > Geometry.MaxCentreRadius) Fail($"bubble {i + 1} too far out (r = {r:F4})");
            // Accepted radii are thus 0.6 up to 0.605, resting on the core, or 0.625 to 2.0, clear
            // of it; 0.61 fails.
            if (r >= Geometry.SafeCoreContact && r < Geometry.GameCoreReach) Fail($"bubble {i + 1} barely touches the core (r = {r:F4})");
            for (int j = 0; j < i; j++)
            {
                double d = Vec.Distance(bubbles[i], bubbles[j]);
                if (d < Geometry.MinSeparation) Fail($"bubbles {j + 1} and {i + 1} overlap (d = {d:F4})");
                // Distances between 0.212 and 0.216 fail, so 0.2085 is plainly a contact and 0.22
                // plainly none. CorePacking keeps a slightly wider margin, 0.0025, which leaves
                // room for rounding to four decimals.
                if (Math.Abs(d - Geometry.GameNeighbour) < 0.002) Fail($"bubbles {j + 1} and {i + 1} barely touch (d = {d:F4})");
            }
        }
        // Uses a shorter reach than the game's 0.214, so a link found here also holds there; a
        // pair 0.21 apart does not count. Every bubble is included, so a depth of -1 can only mean
        // no chain to the core.
        var neighbours = Contacts.Neighbours(bubbles, Geometry.SafeNeighbour);
        int loose = Array.IndexOf(Contacts.DepthFromCore(bubbles, neighbours, [.. bubbles.Select(_ => true)]), -1);
        if (loose >= 0) Fail($"bubble {loose + 1} is not linked to the core");
    }

    private static string[] Fields(string line, int count)
    {
        string[] f = line.Split(LevelWriter.Separator);
        // Three blanks leave a field starting with a blank and four leave an empty one, so both
        // are caught here.
        if (f.Length != count || f.Any(x => x.Length == 0 || x.StartsWith(' ') || x.EndsWith(' ')))
            Fail($"line '{line}' needs {count} fields split by two blanks");
        return f;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs and blanks fail, as does a value too large
    /// for int.
    /// </summary>
    private static int Integer(string s) =>
        int.TryParse(s, NumberStyles.None, Inv, out int v) ? v : throw new InvalidDataException($"'{s}' is not a whole number");

    private static void Number(string s)
    {
        if (!NumberPattern().IsMatch(s)) Fail($"'{s}' is not a plain decimal number");
    }

    private static void Fail(string why) => throw new InvalidDataException(why);
}
