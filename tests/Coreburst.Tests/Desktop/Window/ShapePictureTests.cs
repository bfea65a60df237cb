/*
 * Checks the pictures drawn in code for the window by reading pixels of plain RGBA buffers. Some
 * tests paint one shape with ShapeRasterizer into a square buffer through Paint, others read the
 * finished ShapeAtlas or halve a tiny picture with Downsample. Rows lie top to bottom at four
 * bytes per pixel, and alpha, the fourth byte, serves as the measure of how far a shape covers a
 * pixel.
 */
using Coreburst.Desktop.Window;

namespace Coreburst.Tests.Desktop.Window;

public class ShapePictureTests
{
    /// <summary>
    /// The shape is given the whole square, so its centre is at size / 2 and its radius is size / 2
    /// as well.
    /// </summary>
    private static byte[] Paint(int size, ShapeRasterizer.ShapeFunction shape)
    {
        var rgba = new byte[size * size * 4];
        ShapeRasterizer.Paint(rgba, size, 0, 0, size, shape);
        return rgba;
    }

    private static byte Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_with_a_smooth_edge_about_a_pixel_wide()
    {
        const int n = 64;
        var rgba = Paint(n, ShapeRasterizer.Circle);
        Assert.Equal(255, Alpha(rgba, n, 32, 32));
        Assert.Equal(0, Alpha(rgba, n, 0, 0));
        Assert.Equal(0, Alpha(rgba, n, 63, 63));
        // Across the left edge on the middle row: clear, then one or two partial pixels, then solid.
        int partial = 0;
        for (int x = 0; x < 32; x++)
        {
            byte a = Alpha(rgba, n, x, 32);
            // x = 0 has no left neighbour to compare with.
            Assert.True(x == 0 || a >= Alpha(rgba, n, x - 1, 32), "coverage grows towards the centre");
            if (a is > 0 and < 255) partial++;
        }
        Assert.InRange(partial, 1, 2);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_ring_line_is_its_thickness_times_the_radius(float thickness)
    {
        const int n = 200;
        var rgba = Paint(n, ShapeRasterizer.Ring(thickness));
        Assert.Equal(0, Alpha(rgba, n, 100, 100));
        float covered = 0;
        // Summing the partial coverage measures the line in pixels from the centre outwards; the
        // radius is 100, so thickness 0.25 should give about 25, and 23 to 26 passes.
        for (int x = 100; x < n; x++) covered += Alpha(rgba, n, x, 100) / 255f;
        Assert.InRange(covered, thickness * 100 - 2, thickness * 100 + 1);
    }

    [Fact]
    public void Every_atlas_picture_is_premultiplied_grey_and_its_padding_is_clear()
    {
        var atlas = ShapeAtlas.Build().Pixels;
        for (int y = 0; y < ShapeAtlas.Height; y++)
        {
            for (int x = 0; x < ShapeAtlas.Width; x++)
            {
                int o = (y * ShapeAtlas.Width + x) * 4;
                byte r = atlas[o], g = atlas[o + 1], b = atlas[o + 2], a = atlas[o + 3];
                // Premultiplied colour can never exceed alpha; grey means three equal channels.
                if (r > a || r != g || g != b) Assert.Fail($"pixel ({x},{y}) = {r},{g},{b},{a} is not premultiplied grey");
                // Position within the cell: the remainder starts again in each cell, so one test
                // covers the whole atlas grid.
                int cx = x % ShapeAtlas.CellSize, cy = y % ShapeAtlas.CellSize;
                bool padding = cx < ShapeAtlas.Padding || cy < ShapeAtlas.Padding
                               || cx >= ShapeAtlas.CellSize - ShapeAtlas.Padding || cy >= ShapeAtlas.CellSize - ShapeAtlas.Padding;
                // Clear padding keeps the small mip levels of one picture from bleeding into the next.
                if (padding && a != 0) Assert.Fail($"padding pixel ({x},{y}) has alpha {a}");
            }
        }
    }

    [Fact]
    public void The_shine_lies_inside_its_region_and_plain_rectangles_come_from_solid_pixels()
    {
        var atlas = ShapeAtlas.Build().Pixels;
        var cell = ShapeAtlas.Content(AtlasCell.BubbleGloss);
        var region = ShapeAtlas.GlossRegion;
        int shine = 0;
        for (int y = cell.Top; y < cell.Bottom; y++)
        for (int x = cell.Left; x < cell.Right; x++)
        {
            byte a = atlas[(y * ShapeAtlas.Width + x) * 4 + 3];
            if (a == 0) continue;
            shine++;
            Assert.True(region.Contains(x, y), $"shine at ({x},{y}) outside {region}");
        }
        // Guards against an empty picture, for which the loop above would pass without checking
        // anything.
        Assert.True(shine > 1000);

        var solid = ShapeAtlas.Solid;
        // One texel of margin all round, since bilinear sampling reaches that far.
        for (int y = solid.Top - 1; y <= solid.Bottom; y++)
        for (int x = solid.Left - 1; x <= solid.Right; x++)
            Assert.Equal(255, atlas[(y * ShapeAtlas.Width + x) * 4 + 3]);
    }

    [Fact]
    public void A_bubble_is_lit_from_the_top_left()
    {
        const int n = 100;
        var rgba = Paint(n, ShapeRasterizer.BubbleBody);
        // Red alone stands for brightness; the two points lie 20 pixels either side of the centre
        // in both directions.
        byte TopLeft() => rgba[(30 * n + 30) * 4];
        byte BottomRight() => rgba[(70 * n + 70) * 4];
        Assert.True(TopLeft() > BottomRight() + 60, $"{TopLeft()} vs {BottomRight()}");
        Assert.Equal(255, Alpha(rgba, n, 70, 70));
    }

    [Fact]
    public void Halving_a_picture_averages_each_two_by_two_block()
    {
        var src = new byte[]
        {
            0, 0, 0, 0,   100, 100, 100, 100,
            200, 200, 200, 200,   255, 255, 255, 255,
        };
        var half = ShapeRasterizer.Downsample(src, 2, 2, out int w, out int h);
        Assert.Equal((1, 1), (w, h));
        // (0 + 100 + 200 + 255) / 4 = 138.75, so the average is rounded, not cut off to 138.
        Assert.Equal(new byte[] { 139, 139, 139, 139 }, half);
    }
}
