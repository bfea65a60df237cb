/*
 * Works out the expected outcome of loading a level text, for tests to compare with. Of splits the
 * text at line feeds, reads the last two lines as rotation and line settings and the lines before
 * them as bubbles, all into one new instance. The readers append to Messages as they go, so bubble
 * warnings come first in file order, then a rotation error, then a line error. IsDecimal and
 * IsInteger decide which numbers count and can also be called on single fields.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Coreburst.Engine.Diagnostics;

namespace Coreburst.Tests.Proof;

/// <summary>
/// What a level text must give, worked out from the file format alone with regular expressions (not with the
/// game's own helpers): the messages in order, the bubbles of
/// the accepted lines in file order, and the two configuration records when their lines are good.
/// </summary>
public sealed partial class LevelFileReading
{
    /// <summary>
    /// Line is the zero-based index in the split text; blank lines count, so it can be larger than
    /// the bubble's place in Bubbles.
    /// </summary>
    public readonly record struct ExpectedBubble(int Line, int ColorId, byte R, byte G, byte B, byte A);
    public sealed record Rotation(float StartSpeed, float Acceleration, float Deceleration, float MaxSpeed, bool ChangeDirection);
    public sealed record LineRecord(float MoveSpeed, float MoveAmount, float BlinkInterval, int BlinkAmount, int WaitTime);

    public List<(LogLevel Level, string Text)> Messages { get; } = new();
    public List<ExpectedBubble> Bubbles { get; } = new();
    /// <summary>
    /// Stays null when the line is missing or bad, and a message in Messages then says so.
    /// </summary>
    public Rotation? RotationRecord { get; private set; }
    public LineRecord? LineConfig { get; private set; }
    /// <summary>Bubble lines that were neither empty nor accepted.</summary>
    public int Rejected { get; private set; }

    // The white space .NET's number parsing allows around a number, and nothing else.
    private const string Ws = "[ \\t\\n\\v\\f\\r]*";

    public static LevelFileReading Of(string text)
    {
        var r = new LevelFileReading();
        var lines = text.Split('\n');
        if (lines.Length < 2)
        {
            // An empty text still splits into one piece, so it ends here too, with no bubbles and
            // both records null.
            r.Messages.Add((LogLevel.Error, "Invalid level data format: no configuration lines"));
            return r;
        }
        // With exactly two lines the loop does not run. A trailing line feed adds an empty last
        // line and shifts the roles: the line settings are then read as rotation, and the rotation
        // line as a bubble.
        for (int i = 0; i < lines.Length - 2; i++) r.ReadBubbleLine(i, lines[i]);
        r.ReadRotation(lines[^2]);
        r.ReadLine(lines[^1]);
        return r;
    }

    private void ReadBubbleLine(int index, string line)
    {
        if (line.Length == 0) return;
        var f = line.Split("  ");
        // The first failing check wins, so a line gives at most one message. The length check must
        // come first because the later ones index up to f[3]; fields after the fourth are ignored.
        string? problem =
            f.Length < 4 ? "Invalid level data: " + line
            : !IsPosition(f[0]) ? "Invalid position data: " + f[0]
            : !HexColour().IsMatch(f[1]) ? "Invalid color data: " + f[1]
            : !IsInteger(f[2], out int colorId) || colorId is < 0 or > 9 ? "Invalid color ID data: " + f[2]
            : !IsInteger(f[3], out _) ? "Invalid bubble ID data: " + f[3]
            : null;
        if (problem is not null)
        {
            Messages.Add((LogLevel.Warning, problem));
            Rejected++;
            return;
        }
        var rgba = Rgba(f[1]);
        Bubbles.Add(new ExpectedBubble(index, int.Parse(f[2].Trim(' ', '\t', '\n', '\v', '\f', '\r'), CultureInfo.InvariantCulture), rgba[0], rgba[1], rgba[2], rgba[3]));
    }

    private void ReadRotation(string line)
    {
        var f = line.Split("  ");
        if (f.Length != 5) { Messages.Add((LogLevel.Error, "Invalid rotation data format: " + line)); return; }
        if (IsDecimal(f[0], out float a) && IsDecimal(f[1], out float b) && IsDecimal(f[2], out float c)
            && IsDecimal(f[3], out float d) && Boolean().Match(f[4]) is { Success: true } m)
            RotationRecord = new Rotation(a, b, c, d, m.Groups[1].Value.Equals("true", StringComparison.OrdinalIgnoreCase));
        else Messages.Add((LogLevel.Error, "Invalid rotation data values: " + line));
    }

    private void ReadLine(string line)
    {
        var f = line.Split("  ");
        if (f.Length != 5) { Messages.Add((LogLevel.Error, "Invalid line data format: " + line)); return; }
        if (IsDecimal(f[0], out float a) && IsDecimal(f[1], out float b) && IsDecimal(f[2], out float c)
            && IsInteger(f[3], out int d) && IsInteger(f[4], out int e))
            LineConfig = new LineRecord(a, b, c, d, e);
        else Messages.Add((LogLevel.Error, "Invalid line data values: " + line));
    }

    private static bool IsPosition(string field)
    {
        // Strips any run of either parenthesis from both ends, so "))1,2,3(" passes. A field of
        // parentheses alone becomes empty, splits into one part and fails.
        int start = 0, end = field.Length;
        while (start < end && field[start] is '(' or ')') start++;
        while (end > start && field[end - 1] is '(' or ')') end--;
        var parts = field[start..end].Split(',');
        return parts.Length == 3 && parts.All(p => IsDecimal(p, out _));
    }

    public static bool IsDecimal(string text, out float value)
    {
        value = 0;
        if (!DecimalNumber().IsMatch(text)) return false;
        // The syntax is this reading's own; where the float range ends is the runtime's (correctly rounded) business.
        value = float.Parse(text.Trim(' ', '\t', '\n', '\v', '\f', '\r'), NumberStyles.Float, CultureInfo.InvariantCulture);
        // "1e39" has valid syntax but parses to infinity and is refused here with value left
        // infinite, so value counts only when the result is true.
        return float.IsFinite(value);
    }

    public static bool IsInteger(string text, out int value)
    {
        value = 0;
        var m = Integer().Match(text);
        if (!m.Success) return false;
        // BigInteger takes any number of digits, so "2147483648" reaches the range check and is
        // refused instead of overflowing.
        var n = BigInteger.Parse(m.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (n < int.MinValue || n > int.MaxValue) return false;
        value = (int)n;
        return true;
    }

    private static byte[] Rgba(string hex)
    {
        // Needs the 3, 4, 6 or 8 digits that HexColour lets through. Alpha stays 255 for 3 or 6
        // digits. In the short forms a digit times 17 equals that digit written twice: "8" gives
        // 136, the same as "88".
        var bytes = new byte[] { 0, 0, 0, 255 };
        bool shortForm = hex.Length <= 4;
        int count = shortForm ? hex.Length : hex.Length / 2;
        for (int i = 0; i < count; i++)
        {
            bytes[i] = shortForm
                ? (byte)(Convert.ToInt32(hex.Substring(i, 1), 16) * 17)
                : Convert.ToByte(hex.Substring(2 * i, 2), 16);
        }
        return bytes;
    }

    [GeneratedRegex("^" + Ws + "[+-]?([0-9]+(\\.[0-9]*)?|\\.[0-9]+)([eE][+-]?[0-9]+)?" + Ws + "\\z")]
    private static partial Regex DecimalNumber();

    [GeneratedRegex("^" + Ws + "([+-]?[0-9]+)" + Ws + "\\z")]
    private static partial Regex Integer();

    [GeneratedRegex("^" + Ws + "([tT][rR][uU][eE]|[fF][aA][lL][sS][eE])" + Ws + "\\z")]
    private static partial Regex Boolean();

    /// <summary>
    /// No white space is allowed here, unlike around numbers: three spaces before a colour leave "
    /// fff" after the split, which is rejected.
    /// </summary>
    [GeneratedRegex("^([0-9A-Fa-f]{3}|[0-9A-Fa-f]{4}|[0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})\\z")]
    private static partial Regex HexColour();
}
