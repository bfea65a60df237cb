/*
 * Routes both the window's size event and the full-screen toggle into Apply, which changes the
 * graphics device. Apply holds _changing while it works, so size events raised by its own change
 * are ignored. Current sizes are read from the device's presentation parameters, so the device
 * must exist before a toggle or a resize is handled.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Keeps the back buffer the size of the window as the player resizes it, and switches to
/// borderless full screen and back (the windowed size is remembered). The letterbox follows
/// from the back buffer each frame.
/// </summary>
internal sealed class WindowSizing
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private bool _changing;
    /// <summary>
    /// Used when leaving full screen; holds the reference size until the first switch to full
    /// screen replaces it.
    /// </summary>
    private Point _windowedSize = new(Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);

    public WindowSizing(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    private PresentationParameters Presentation => _graphics.GraphicsDevice.PresentationParameters;

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_changing) return;
        var bounds = _window.ClientBounds;
        // An empty client area cannot size a back buffer, so the old one stays.
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == Presentation.BackBufferWidth && bounds.Height == Presentation.BackBufferHeight) return;
        Apply(bounds.Width, bounds.Height, fullScreen: _graphics.IsFullScreen);
    }

    public void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            // Must be read before Apply, which overwrites the back buffer size with the display's.
            _windowedSize = new Point(Presentation.BackBufferWidth, Presentation.BackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Apply(mode.Width, mode.Height, fullScreen: true);
        }
        else
        {
            Apply(_windowedSize.X, _windowedSize.Y, fullScreen: false);
        }
    }

    private void Apply(int width, int height, bool fullScreen)
    {
        _changing = true;
        try
        {
            _graphics.IsFullScreen = fullScreen;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            // If this throws, the finally still clears the flag; otherwise later resizes would be
            // ignored.
            _graphics.ApplyChanges();
        }
        finally { _changing = false; }
    }
}
