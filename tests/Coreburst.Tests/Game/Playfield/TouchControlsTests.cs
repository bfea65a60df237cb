/*
 * Checks the touch action map in two ways: its fixed shape (names, types, bindings, ids) and its
 * reaction to simulated touches. Make gives each test a fresh world and controls. The behaviour
 * tests queue touches on world.Input, step the world one frame, and then look at what the handlers
 * or the Listener recorded.
 */
using System.Numerics;
using Coreburst.Engine.Input;
using Coreburst.Engine.Scene;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Playfield;

public class TouchControlsTests
{
    /// <summary>
    /// Does not enable the controls, so a test that expects actions to perform has to call Enable
    /// itself.
    /// </summary>
    private static (World World, TouchControls Controls) Make()
    {
        var world = TestWorld.Create(_ => { });
        return (world, new TouchControls(world));
    }

    /// <summary>
    /// Writes each callback as "action:phase" into one list, so a single comparison checks which
    /// action fired, in which phase, and in what order relative to the other actions.
    /// </summary>
    private sealed class Listener : TouchControls.ITouchActions
    {
        public readonly List<string> Calls = new();
        public void OnTouchInput(CallbackContext c) => Calls.Add($"input:{c.Phase}");
        public void OnTouchPress(CallbackContext c) => Calls.Add($"press:{c.Phase}");
        public void OnTouchPosition(CallbackContext c) => Calls.Add($"position:{c.Phase}");
    }

    [Theory]
    [InlineData("TouchInput", "Touch", "<Touchscreen>/primaryTouch", "")]
    [InlineData("TouchPress", "Button", "<Touchscreen>/primaryTouch/press", "Press")]
    [InlineData("TouchPosition", "Vector2", "<Touchscreen>/primaryTouch/position", "")]
    public void The_touch_map_holds_one_pass_through_action_per_part_of_the_touch(string name, string controlType, string path, string interactions)
    {
        var (_, controls) = Make();
        var action = controls.Map.FindAction(name);
        Assert.NotNull(action);
        Assert.Equal(name, action.Name);
        Assert.Equal(InputActionType.PassThrough, action.Type);
        Assert.Equal(controlType, action.ExpectedControlType);
        var binding = Assert.Single(action.Bindings);
        Assert.Equal(path, binding.Path);
        Assert.Equal(interactions, binding.Interactions);
    }

    [Fact]
    public void The_map_is_named_touch_and_exposes_its_three_actions_in_order()
    {
        var (_, controls) = Make();
        Assert.Equal("Touch", controls.Map.Name);
        Assert.Equal(new[] { "TouchInput", "TouchPress", "TouchPosition" }, controls.Map.Actions.Select(a => a.Name));
        // The named properties must return the very instances held by the map, since a handler
        // added through one has to be heard through the other.
        Assert.Same(controls.Map.Actions[0], controls.Touch.TouchInput);
        Assert.Same(controls.Map.Actions[1], controls.Touch.TouchPress);
        Assert.Same(controls.Map.Actions[2], controls.Touch.TouchPosition);
        Assert.Same(controls.Map, controls.Touch.Get());
    }

    [Fact]
    public void Every_action_and_binding_has_a_fixed_unique_id()
    {
        var (world, first) = Make();
        var second = new TouchControls(world.Input);
        // Ids are gathered in a fixed order (actions, their bindings, the map), so comparing two
        // arrays also checks that each id stays with the same element.
        static Guid[] Ids(TouchControls c) =>
            c.Map.Actions.Select(a => a.Id).Concat(c.Map.Actions.SelectMany(a => a.Bindings).Select(b => b.Id)).Append(c.Map.Id).ToArray();

        var ids = Ids(first);
        // Seven is three actions, three bindings (one per action) and the map itself.
        Assert.Equal(7, ids.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, ids);
        Assert.Equal(ids, Ids(second));
    }

    [Fact]
    public void A_touch_down_performs_the_press_with_the_new_position_readable()
    {
        var (world, controls) = Make();
        controls.Enable();
        var seen = new List<Vector2>();
        // The position is read inside the press handler, so the test fails if the press performs
        // before the new position has reached the position action.
        controls.Touch.TouchPress.performed += _ => seen.Add(controls.Touch.TouchPosition.ReadValue<Vector2>());

        world.Input.QueueTouchDown(new Vector2(120, 340));
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { new Vector2(120, 340) }, seen);
    }

    [Fact]
    public void Two_taps_in_two_frames_perform_the_press_twice()
    {
        var (world, controls) = Make();
        controls.Enable();
        var seen = new List<Vector2>();
        controls.Touch.TouchPress.performed += _ => seen.Add(controls.Touch.TouchPosition.ReadValue<Vector2>());

        // Both taps use the same point, and each goes down and up within one frame. The press must
        // perform for each, although the position does not change between taps and the touch is
        // already up when the frame ends.
        foreach (var p in new[] { new Vector2(10, 20), new Vector2(10, 20) })
        {
            world.Input.QueueTouchDown(p);
            world.Input.QueueTouchUp(p);
            world.Step(TestWorld.Frame);
        }

        Assert.Equal(new[] { new Vector2(10, 20), new Vector2(10, 20) }, seen);
    }

    [Fact]
    public void Callbacks_hear_every_phase_and_SetCallbacks_replaces_the_listener()
    {
        var (world, controls) = Make();
        var first = new Listener();
        var second = new Listener();
        controls.Touch.SetCallbacks(first);
        controls.Enable();

        world.Input.QueueTouchDown(new Vector2(5, 6));
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "press:Started", "press:Performed", "position:Performed", "input:Performed" }, first.Calls);

        controls.Touch.SetCallbacks(second);
        // The touch lifts where it went down, so the second listener gets no position call, only
        // the canceled press and the input change.
        world.Input.QueueTouchUp(new Vector2(5, 6));
        world.Step(TestWorld.Frame);
        // Still the four calls from the touch down, which shows that SetCallbacks detached the
        // first listener instead of adding a second beside it.
        Assert.Equal(4, first.Calls.Count);
        Assert.Equal(new[] { "press:Canceled", "input:Performed" }, second.Calls);

        // Null detaches the current listener without attaching another, so the next touch down
        // leaves the second list at two calls.
        controls.Touch.SetCallbacks(null);
        world.Input.QueueTouchDown(new Vector2(7, 8));
        world.Step(TestWorld.Frame);
        Assert.Equal(2, second.Calls.Count);
    }

    [Fact]
    public void Nothing_is_performed_while_disabled()
    {
        var (world, controls) = Make();
        int performed = 0;
        controls.Touch.TouchPress.performed += _ => performed++;
        world.Input.QueueTouchDown(new Vector2(1, 1));
        world.Step(TestWorld.Frame);
        // The touch that went down earlier is still held here, so enabling must not perform the
        // press for it.
        controls.Enable();
        controls.Disable();
        world.Input.QueueTouchUp(new Vector2(1, 1));
        world.Input.QueueTouchDown(new Vector2(1, 1));
        world.Step(TestWorld.Frame);
        Assert.Equal(0, performed);
        Assert.False(controls.enabled);
    }
}
