namespace Coreburst.ReportChart;

/// <summary>
/// A picture to draw on: rectangles, lines, dots and text in <see cref="PixelFont"/>, with optional
/// opacity. Pixel (0, 0) is the top left corner; whatever falls outside is clipped.
/// </summary>
public sealed class Raster
{
    private readonly byte[] _rgb;

    public Raster(int width, int height, Rgb background)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The picture needs pixels.");
        Width = width;
        Height = height;
        _rgb = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels, three bytes each, rows top to bottom.</summary>
    public ReadOnlySpan<byte> Pixels => _rgb;

    public Rgb this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return new Rgb(_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public void Plot(int x, int y, Rgb c, float alpha = 1)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 3;
        if (alpha < 1) c = c.Over(new Rgb(_rgb[i], _rgb[i + 1], _rgb[i + 2]), alpha);
        _rgb[i] = c.R;
        _rgb[i + 1] = c.G;
        _rgb[i + 2] = c.B;
    }

    /// <summary>Fills the pixels x0 ≤ x &lt; x1, y0 ≤ y &lt; y1 (corners in either order).</summary>
    public void FillRect(int x0, int y0, int x1, int y1, Rgb c, float alpha = 1)
    {
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Plot(x, y, c, alpha);
    }

    /// <summary>A line <paramref name="width"/> pixels wide, drawn as a row of square stamps along it.</summary>
    public void Line(float x0, float y0, float x1, float y1, Rgb c, int width = 1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)));
        int lo = -(width - 1) / 2, hi = width / 2;
        for (int s = 0; s <= steps; s++)
        {
            float t = steps == 0 ? 0 : s / (float)steps;
            int x = (int)MathF.Round(x0 + dx * t), y = (int)MathF.Round(y0 + dy * t);
            for (int oy = lo; oy <= hi; oy++)
                for (int ox = lo; ox <= hi; ox++) Plot(x + ox, y + oy, c);
        }
    }

    /// <summary>A filled disc of radius <paramref name="r"/> pixels.</summary>
    public void Dot(float cx, float cy, float r, Rgb c)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r);
        int y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float ddx = x - cx, ddy = y - cy;
                if (ddx * ddx + ddy * ddy <= r * r) Plot(x, y, c);
            }
    }

    /// <summary>Text with its top left corner at (x, y), each font pixel <paramref name="scale"/> pixels square.</summary>
    public void Text(int x, int y, string text, Rgb c, int scale = 2)
    {
        int pen = x;
        foreach (char ch in text)
        {
            var glyph = PixelFont.Glyph(ch);
            for (int row = 0; row < PixelFont.Height; row++)
                for (int col = 0; col < PixelFont.Width; col++)
                    if ((glyph[row] & (1 << (PixelFont.Width - 1 - col))) != 0)
                        FillRect(pen + col * scale, y + row * scale, pen + (col + 1) * scale, y + (row + 1) * scale, c);
            pen += PixelFont.Advance * scale;
        }
    }

    /// <summary>Text drawn bottom to top (for a vertical axis title), its first letter at the bottom, at (x, y).</summary>
    public void TextUp(int x, int y, string text, Rgb c, int scale = 2)
    {
        int pen = y;
        foreach (char ch in text)
        {
            var glyph = PixelFont.Glyph(ch);
            for (int row = 0; row < PixelFont.Height; row++)
                for (int col = 0; col < PixelFont.Width; col++)
                    if ((glyph[row] & (1 << (PixelFont.Width - 1 - col))) != 0)
                        FillRect(x + row * scale, pen - (col + 1) * scale, x + (row + 1) * scale, pen - col * scale, c);
            pen -= PixelFont.Advance * scale;
        }
    }

    public static int TextWidth(string text, int scale = 2) => text.Length == 0 ? 0 : (text.Length * PixelFont.Advance - 1) * scale;
}
