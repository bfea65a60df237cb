using System.Globalization;
using System.Text;
using Coreburst.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Coreburst.Engine.Mathematics.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Coreburst.Desktop.Window;

/// <summary>
/// F3: frames per second, average and worst frame time of the last second, and bytes allocated per
/// frame, in a corner of the play area. Its text is rebuilt twice a second into one reused buffer.
/// </summary>
internal sealed class FrameTimeOverlay(ShapeDrawer drawer, UiFonts fonts)
{
    private const double RefreshSeconds = 0.5;
    private readonly FrameStats _stats = new();
    private readonly StringBuilder _text = new(128);
    private double _lastRefresh = double.NegativeInfinity;

    public bool Visible { get; set; }

    public void Record(double nowSeconds, double frameMilliseconds, long allocatedBytes) =>
        _stats.Add(nowSeconds, frameMilliseconds, allocatedBytes);

    public void Draw(SpriteBatch batch, double nowSeconds, float pixelScale)
    {
        if (!Visible) return;
        if (nowSeconds - _lastRefresh >= RefreshSeconds)
        {
            _lastRefresh = nowSeconds;
            var s = _stats.LastSecond(nowSeconds);
            _text.Clear();
            // The interpolation handler formats straight into the builder: no strings are made.
            _text.Append(CultureInfo.InvariantCulture,
                $"{s.Frames} fps\nframe {s.AverageMilliseconds:F2} ms avg, {s.WorstMilliseconds:F2} ms worst\n{Math.Round(s.BytesPerFrame):F0} B allocated/frame");
        }
        float size = 18f * pixelScale;
        var font = fonts.Get(size, out float k);
        var scale = new XVector2(k, k);
        var measured = font.MeasureString(_text, scale);
        float pad = 8f * pixelScale;
        var box = new XVector2(measured.X + 2 * pad, measured.Y + 2 * pad);
        drawer.Draw(batch, SpriteShape.RoundedRectangle, 0, new XVector2(pad + box.X * 0.5f, pad + box.Y * 0.5f),
            box, 0f, new EngineColor(0, 0, 0, 0.6f));
        font.DrawText(batch, _text, new XVector2(2 * pad, 2 * pad), ShapeDrawer.Premultiply(EngineColor.White), 0f, XVector2.Zero, scale);
    }
}
