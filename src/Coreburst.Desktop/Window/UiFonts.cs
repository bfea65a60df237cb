using FontStashSharp;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The text font (DejaVu Sans, built into the program). Glyphs are rasterised per whole pixel
/// size, so a label whose size is animated reuses a few sizes instead of making one per frame.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const string ResourceName = "Coreburst.Desktop.Window.Fonts.DejaVuSans.ttf";
    private const int MinimumSize = 4;
    private const int MaximumSize = 160;
    private readonly FontSystem _system;

    public UiFonts()
    {
        _system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
        using var stream = typeof(UiFonts).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the font {ResourceName} is missing from the program");
        _system.AddFont(stream);
    }

    /// <summary>The font nearest to <paramref name="pixelSize"/>, and the scale that makes up the difference.</summary>
    public SpriteFontBase Get(float pixelSize, out float scale)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinimumSize, MaximumSize);
        scale = pixelSize / size;
        return _system.GetFont(size);
    }

    public void Dispose() => _system.Dispose();
}
