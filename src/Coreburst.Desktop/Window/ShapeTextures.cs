using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The textures of the shapes, made once: the atlas, the background gradient, and one ring texture
/// per distinct line thickness (made the first time that thickness is drawn, then kept).
/// </summary>
internal sealed class ShapeTextures : IDisposable
{
    public const int RingSize = 256;
    public const int RingPadding = 8;
    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Texture2D> _rings = new();

    public ShapeTextures(GraphicsDevice device)
    {
        _device = device;
        Atlas = CreateMipmapped(device, ShapeAtlas.Build().Pixels, ShapeAtlas.Width, ShapeAtlas.Height);
        Background = CreateBackground(device);
    }

    public Texture2D Atlas { get; }
    /// <summary>A vertical gradient, top to bottom, stretched over the play area.</summary>
    public Texture2D Background { get; }

    public static Rectangle RingContent => new(RingPadding, RingPadding, RingSize - 2 * RingPadding, RingSize - 2 * RingPadding);

    /// <summary>The ring texture for a line width as a fraction of the radius (to a thousandth).</summary>
    public Texture2D Ring(float thickness)
    {
        int key = (int)MathF.Round(Math.Clamp(thickness, 0.001f, 1f) * 1000f);
        if (_rings.TryGetValue(key, out var texture)) return texture;
        var pixels = new byte[RingSize * RingSize * 4];
        int content = RingSize - 2 * RingPadding;
        ShapeRasterizer.Paint(pixels, RingSize, RingPadding, RingPadding, content, ShapeRasterizer.Ring(key / 1000f));
        texture = CreateMipmapped(_device, pixels, RingSize, RingSize);
        _rings[key] = texture;
        return texture;
    }

    private static Texture2D CreateMipmapped(GraphicsDevice device, byte[] level0, int width, int height)
    {
        var texture = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Color);
        var level = level0;
        int w = width, h = height;
        for (int i = 0; i < texture.LevelCount; i++)
        {
            texture.SetData(i, null, level, 0, w * h * 4);
            if (i + 1 < texture.LevelCount) level = ShapeRasterizer.Downsample(level, w, h, out w, out h);
        }
        return texture;
    }

    /// <summary>Deep blue at the top to near-black navy at the bottom: the backdrop of the play area.</summary>
    public static readonly Color BackgroundTop = new(36, 50, 102);
    public static readonly Color BackgroundBottom = new(12, 15, 38);

    private static Texture2D CreateBackground(GraphicsDevice device)
    {
        const int height = 256;
        var data = new Color[height];
        for (int y = 0; y < height; y++)
        {
            float t = y / (height - 1f);
            t = t * t * (3 - 2 * t);
            data[y] = Color.Lerp(BackgroundTop, BackgroundBottom, t);
        }
        var texture = new Texture2D(device, 1, height, mipmap: false, SurfaceFormat.Color);
        texture.SetData(data);
        return texture;
    }

    public void Dispose()
    {
        Atlas.Dispose();
        Background.Dispose();
        foreach (var t in _rings.Values) t.Dispose();
        _rings.Clear();
    }
}
