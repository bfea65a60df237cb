using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Input;

/// <summary>
/// Touch input and control clicks (reached as <c>world.Input</c>). The host or a script queues what
/// happened between frames; <see cref="Dispatch"/> delivers it at the input stage of the next frame,
/// in the order it was queued, also while the game is paused, each entry on its own (so several taps
/// queued for one frame are each delivered). Positions are screen pixels, origin bottom left, y up.
/// For a touch entry the primary touch's state changes first; then the actions of enabled maps are
/// told, those bound to the press first, then those bound to the position, then those bound to the
/// whole touch, each map in the order it was enabled, actions in their order. So an action
/// performed on press reads the new position from a position action.
/// Touches drive actions only; the user interface gets pointer entries and clicks.
/// </summary>
public sealed class InputSystem
{
    private readonly World _world;
    private readonly List<QueuedInput> _queue = new();
    private readonly List<InputActionMap> _maps = new();
    private bool _dispatching;
    private bool _mapsChanged;
    private int _touchCount;

    internal InputSystem(World world) { _world = world; }

    /// <summary>The primary touch now (after the last delivered entry).</summary>
    public TouchState PrimaryTouch { get; private set; }
    public bool IsTouchPressed { get; private set; }
    /// <summary>Entries waiting for the next input stage.</summary>
    public int PendingCount => _queue.Count;
    /// <summary>Maps enabled now, in the order they were enabled.</summary>
    public IReadOnlyList<InputActionMap> EnabledMaps => _maps;

    internal long Frame => _world.Time.FrameCount;
    internal double RealTime => _world.Time.UnscaledTime;

    /// <summary>The primary touch goes down at the point (if it was still down, it first goes up there).</summary>
    public void QueueTouchDown(Vector2 screenPixels) => _queue.Add(new(QueuedInputKind.TouchDown, screenPixels));

    /// <summary>The primary touch goes up at the point.</summary>
    public void QueueTouchUp(Vector2 screenPixels) => _queue.Add(new(QueuedInputKind.TouchUp, screenPixels));

    /// <summary>The primary touch (or the hovering pointer) moves to the point.</summary>
    public void QueueTouchMove(Vector2 screenPixels) => _queue.Add(new(QueuedInputKind.TouchMove, screenPixels));

    /// <summary>A script's click on the button with that object name; see <see cref="UI.UiSystem.Click"/>.</summary>
    public void QueueClick(string objectName) => _queue.Add(new(QueuedInputKind.Click, default, objectName));

    /// <summary>The user-interface pointer goes down or up at the point; see <see cref="UI.UiSystem.PointerDown"/>.</summary>
    public void QueuePointer(Vector2 position, bool down) =>
        _queue.Add(new(down ? QueuedInputKind.PointerDown : QueuedInputKind.PointerUp, position));

    /// <summary>
    /// Delivers the queue; entries queued meanwhile wait for the next frame. While an overlay is up
    /// (<paramref name="overlay"/> given) touches are dropped, as the scene beneath holds still, and
    /// a click reaches only the overlay's own controls; pointers still go to the user interface,
    /// where the overlay lies on top.
    /// </summary>
    internal void Dispatch(IFrameOverlay? overlay = null)
    {
        int count = _queue.Count;
        if (count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var e = _queue[i];
                if (overlay is not null && !OverlayLets(overlay, e)) continue;
                Deliver(e);
            }
        }
        finally
        {
            _dispatching = false;
            _queue.RemoveRange(0, count);
            if (_mapsChanged) { _mapsChanged = false; _maps.RemoveAll(static m => !m.enabled); }
        }
    }

    private bool OverlayLets(IFrameOverlay overlay, in QueuedInput e)
    {
        switch (e.Kind)
        {
            case QueuedInputKind.TouchDown or QueuedInputKind.TouchUp or QueuedInputKind.TouchMove:
                return false;
            case QueuedInputKind.Click when !overlay.AcceptsClick(e.Name!):
                _world.Log.Warning($"Click on {e.Name} did nothing: an overlay covers the game");
                return false;
            default:
                return true;
        }
    }

    private void Deliver(in QueuedInput e)
    {
        switch (e.Kind)
        {
            case QueuedInputKind.TouchDown:
                if (IsTouchPressed) TouchUp(e.Position);
                TouchDown(e.Position);
                break;
            case QueuedInputKind.TouchMove:
                TouchMove(e.Position);
                break;
            case QueuedInputKind.TouchUp:
                if (IsTouchPressed) TouchUp(e.Position);
                else TouchMove(e.Position);
                break;
            case QueuedInputKind.PointerDown:
                _world.Ui.PointerDown(e.Position);
                break;
            case QueuedInputKind.PointerUp:
                _world.Ui.PointerUp(e.Position);
                break;
            case QueuedInputKind.Click:
                if (!_world.Ui.Click(e.Name!))
                    _world.Log.Warning($"Click on {e.Name} did nothing: no active, interactable button has that name");
                break;
        }
    }

    private void TouchDown(Vector2 p)
    {
        bool moved = p != PrimaryTouch.Position;
        var delta = p - PrimaryTouch.Position;
        PrimaryTouch = new TouchState(++_touchCount, TouchPhase.Began, p, p, delta);
        IsTouchPressed = true;
        Notify(InputControl.Press);
        if (moved) Notify(InputControl.Position);
        Notify(InputControl.Touch);
    }

    private void TouchUp(Vector2 p)
    {
        var t = PrimaryTouch;
        bool moved = p != t.Position;
        PrimaryTouch = t with { Phase = TouchPhase.Ended, Position = p, Delta = p - t.Position };
        IsTouchPressed = false;
        Notify(InputControl.Press);
        if (moved) Notify(InputControl.Position);
        Notify(InputControl.Touch);
    }

    private void TouchMove(Vector2 p)
    {
        var t = PrimaryTouch;
        if (p == t.Position) return;
        bool touching = IsTouchPressed;
        PrimaryTouch = t with { Phase = touching ? TouchPhase.Moved : t.Phase, Position = p, Delta = p - t.Position };
        Notify(InputControl.Position);
        if (touching) Notify(InputControl.Touch);
    }

    private void Notify(InputControl control)
    {
        // By index: a notification may enable another map (it hears the rest of this entry) or disable one.
        for (int m = 0; m < _maps.Count; m++)
        {
            var map = _maps[m];
            if (!map.enabled) continue;
            var actions = map.Actions;
            for (int a = 0; a < actions.Count; a++) actions[a].OnControlChanged(this, control);
        }
    }

    internal bool IsActuated(InputControl control) => control switch
    {
        InputControl.Press => IsTouchPressed,
        InputControl.Position => PrimaryTouch.Position != Vector2.Zero,
        InputControl.Touch => PrimaryTouch.IsInProgress,
        _ => false,
    };

    internal void Register(InputActionMap map)
    {
        if (!_maps.Contains(map)) _maps.Add(map);
    }

    internal void Unregister(InputActionMap map)
    {
        if (_dispatching) _mapsChanged = true;
        else _maps.Remove(map);
    }

    internal void ReportFailure(InputAction action, InputActionPhase phase, Exception e) =>
        _world.Log.Error($"Input action {action} ({phase}) failed: {e}");
}
