/*
 * Holds a colour as four floats and builds it from bytes or HTML text. Parsing gathers the digits
 * into bytes and ends in FromBytes, so both routes share the same division by 255. The channels
 * are not clamped: the constructor and WithAlpha keep values outside 0..1 as given.
 */
namespace Coreburst.Engine.Mathematics;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Reads an HTML colour: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the leading '#' required);
    /// colours without alpha are opaque.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length < 2 || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        Span<byte> c = stackalloc byte[4];
        // Preset because the three- and six-digit forms never write the fourth byte.
        c[3] = 255;
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (int i = 0; i < hex.Length; i++)
                {
                    int v = HexDigit(hex[i]);
                    if (v < 0) return false;
                    // Multiplying by 17 doubles the digit: 'A' is 10, and 10 * 17 = 170 = 0xAA, so
                    // "#A00" equals "#AA0000".
                    c[i] = (byte)(v * 17);
                }
                break;
            case 6:
            case 8:
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
                    if (hi < 0 || lo < 0) return false;
                    c[i] = (byte)(hi * 16 + lo);
                }
                break;
            default:
                return false;
        }
        color = FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// Returns -1 for a character that is not a hex digit, which the parser turns into failure.
    /// </summary>
    private static int HexDigit(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}
