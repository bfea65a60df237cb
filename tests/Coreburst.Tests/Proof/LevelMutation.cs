/*
 * Applies one chosen damage to a level text and returns the result as a new string. ApplyTo first
 * handles the kinds that work on the whole text, then splits the rest into lines, edits the line
 * picked by Where and joins the lines again. Where the damage has no place to act, such as a swap
 * on a line with one field, the text comes back unchanged. Where and Which must not be negative,
 * because the remainder would be negative too and fail as an index.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Coreburst.Tests.Proof;

/// <summary>
/// One damage done to a level text. <see cref="Where"/> and <see cref="Which"/> pick the place
/// (a character, a line, a field or a number on it) modulo what the text has there, so any pair of
/// numbers fits any text; <see cref="Token"/> is what is put in.
/// </summary>
public readonly partial record struct LevelMutation(LevelMutationKind Kind, int Where, int Which, string Token)
{
    private const string Separator = "  ";

    public string ApplyTo(string text)
    {
        switch (Kind)
        {
            case LevelMutationKind.DropChar:
                return text.Length == 0 ? text : text.Remove(Where % text.Length, 1);
            case LevelMutationKind.InsertChar:
                // The extra position lets the token land after the last character, and keeps the
                // remainder defined for an empty text.
                return text.Insert(Where % (text.Length + 1), Token);
            case LevelMutationKind.ReplaceChar:
                // Both remainders use the original length, so the token goes where the character
                // was: "abc" with Where 5 loses index 2 and gets the token there, at the end.
                return text.Length == 0 ? Token : text.Remove(Where % text.Length, 1).Insert(Where % text.Length, Token);
            case LevelMutationKind.CrLf:
                return text.Replace("\n", "\r\n");
            case LevelMutationKind.TrailingLineFeed:
                return text + "\n";
        }

        // Split gives at least one line even for an empty text, so the remainder below is always
        // defined.
        var lines = new List<string>(text.Split('\n'));
        int i = Where % lines.Count;
        string line = lines[i];
        switch (Kind)
        {
            case LevelMutationKind.SwapFields:
            {
                var fields = line.Split(Separator);
                if (fields.Length < 2) return text;
                // The neighbour wraps around: with four fields and Which 3, the last field swaps
                // with the first.
                int a = Which % fields.Length, b = (a + 1) % fields.Length;
                (fields[a], fields[b]) = (fields[b], fields[a]);
                lines[i] = string.Join(Separator, fields);
                break;
            }
            case LevelMutationKind.ChangeSeparator:
            {
                var fields = line.Split(Separator);
                if (fields.Length < 2) return text;
                // Picks one of the gaps between fields: "a  b  c" has two, so Which 3 replaces the
                // second and keeps the first.
                int at = Which % (fields.Length - 1);
                var sb = new StringBuilder(fields[0]);
                for (int f = 1; f < fields.Length; f++) sb.Append(f - 1 == at ? Token : Separator).Append(fields[f]);
                lines[i] = sb.ToString();
                break;
            }
            case LevelMutationKind.ReplaceField:
            case LevelMutationKind.ReplaceColour:
            {
                var fields = line.Split(Separator);
                // The colour is the second field; on a line with a single field that whole line is
                // replaced instead.
                int f = Kind == LevelMutationKind.ReplaceColour ? Math.Min(1, fields.Length - 1) : Which % fields.Length;
                fields[f] = Token;
                lines[i] = string.Join(Separator, fields);
                break;
            }
            case LevelMutationKind.ReplaceNumber:
            {
                // Digit runs inside a colour count as numbers too, and "1.5e3" holds two of them,
                // "1.5" and "3".
                var numbers = Number().Matches(line);
                if (numbers.Count == 0) return text;
                var m = numbers[Which % numbers.Count];
                lines[i] = string.Concat(line.AsSpan(0, m.Index), Token, line.AsSpan(m.Index + m.Length));
                break;
            }
            case LevelMutationKind.DuplicateLine:
                lines.Insert(i, line);
                break;
            case LevelMutationKind.DropLine:
                if (lines.Count == 1) return "";
                lines.RemoveAt(i);
                break;
            case LevelMutationKind.InsertBlankLine:
                // The new line holds Token, so it is blank only if Token is. It goes before the
                // picked line, never after the last.
                lines.Insert(i, Token);
                break;
            case LevelMutationKind.JoinLines:
                // The last line has no successor to join.
                if (i + 1 >= lines.Count) return text;
                lines[i] = line + Token + lines[i + 1];
                lines.RemoveAt(i + 1);
                break;
        }
        // Undoes the split exactly, so untouched lines keep each character, carriage returns
        // included.
        return string.Join('\n', lines);
    }

    public override string ToString() => $"{Kind}({Where}, {Which}, {Show(Token)})";

    /// <summary>A text with its control and unusual characters written as escapes, for failure messages.</summary>
    public static string Show(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in text)
        {
            if (c == '"') sb.Append("\\\"");
            else if (c == '\\') sb.Append("\\\\");
            else if (c is >= ' ' and <= '~') sb.Append(c);
            else sb.Append($"\\u{(int)c:x4}");
        }
        return sb.Append('"').ToString();
    }

    [GeneratedRegex(@"[-+]?[0-9]+(\.[0-9]+)?")]
    private static partial Regex Number();
}
