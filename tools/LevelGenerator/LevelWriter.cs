using System.Globalization;
using System.Text;

namespace Coreburst.LevelGenerator;

/// <summary>
/// Writes the level text: one line per bubble ("(x, y, 0.0000)  RRGGBBAA  colorId  index"), then the
/// rotation line, then the losing-line line. Fields are split by two blanks, lines by "\n", and no line
/// feed follows the last line.
/// </summary>
public static class LevelWriter
{
    public const string Separator = "  ";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    public static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static string Write(IReadOnlyList<Vec> bubbles, int[] colourIds, LevelSettings settings)
    {
        var lines = new List<string>(bubbles.Count + 2);
        for (int i = 0; i < bubbles.Count; i++)
        {
            string position = string.Format(Inv, "({0:F4}, {1:F4}, 0.0000)", bubbles[i].X, bubbles[i].Y);
            lines.Add(Join(position, Palette.Tints[colourIds[i]], Int(colourIds[i]), Int(i + 1)));
        }

        var r = settings.Rotation;
        lines.Add(Join(Num(r.StartSpeed), Num(r.Acceleration), Num(r.Deceleration), Num(r.MaxSpeed), r.ChangesDirection ? "true" : "false"));
        var l = settings.Line ?? throw new ArgumentException("the losing line is fitted to the cluster first", nameof(settings));
        lines.Add(Join(Num(l.MoveSpeed), Num(l.MoveAmountInBubbleLevel), Num(l.BlinkInterval), Int(l.BlinkAmount), Int(l.WaitTime)));
        return string.Join("\n", lines);
    }

    private static string Join(params string[] fields) => string.Join(Separator, fields);
    private static string Num(double v) => v.ToString("0.###", Inv);
    private static string Int(int v) => v.ToString(Inv);
}
