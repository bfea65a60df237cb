/*
 * Drives TouchManager with queued touches and checks its outputs: the OnTouch event, the
 * "Touched!" info line and isTouched. Make builds a world holding just this manager and collects
 * the raised positions in a list; Tap plays one complete touch within a single frame.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Playfield;

public class TouchManagerTests
{
    private static (World World, TouchManager Touch, MemoryLogSink Log, List<Vector2> Raised) Make()
    {
        TouchManager? touch = null;
        var world = TestWorld.Create(w => touch = w.CreateObject("TouchManager").AddComponent<TouchManager>(), out var log);
        // One frame passes before the test subscribes or queues a touch.
        world.Step(TestWorld.Frame);
        var raised = new List<Vector2>();
        touch!.OnTouch += raised.Add;
        return (world, touch, log, raised);
    }

    /// <summary>
    /// Steps exactly one frame, so a check straight after Tap still looks at the frame of the
    /// touch.
    /// </summary>
    private static void Tap(World world, Vector2 at)
    {
        world.Input.QueueTouchDown(at);
        world.Input.QueueTouchUp(at);
        world.Step(TestWorld.Frame);
    }

    /// <summary>
    /// The log line rounds to two decimals (959.996 becomes 960.00, 0.004 becomes 0.00), while the
    /// event must carry the unrounded position.
    /// </summary>
    [Theory]
    [InlineData(270f, 150f, "Touched! (270.00, 150.00)")]
    [InlineData(12.5f, 959.996f, "Touched! (12.50, 960.00)")]
    [InlineData(0f, 0.004f, "Touched! (0.00, 0.00)")]
    public void Every_touch_down_writes_its_position_and_raises_the_touch_event_once(float x, float y, string line)
    {
        var (world, _, log, raised) = Make();

        Tap(world, new Vector2(x, y));

        Assert.Equal([line], log.Texts(LogLevel.Info).Where(t => t.StartsWith("Touched! ", StringComparison.Ordinal)));
        Assert.Equal([new Vector2(x, y)], raised);
    }

    [Fact]
    public void A_touch_that_stays_down_and_moves_raises_nothing_more()
    {
        var (world, _, _, raised) = Make();
        world.Input.QueueTouchDown(new Vector2(10, 10));
        // The move is queued in the same frame as the touch down, yet the event must report the
        // down position (10, 10), not the later (40, 80).
        world.Input.QueueTouchMove(new Vector2(40, 80));
        world.Step(TestWorld.Frame);
        world.Input.QueueTouchUp(new Vector2(40, 80));
        world.Step(TestWorld.Frame);

        Assert.Equal([new Vector2(10, 10)], raised);
    }

    [Fact]
    public void The_touch_counts_as_touched_in_its_own_frame_only()
    {
        var (world, touch, _, _) = Make();

        Tap(world, new Vector2(100, 100));
        Assert.True(touch.isTouched());

        world.Step(TestWorld.Frame);
        Assert.False(touch.isTouched());
    }

    [Fact]
    public void A_disabled_touch_manager_hears_no_touches()
    {
        var (world, touch, log, raised) = Make();
        touch.Enabled = false;

        Tap(world, new Vector2(100, 100));

        Assert.Empty(raised);
        Assert.DoesNotContain(log.Texts(LogLevel.Info), t => t.StartsWith("Touched! ", StringComparison.Ordinal));

        touch.Enabled = true;
        Tap(world, new Vector2(5, 6));
        // Holding only the second tap shows that the one made while disabled is dropped, not
        // delivered late.
        Assert.Equal([new Vector2(5, 6)], raised);
    }
}
