using System.Numerics;
using Coreburst.Desktop.Window;

namespace Coreburst.Tests.Desktop.Window;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the default window: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]  // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars top and bottom
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(301, 1000, 0, 232, 301, 535)]  // odd sizes round, stay inside and centred
    public void The_play_area_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int pw, int ph)
    {
        Assert.Equal(new Letterbox(x, y, pw, ph), Letterbox.Fit(w, h));
    }

    [Fact]
    public void A_minimised_window_has_an_empty_play_area()
    {
        var area = Letterbox.Fit(0, 0);
        Assert.Equal(0, area.Width);
        Assert.False(area.Contains(0, 0));
    }

    [Theory]
    [InlineData(370, 0, 0.5f, 959.5f)]     // top-left pixel of the play area
    [InlineData(909, 959, 539.5f, 0.5f)]   // bottom-right pixel
    [InlineData(640, 480, 270.5f, 479.5f)] // middle
    public void Window_pixels_become_play_area_points_with_y_up(int wx, int wy, float px, float py)
    {
        var area = Letterbox.Fit(1280, 960);
        Assert.True(area.TryToPlayArea(wx, wy, out var p));
        Assert.Equal(new Vector2(px, py), p);
    }

    [Theory]
    [InlineData(369, 480)]
    [InlineData(910, 480)]
    [InlineData(0, 0)]
    [InlineData(1279, 959)]
    public void Presses_in_the_bars_are_outside_the_play_area(int wx, int wy)
    {
        Assert.False(Letterbox.Fit(1280, 960).TryToPlayArea(wx, wy, out _));
    }
}
