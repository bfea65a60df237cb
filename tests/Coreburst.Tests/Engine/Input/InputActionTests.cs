/*
 * Checks which notifications an InputAction raises for queued touches, and which values and flags
 * it reports. Most tests call Listen to get an enabled map with a logged action, queue touches on
 * world.Input, and step the world, since notifications only come while the queue is delivered. The
 * logs compare the order of started, performed and canceled. The last two tests cover the rules
 * for building a map and finding its actions.
 */
using System.Numerics;
using Coreburst.Engine.Input;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Input;

public class InputActionTests
{
    /// <summary>
    /// Not the zero vector, so a position that was read can be told from the default.
    /// </summary>
    private static readonly Vector2 Point = new(100, 200);

    private static World MakeWorld() => TestWorld.Create(_ => { });

    /// <summary>An enabled map with one action whose notifications are written down as "phase:value".</summary>
    private static (InputActionMap Map, InputAction Action, List<string> Log) Listen(
        World world, InputActionType type, string path, string interactions = "")
    {
        // The binding and the listeners are in place before Enable, because an enabled map refuses
        // new actions and the log should miss nothing. The log holds phase names only; tests that
        // need values add their own listener.
        var map = new InputActionMap("Test", world.Input);
        var action = map.AddAction("Act", type).AddBinding(path, interactions);
        var log = new List<string>();
        action.started += c => log.Add("started");
        action.performed += c => log.Add("performed");
        action.canceled += c => log.Add("canceled");
        map.Enable();
        return (map, action, log);
    }

    private static void Tap(World world, Vector2 at)
    {
        // Both halves are queued before the one step, so the press and the release arrive in the
        // same frame.
        world.Input.QueueTouchDown(at);
        world.Input.QueueTouchUp(at);
        world.Step(TestWorld.Frame);
    }

    /// <summary>
    /// A tap changes the press control twice. Plain pass-through performs on both changes and has
    /// no started or canceled; the Press interaction and the other action types turn the same tap
    /// into phases. Of the Press behaviours, only 2 performs twice.
    /// </summary>
    [Theory]
    [InlineData(InputActionType.PassThrough, "", "performed performed")]
    [InlineData(InputActionType.PassThrough, "Press", "started performed canceled")]
    [InlineData(InputActionType.PassThrough, "Press(behavior=1)", "started performed")]
    [InlineData(InputActionType.PassThrough, "Press(behavior=2)", "started performed performed")]
    [InlineData(InputActionType.Button, "", "started performed canceled")]
    [InlineData(InputActionType.Value, "", "started performed canceled")]
    public void A_press_binding_notifies_as_its_type_and_interaction_say(InputActionType type, string interactions, string expected)
    {
        var world = MakeWorld();
        var (_, _, log) = Listen(world, type, InputControlPaths.PrimaryTouchPress, interactions);
        Tap(world, Point);
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_position_binding_performs_on_every_change_and_reads_the_position()
    {
        var world = MakeWorld();
        var (_, action, log) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPosition);
        var seen = new List<Vector2>();
        action.performed += c => seen.Add(c.ReadValue<Vector2>());

        world.Input.QueueTouchDown(new Vector2(10, 20));
        world.Input.QueueTouchMove(new Vector2(30, 40));
        // The repeated position is no change and must not notify, so four queued touches give
        // three values. The release counts because it moves to a new point.
        world.Input.QueueTouchMove(new Vector2(30, 40));
        world.Input.QueueTouchUp(new Vector2(50, 60));
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { new Vector2(10, 20), new Vector2(30, 40), new Vector2(50, 60) }, seen);
        Assert.Equal(new Vector2(50, 60), action.ReadValue<Vector2>());
    }

    [Fact]
    public void The_touch_binding_reads_the_whole_touch()
    {
        var world = MakeWorld();
        var (_, action, _) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouch);
        var phases = new List<TouchPhase>();
        action.performed += c => phases.Add(c.ReadValue<TouchState>().Phase);
        world.Input.QueueTouchDown(new Vector2(10, 20));
        world.Input.QueueTouchMove(new Vector2(30, 40));
        world.Input.QueueTouchUp(new Vector2(30, 40));
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, phases);
        var touch = action.ReadValue<TouchState>();
        // The start position stays where the finger went down, although the touch has since moved
        // to (30, 40).
        Assert.Equal(new Vector2(10, 20), touch.StartPosition);
        Assert.Equal(1, touch.TouchId);
    }

    [Fact]
    public void Reading_a_value_of_the_wrong_kind_fails()
    {
        var world = MakeWorld();
        var (_, action, _) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPosition);
        // The control holds a Vector2; asking for a float must throw rather than convert or return
        // zero.
        Assert.Throws<InvalidOperationException>(() => action.ReadValue<float>());
    }

    [Fact]
    public void A_disabled_map_hears_nothing_and_reads_defaults()
    {
        var world = MakeWorld();
        var (map, action, log) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPosition);
        // Disabled before any touch, so both the empty log and the zero value show that the tap
        // was not taken in.
        map.Disable();
        Tap(world, Point);
        Assert.Empty(log);
        Assert.Equal(Vector2.Zero, action.ReadValue<Vector2>());
        Assert.False(action.enabled);
        Assert.Empty(world.Input.EnabledMaps);
    }

    [Fact]
    public void Disabling_while_pressed_cancels_the_press()
    {
        var world = MakeWorld();
        var (map, _, log) = Listen(world, InputActionType.Button, InputControlPaths.PrimaryTouchPress);
        world.Input.QueueTouchDown(Point);
        world.Step(TestWorld.Frame);
        // No step follows, so the cancel has to be raised inside Disable itself.
        map.Disable();
        Assert.Equal("started performed canceled", string.Join(" ", log));
    }

    [Fact]
    public void A_map_disabled_from_a_notification_hears_nothing_more()
    {
        var world = MakeWorld();
        var (map, action, log) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPosition);
        bool once = false;
        // The flag limits this to the first notification; without it the tap after re-enabling
        // would disable the map again and log another cancel. Listen's own listener was added
        // earlier, so "performed" is logged before the "canceled" that Disable causes.
        action.performed += _ => { if (!once) { once = true; map.Disable(); } };
        world.Input.QueueTouchDown(new Vector2(1, 1));
        // Waits in the same frame behind the touch that disables the map, so it must go unheard.
        world.Input.QueueTouchDown(new Vector2(2, 2));
        world.Step(TestWorld.Frame);
        // Disabling cancels the pass-through action, which was left performed.
        Assert.Equal(new[] { "performed", "canceled" }, log);
        Assert.Empty(world.Input.EnabledMaps);
        map.Enable();
        // Press and release share one point, so the tap changes the position once and adds a
        // single "performed".
        Tap(world, new Vector2(3, 3));
        Assert.Equal(new[] { "performed", "canceled", "performed" }, log);
    }

    [Fact]
    public void WasPerformedThisFrame_holds_for_the_frame_of_the_touch_only()
    {
        var world = MakeWorld();
        var (_, action, _) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPress, "Press");
        world.Input.QueueTouchDown(Point);
        world.Step(TestWorld.Frame);
        Assert.True(action.WasPerformedThisFrame());
        Assert.True(action.WasPressedThisFrame());
        Assert.True(action.IsPressed());
        // The release is queued for a second step, so each set of flags describes a frame of its
        // own.
        world.Input.QueueTouchUp(Point);
        world.Step(TestWorld.Frame);
        Assert.False(action.WasPerformedThisFrame());
        Assert.True(action.WasReleasedThisFrame());
        Assert.False(action.IsPressed());
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        var world = MakeWorld();
        var (_, action, log) = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPosition);
        // Throws on each position change. The tap makes just one, which is why one error is
        // expected, and the second map must still hear it.
        action.performed += _ => throw new InvalidOperationException("boom");
        var other = Listen(world, InputActionType.PassThrough, InputControlPaths.PrimaryTouchPosition);
        Tap(world, Point);
        Assert.Single(other.Log);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void Building_rules_are_enforced()
    {
        var world = MakeWorld();
        var loose = new InputActionMap("Loose");
        loose.AddAction("A");
        // Names are compared without regard to case, so "a" clashes with "A".
        Assert.Throws<ArgumentException>(() => loose.AddAction("a"));
        Assert.Throws<ArgumentException>(() => loose.AddAction("B").AddBinding(InputControlPaths.PrimaryTouchPress, "Hold"));
        // This map was made without an input system, so it can be built but not enabled.
        Assert.Throws<InvalidOperationException>(() => loose.Enable());

        var map = new InputActionMap("Bound", world.Input);
        map.AddAction("A");
        map.Enable();
        // The set of actions is fixed while the map is enabled.
        Assert.Throws<InvalidOperationException>(() => map.AddAction("B"));
    }

    [Fact]
    public void FindAction_matches_the_name_ignoring_case_or_the_id()
    {
        var map = new InputActionMap("Map");
        var id = Guid.NewGuid();
        var action = map.AddAction("Fire", InputActionType.Button, "Button", id);
        Assert.Same(action, map.FindAction("fire"));
        Assert.Same(action, map.FindAction(id));
        // The text overload accepts an id as well as a name; an unknown name gives null, not an
        // exception.
        Assert.Same(action, map.FindAction(id.ToString()));
        Assert.Null(map.FindAction("Jump"));
    }
}
