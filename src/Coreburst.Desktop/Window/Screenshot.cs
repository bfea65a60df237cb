using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Coreburst.Desktop.Window;

/// <summary>Saves what was drawn into the back buffer (before it is presented) as an opaque PNG.</summary>
internal static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        // The back buffer's alpha is whatever blending left there; a picture of the screen is opaque.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, w, h, mipmap: false, SurfaceFormat.Color);
        texture.SetData(pixels);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }
}
