/*
 * Checks when InputSystem delivers queued touches and in what order. Tests queue touches, step the
 * world and look at what the listeners wrote down. A touch waits in the queue until the input
 * stage of the next step, ahead of the updates, and whatever is queued during delivery waits one
 * step more. The last test calls Dispatch directly to measure delivery alone.
 */
using System.Numerics;
using Coreburst.Engine.Input;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Input;

public class InputSystemTests
{
    /// <summary>
    /// Update and the performed listener write to the same Seen list, so its order shows which
    /// stage ran first.
    /// </summary>
    private sealed class Recorder : Component, IUpdatable
    {
        public InputAction? Press;
        public readonly List<string> Seen = new();
        public void Update() => Seen.Add($"update:{Press!.WasPerformedThisFrame()}");
    }

    [Fact]
    public void Queued_input_arrives_at_the_input_stage_before_updates()
    {
        Recorder? r = null;
        var world = TestWorld.Create(w => r = w.CreateObject("r").AddComponent<Recorder>());
        var map = new InputActionMap("Map", world.Input);
        // Set before the first step, because Update reads Press without a null check.
        r!.Press = map.AddAction("Press").AddBinding(InputControlPaths.PrimaryTouchPress, "Press");
        r.Press.performed += _ => r.Seen.Add("performed");
        map.Enable();

        world.Input.QueueTouchDown(new Vector2(5, 5));
        Assert.Equal(1, world.Input.PendingCount);
        Assert.Empty(r.Seen);
        world.Step(TestWorld.Frame);
        // A second step without input shows that the performed flag lasts for one frame.
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { "performed", "update:True", "update:False" }, r.Seen);
        Assert.Equal(0, world.Input.PendingCount);
    }

    [Fact]
    public void Several_taps_queued_for_one_frame_are_each_delivered_in_order()
    {
        var world = TestWorld.Create(_ => { });
        var map = new InputActionMap("Map", world.Input);
        var press = map.AddAction("Press").AddBinding(InputControlPaths.PrimaryTouchPress, "Press");
        var position = map.AddAction("Position").AddBinding(InputControlPaths.PrimaryTouchPosition);
        var taps = new List<Vector2>();
        // Reads another action from inside the press notification, so the position must already
        // belong to the same touch when the press is raised.
        press.performed += _ => taps.Add(position.ReadValue<Vector2>());
        map.Enable();

        for (int i = 1; i <= 3; i++)
        {
            world.Input.QueueTouchDown(new Vector2(i, i));
            world.Input.QueueTouchUp(new Vector2(i, i));
        }
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(2, 2), new Vector2(3, 3) }, taps);
        // Ids count up with each touch, so the third tap leaves 3.
        Assert.Equal(3, world.Input.PrimaryTouch.TouchId);
        Assert.False(world.Input.IsTouchPressed);
    }

    [Fact]
    public void Input_queued_while_delivering_waits_for_the_next_frame()
    {
        var world = TestWorld.Create(_ => { });
        var map = new InputActionMap("Map", world.Input);
        var press = map.AddAction("Press").AddBinding(InputControlPaths.PrimaryTouchPress, "Press");
        int performed = 0;
        // Queues a release and a new press during delivery. If they were handled at once, the
        // count would be 2 after the first step. The check for the first press keeps each press
        // from queueing another.
        press.performed += _ => { if (++performed == 1) { world.Input.QueueTouchUp(default); world.Input.QueueTouchDown(default); } };
        map.Enable();

        world.Input.QueueTouchDown(new Vector2(1, 1));
        world.Step(TestWorld.Frame);
        Assert.Equal(1, performed);
        world.Step(TestWorld.Frame);
        Assert.Equal(2, performed);
    }

    [Fact]
    public void A_touch_down_while_still_down_first_lifts_the_touch()
    {
        var world = TestWorld.Create(_ => { });
        var map = new InputActionMap("Map", world.Input);
        var press = map.AddAction("Press").AddBinding(InputControlPaths.PrimaryTouchPress, "Press");
        var log = new List<string>();
        press.performed += _ => log.Add("performed");
        press.canceled += _ => log.Add("canceled");
        map.Enable();

        world.Input.QueueTouchDown(new Vector2(1, 1));
        // No release lies between the two downs, so the "canceled" in the log has to come from the
        // system lifting the first touch.
        world.Input.QueueTouchDown(new Vector2(2, 2));
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "performed", "canceled", "performed" }, log);
    }

    [Fact]
    public void Input_is_delivered_while_the_game_is_paused()
    {
        var world = TestWorld.Create(_ => { });
        // Stops game time, yet the step must still deliver the touch.
        world.Time.TimeScale = 0;
        var map = new InputActionMap("Map", world.Input);
        var press = map.AddAction("Press").AddBinding(InputControlPaths.PrimaryTouchPress, "Press");
        int performed = 0;
        press.performed += _ => performed++;
        map.Enable();
        world.Input.QueueTouchDown(new Vector2(1, 1));
        world.Step(TestWorld.Frame);
        Assert.Equal(1, performed);
    }

    [Fact]
    public void Delivering_touches_allocates_nothing()
    {
        var world = TestWorld.Create(_ => { });
        var map = new InputActionMap("Map", world.Input);
        var press = map.AddAction("Press").AddBinding(InputControlPaths.PrimaryTouchPress, "Press");
        var position = map.AddAction("Position").AddBinding(InputControlPaths.PrimaryTouchPosition);
        var touch = map.AddAction("Touch").AddBinding(InputControlPaths.PrimaryTouch);
        float sum = 0;
        press.performed += _ => sum += position.ReadValue<Vector2>().X + touch.ReadValue<TouchState>().Position.Y;
        map.Enable();

        void Taps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                world.Input.QueueTouchDown(new Vector2(i, i));
                world.Input.QueueTouchMove(new Vector2(i + 1, i));
                world.Input.QueueTouchUp(new Vector2(i + 1, i));
            }
            // Called in place of a world step, so the measurement leaves out the other stages.
            world.Input.Dispatch();
        }

        // A first round of the same size, 60 touches, lets the queue grow before the count starts.
        Taps(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Taps(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the listener really ran and read its values; without deliveries the zero
        // above would mean nothing.
        Assert.True(sum > 0);
    }
}
