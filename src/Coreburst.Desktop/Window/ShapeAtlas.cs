using Microsoft.Xna.Framework;

namespace Coreburst.Desktop.Window;

/// <summary>The pictures that share the atlas texture, one square cell each.</summary>
public enum AtlasCell { Circle, BubbleBody, BubbleGloss, Glow, Star, Crystal, Beam, Panel }

/// <summary>
/// The fixed shapes painted side by side into one picture, so that most sprites of a frame come from
/// a single texture and draw in one batch. Cells are padded so that the smaller mip levels do not
/// bleed one shape into the next.
/// </summary>
public sealed class ShapeAtlas
{
    public const int CellSize = 256;
    public const int Padding = 8;
    public const int ContentSize = CellSize - 2 * Padding;
    public const int Columns = 4;
    public const int Rows = 2;
    public const int Width = CellSize * Columns;
    public const int Height = CellSize * Rows;
    /// <summary>Corner radius of the panel picture in pixels; its middle is solid for plain rectangles.</summary>
    public const int PanelCorner = 96;

    private ShapeAtlas(byte[] pixels) { Pixels = pixels; }

    /// <summary>Premultiplied RGBA, <see cref="Width"/>×<see cref="Height"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Where a cell's shape lies in the atlas (the padding excluded).</summary>
    public static Rectangle Content(AtlasCell cell)
    {
        int index = (int)cell;
        return new Rectangle((index % Columns) * CellSize + Padding, (index / Columns) * CellSize + Padding, ContentSize, ContentSize);
    }

    /// <summary>A region of the panel's solid middle: a plain rectangle drawn from it has hard, exact edges.</summary>
    public static Rectangle Solid
    {
        get
        {
            var panel = Content(AtlasCell.Panel);
            return new Rectangle(panel.Center.X - 8, panel.Center.Y - 8, 16, 16);
        }
    }

    /// <summary>
    /// The part of the gloss cell where the shine is (the rest is clear): drawing only this part saves
    /// three quarters of the shine's pixels. Offset and size are fractions of the whole ball, y down.
    /// </summary>
    public static Rectangle GlossRegion
    {
        get
        {
            var c = Content(AtlasCell.BubbleGloss);
            return new Rectangle(c.X + GlossLeft, c.Y + GlossTop, GlossSize, GlossSize);
        }
    }

    public const int GlossLeft = ContentSize / 10;       // u = -0.8
    public const int GlossTop = ContentSize / 20;        // v = +0.9
    public const int GlossSize = ContentSize / 2;        // one unit of u and v
    public static float GlossCentreX => (GlossLeft + GlossSize * 0.5f) / ContentSize - 0.5f;
    public static float GlossCentreY => (GlossTop + GlossSize * 0.5f) / ContentSize - 0.5f;
    public static float GlossFraction => (float)GlossSize / ContentSize;

    public static ShapeAtlas Build()
    {
        var pixels = new byte[Width * Height * 4];
        Paint(pixels, AtlasCell.Circle, ShapeRasterizer.Circle);
        Paint(pixels, AtlasCell.BubbleBody, ShapeRasterizer.BubbleBody);
        Paint(pixels, AtlasCell.BubbleGloss, ShapeRasterizer.BubbleGloss);
        Paint(pixels, AtlasCell.Glow, ShapeRasterizer.Glow);
        Paint(pixels, AtlasCell.Star, ShapeRasterizer.Star);
        Paint(pixels, AtlasCell.Crystal, ShapeRasterizer.Crystal);
        Paint(pixels, AtlasCell.Beam, ShapeRasterizer.Beam);
        Paint(pixels, AtlasCell.Panel, ShapeRasterizer.RoundedSquare(2f * PanelCorner / ContentSize));
        return new ShapeAtlas(pixels);
    }

    private static void Paint(byte[] pixels, AtlasCell cell, ShapeRasterizer.ShapeFunction shape)
    {
        var r = Content(cell);
        ShapeRasterizer.Paint(pixels, Width, r.X, r.Y, ContentSize, shape);
    }
}
