using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// A window of the game's size (540×960) that clears itself once, presents that frame, prints the
/// time since the process started and exits: what any MonoGame DesktopGL program pays before its
/// first frame is on the screen.
/// </summary>
internal sealed class BareWindowGame : Game
{
    private bool _presented;

    public BareWindowGame()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        Window.Title = "BareWindow";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw(); // presents the frame
        if (_presented) return;
        _presented = true;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame presented after {sinceStart.TotalMilliseconds:0} ms");
        Exit();
    }
}
