/*
 * Checks how WorldView turns world positions, camera settings and angles into screen values, where
 * y points down.
 */
using System.Numerics;
using Coreburst.Desktop.Window;
using Coreburst.Engine.Rendering;

namespace Coreburst.Tests.Desktop.Window;

public class WorldViewTests
{
    /// <summary>
    /// The scale is the height divided by twice the orthographic size. In the last row that is 1920
    /// / 10 = 192, so (1, 1) lands at x = 540 + 192 = 732 and y = 960 - 192 = 768.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 270f, 480f)]      // the camera centre is the middle of the play area
    [InlineData(540, 960, 0f, 5f, 270f, 0f)]        // orthographic size 5: y = +5 is the top edge
    [InlineData(540, 960, 0f, -5f, 270f, 960f)]
    [InlineData(540, 960, 2.8125f, 0f, 540f, 480f)] // half width = 5 × 540/960
    [InlineData(1080, 1920, 1f, 1f, 732f, 768f)]    // 192 pixels per unit at double size
    public void World_points_map_to_play_area_pixels_with_y_down(int w, int h, float x, float y, float sx, float sy)
    {
        var camera = new Camera2D(new ScreenInfo { Width = w, Height = h });
        var view = new WorldView(camera, w, h);
        var p = view.ToScreen(x, y);
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Fact]
    public void The_view_follows_the_camera_position_and_size()
    {
        var camera = new Camera2D(new ScreenInfo()) { Position = new Vector2(1, 2), OrthographicSize = 10 };
        var view = new WorldView(camera, 540, 960);
        // An orthographic size of 10 shows 20 units over 960 pixels, which gives 48.
        Assert.Equal(48f, view.PixelsPerUnit);
        var p = view.ToScreen(1, 2);
        Assert.Equal((270f, 480f), (p.X, p.Y));
    }

    [Fact]
    public void Counter_clockwise_degrees_turn_the_sprite_batch_the_other_way()
    {
        // The sign flips because y points down on the screen; the 5 is the number of decimals
        // compared.
        Assert.Equal(-MathF.PI / 2, WorldView.ToScreenRotation(90), 5);
    }
}
