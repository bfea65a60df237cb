using System.Numerics;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The 9:16 play area inside a window of any size: as large as fits, centred, with bars on the
/// other sides. X and Y are the top-left corner in window pixels (y down).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;

    /// <summary>The largest 9:16 rectangle centred in the window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        int w, h;
        if ((long)windowWidth * ReferenceHeight <= (long)windowHeight * ReferenceWidth)
        {
            w = windowWidth;
            h = Math.Min(windowHeight, (int)Math.Round((double)windowWidth * ReferenceHeight / ReferenceWidth));
        }
        else
        {
            h = windowHeight;
            w = Math.Min(windowWidth, (int)Math.Round((double)windowHeight * ReferenceWidth / ReferenceHeight));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool Contains(int windowX, int windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;

    /// <summary>
    /// A window pixel (y down) as a play-area point (origin bottom left, y up, pixel centres);
    /// false for pixels in the bars.
    /// </summary>
    public bool TryToPlayArea(int windowX, int windowY, out Vector2 point)
    {
        point = ToPlayArea(windowX, windowY);
        return Contains(windowX, windowY);
    }

    public Vector2 ToPlayArea(int windowX, int windowY) =>
        new(windowX - X + 0.5f, Y + Height - windowY - 0.5f);
}
