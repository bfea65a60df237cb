using System.Globalization;
using System.Numerics;

namespace Coreburst.Game.Level;

/// <summary>
/// The syntax of a level file: how the text is cut into lines and fields, and how numbers,
/// booleans and positions are read. Everything is culture-independent: "." is always the
/// decimal point, whatever language the device runs in.
/// </summary>
public static class LevelText
{
    /// <summary>Fields of a line are separated by exactly two spaces.</summary>
    public const string FieldSeparator = "  ";

    // The white space a number may carry around it (the set .NET's number parsing allows).
    private static readonly char[] s_whiteSpace = { ' ', '\t', '\n', '\v', '\f', '\r' };
    private static readonly char[] s_parentheses = { '(', ')' };

    /// <summary>
    /// Cuts the text at every line feed and at nothing else: empty pieces stay, and a carriage
    /// return in front of a line feed stays at the end of its line.
    /// </summary>
    public static string[] SplitLines(string text) => text.Split('\n');

    /// <summary>
    /// Cuts a line at every pair of spaces: a single space belongs to its field, three spaces leave
    /// one space at the start of the next field, four make an empty field between.
    /// </summary>
    public static string[] SplitFields(string line) => line.Split(FieldSeparator);

    /// <summary>
    /// A decimal number: optional sign, digits with an optional "." decimal point, an optional
    /// exponent (e or E, optional sign, digits), white space allowed around. Words such as
    /// Infinity or NaN, digit-group separators and values beyond the float range are rejected.
    /// </summary>
    public static bool TryParseDecimal(string text, out float value)
    {
        value = 0;
        var s = text.AsSpan().Trim(s_whiteSpace);
        if (!IsDecimalSyntax(s)) return false;
        // A number too large for a float would read as infinity: it is no position or speed either.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>An integer: optional sign and decimal digits, white space allowed around.</summary>
    public static bool TryParseInt(string text, out int value)
    {
        var s = text.AsSpan().Trim(s_whiteSpace);
        value = 0;
        // .NET's parser also reads trailing NUL characters ("7\0" as 7); the format has none.
        return s.IndexOf('\0') < 0 && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The word true or false in any letter case, white space allowed around.</summary>
    public static bool TryParseBool(string text, out bool value)
    {
        var s = text.AsSpan().Trim(s_whiteSpace);
        if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
        value = false;
        return false;
    }

    /// <summary>
    /// A position: three decimal numbers separated by ",", optionally in parentheses (every "(" and
    /// ")" at either end is dropped). "(0.50, 1.25, 0.00)" and "0.5,1.25,0" are the same point.
    /// </summary>
    public static bool TryParsePosition(string field, out Vector3 position)
    {
        position = default;
        var parts = field.Trim(s_parentheses).Split(',');
        if (parts.Length != 3) return false;
        if (!TryParseDecimal(parts[0], out float x)) return false;
        if (!TryParseDecimal(parts[1], out float y)) return false;
        if (!TryParseDecimal(parts[2], out float z)) return false;
        position = new Vector3(x, y, z);
        return true;
    }

    private static bool IsDecimalSyntax(ReadOnlySpan<char> s)
    {
        int i = 0;
        if (i < s.Length && (s[i] == '+' || s[i] == '-')) i++;
        int digits = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i])) { i++; digits++; }
        if (i < s.Length && s[i] == '.')
        {
            i++;
            while (i < s.Length && char.IsAsciiDigit(s[i])) { i++; digits++; }
        }
        if (digits == 0) return false;
        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            i++;
            if (i < s.Length && (s[i] == '+' || s[i] == '-')) i++;
            int exponentDigits = 0;
            while (i < s.Length && char.IsAsciiDigit(s[i])) { i++; exponentDigits++; }
            if (exponentDigits == 0) return false;
        }
        return i == s.Length;
    }
}
