using System.Numerics;
using Coreburst.Engine.Scene;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Turns the mouse and touch screen into the game's one touch: the left button or the first finger
/// goes down, moves and comes up, in play-area pixels (origin bottom left, y up). A press in the
/// letterbox bars is ignored until it is released. While a finger is on the screen the mouse is not
/// read, since the system also reports the finger as a mouse.
/// </summary>
internal sealed class InputFeeder
{
    /// <summary>Space taps here: the middle of the screen, below the cluster (fractions of the play area).</summary>
    public const float SpaceTapX = 0.5f;
    public const float SpaceTapY = 0.18f;

    private bool _mouseWasDown;
    private bool _mouseTouching;
    private bool _fingerTouching;
    private int _fingerId = -1;
    private Vector2 _last;
    private bool _touchSeen;

    public void Feed(World world, in Letterbox area, MouseState mouse)
    {
        bool fingerActive = FeedTouches(world, area);
        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (fingerActive)
        {
            // The system's copy of the finger as a mouse: keep its state, send nothing.
            _mouseWasDown = down;
            return;
        }
        if (down && !_mouseWasDown)
        {
            if (area.TryToPlayArea(mouse.X, mouse.Y, out var p))
            {
                _mouseTouching = true;
                Down(world, p);
            }
        }
        else if (down && _mouseTouching)
        {
            Move(world, area.ToPlayArea(mouse.X, mouse.Y));
        }
        else if (!down && _mouseTouching)
        {
            _mouseTouching = false;
            Up(world, area.ToPlayArea(mouse.X, mouse.Y));
        }
        _mouseWasDown = down;
    }

    /// <summary>A quick tap (down and up in one frame) where the Space key aims.</summary>
    public static void SpaceTap(World world, in Letterbox area)
    {
        var p = new Vector2(area.Width * SpaceTapX, area.Height * SpaceTapY);
        world.Input.QueueTouchDown(p);
        world.Input.QueuePointer(p, true);
        world.Input.QueueTouchUp(p);
        world.Input.QueuePointer(p, false);
    }

    private bool FeedTouches(World world, in Letterbox area)
    {
        // Touch state is only asked for once a touch screen has shown itself: on most desktops there is none.
        if (!_touchSeen)
        {
            if (!TouchPanel.GetCapabilities().IsConnected) return false;
            _touchSeen = true;
        }
        var touches = TouchPanel.GetState();
        bool active = _fingerTouching;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            int x = (int)t.Position.X, y = (int)t.Position.Y;
            if (!_fingerTouching && t.State == TouchLocationState.Pressed)
            {
                active = true;
                if (!area.TryToPlayArea(x, y, out var p)) continue;
                _fingerTouching = true;
                _fingerId = t.Id;
                Down(world, p);
            }
            else if (_fingerTouching && t.Id == _fingerId)
            {
                var p = area.ToPlayArea(x, y);
                if (t.State == TouchLocationState.Released || t.State == TouchLocationState.Invalid)
                {
                    _fingerTouching = false;
                    _fingerId = -1;
                    Up(world, p);
                }
                else Move(world, p);
            }
            else active = true;
        }
        return active || touches.Count > 0;
    }

    private void Down(World world, Vector2 p)
    {
        _last = p;
        world.Input.QueueTouchDown(p);
        world.Input.QueuePointer(p, true);
    }

    private void Move(World world, Vector2 p)
    {
        if (p == _last) return;
        _last = p;
        world.Input.QueueTouchMove(p);
    }

    private void Up(World world, Vector2 p)
    {
        _last = p;
        world.Input.QueueTouchUp(p);
        world.Input.QueuePointer(p, false);
    }
}
