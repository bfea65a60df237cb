/*
 * Turns glyph pictures written as text into rows of bits once, when the type is initialised, and
 * then serves them from a dictionary. Lookups raise the character to upper case first, and an
 * unknown one gets a shared blank glyph, so a caller can read seven rows for any character. A
 * picture of the wrong size throws during that setup, which makes the whole type unusable until
 * the table is corrected.
 */
namespace Coreburst.ReportChart;

/// <summary>
/// A 5 × 7 pixel font of capitals, digits and the signs a chart needs; lower case is drawn as capitals
/// and anything else as a blank. Each glyph is seven rows of five bits, the leftmost pixel the highest bit.
/// </summary>
public static class PixelFont
{
    /// <summary>
    /// Build checks the pictures against these two sizes. A row is packed into one byte, so a width
    /// above 8 would lose its leftmost pixels.
    /// </summary>
    public const int Width = 5;
    public const int Height = 7;
    /// <summary>Pixels from one letter's left edge to the next one's.</summary>
    public const int Advance = 6;

    /// <summary>
    /// One array serves all unknown characters; it goes out as a read-only span, so callers do not
    /// write to it by accident.
    /// </summary>
    private static readonly byte[] s_blank = new byte[Height];
    private static readonly Dictionary<char, byte[]> s_glyphs = Build();

    /// <summary>
    /// The span looks at the stored rows and copies nothing. Test column col of a row with 1
    /// &lt;&lt; (Width - 1 - col).
    /// </summary>
    public static ReadOnlySpan<byte> Glyph(char c) =>
        s_glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : s_blank;

    /// <summary>
    /// Tells a drawn character from the blank fallback, which Glyph does not reveal. The space has
    /// an entry of its own, so it counts as present.
    /// </summary>
    public static bool Has(char c) => s_glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>
    /// To add a character, give it seven rows of five pixels with single spaces between them. A
    /// letter's key must be the capital, because lookups convert to upper case and would not find
    /// 'a'.
    /// </summary>
    private static Dictionary<char, byte[]> Build()
    {
        // Rows of '#' and '.', top to bottom.
        var src = new Dictionary<char, string>
        {
            ['0'] = ".###. #...# #..## #.#.# ##..# #...# .###.",
            ['1'] = "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
            ['2'] = ".###. #...# ....# ...#. ..#.. .#... #####",
            ['3'] = "##### ...#. ..#.. ...#. ....# #...# .###.",
            ['4'] = "...#. ..##. .#.#. #..#. ##### ...#. ...#.",
            ['5'] = "##### #.... ####. ....# ....# #...# .###.",
            ['6'] = "..##. .#... #.... ####. #...# #...# .###.",
            ['7'] = "##### ....# ...#. ..#.. .#... .#... .#...",
            ['8'] = ".###. #...# #...# .###. #...# #...# .###.",
            ['9'] = ".###. #...# #...# .#### ....# ...#. .##..",
            ['A'] = ".###. #...# #...# ##### #...# #...# #...#",
            ['B'] = "####. #...# #...# ####. #...# #...# ####.",
            ['C'] = ".###. #...# #.... #.... #.... #...# .###.",
            ['D'] = "###.. #..#. #...# #...# #...# #..#. ###..",
            ['E'] = "##### #.... #.... ####. #.... #.... #####",
            ['F'] = "##### #.... #.... ####. #.... #.... #....",
            ['G'] = ".###. #...# #.... #.### #...# #...# .####",
            ['H'] = "#...# #...# #...# ##### #...# #...# #...#",
            ['I'] = ".###. ..#.. ..#.. ..#.. ..#.. ..#.. .###.",
            ['J'] = "..### ...#. ...#. ...#. ...#. #..#. .##..",
            ['K'] = "#...# #..#. #.#.. ##... #.#.. #..#. #...#",
            ['L'] = "#.... #.... #.... #.... #.... #.... #####",
            ['M'] = "#...# ##.## #.#.# #.#.# #...# #...# #...#",
            ['N'] = "#...# #...# ##..# #.#.# #..## #...# #...#",
            ['O'] = ".###. #...# #...# #...# #...# #...# .###.",
            ['P'] = "####. #...# #...# ####. #.... #.... #....",
            ['Q'] = ".###. #...# #...# #...# #.#.# #..#. .##.#",
            ['R'] = "####. #...# #...# ####. #.#.. #..#. #...#",
            ['S'] = ".#### #.... #.... .###. ....# ....# ####.",
            ['T'] = "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
            ['U'] = "#...# #...# #...# #...# #...# #...# .###.",
            ['V'] = "#...# #...# #...# #...# #...# .#.#. ..#..",
            ['W'] = "#...# #...# #...# #.#.# #.#.# #.#.# .#.#.",
            ['X'] = "#...# #...# .#.#. ..#.. .#.#. #...# #...#",
            ['Y'] = "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#..",
            ['Z'] = "##### ....# ...#. ..#.. .#... #.... #####",
            ['%'] = "##... ##..# ...#. ..#.. .#... #..## ...##",
            ['-'] = "..... ..... ..... ##### ..... ..... .....",
            ['+'] = "..... ..#.. ..#.. ##### ..#.. ..#.. .....",
            ['='] = "..... ..... ##### ..... ##### ..... .....",
            ['.'] = "..... ..... ..... ..... ..... .##.. .##..",
            [','] = "..... ..... ..... ..... .##.. ..#.. .#...",
            [':'] = "..... .##.. .##.. ..... .##.. .##.. .....",
            ['('] = "...#. ..#.. .#... .#... .#... ..#.. ...#.",
            [')'] = ".#... ..#.. ...#. ...#. ...#. ..#.. .#...",
            ['/'] = "..... ....# ...#. ..#.. .#... #.... .....",
            ['_'] = "..... ..... ..... ..... ..... ..... #####",
            [' '] = "..... ..... ..... ..... ..... ..... .....",
        };
        var glyphs = new Dictionary<char, byte[]>(src.Count);
        foreach (var (ch, rows) in src)
        {
            // A doubled space would make an empty part and so fail the row count.
            var parts = rows.Split(' ');
            if (parts.Length != Height) throw new InvalidOperationException($"glyph '{ch}' needs {Height} rows");
            // The rows start at zero, so only '#' sets a pixel and any other sign leaves it unlit.
            var g = new byte[Height];
            for (int r = 0; r < Height; r++)
            {
                if (parts[r].Length != Width) throw new InvalidOperationException($"glyph '{ch}' row {r} needs {Width} pixels");
                // Column 0 sets bit 4 and column 4 sets bit 0: ".###." becomes 8 + 4 + 2 = 14 and
                // "#...#" becomes 16 + 1 = 17.
                for (int col = 0; col < Width; col++)
                    if (parts[r][col] == '#') g[r] |= (byte)(1 << (Width - 1 - col));
            }
            glyphs[ch] = g;
        }
        return glyphs;
    }
}
