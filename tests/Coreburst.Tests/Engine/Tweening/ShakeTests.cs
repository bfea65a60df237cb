/*
 * Tests position and scale shakes for their limits, fading, direction, repeatability and exact
 * return to the start. Make builds a world with one box and a chosen random seed. Offsets then
 * steps that world frame by frame until the tween ends, collecting the distance from Start, and
 * the tests examine the resulting list. Because Offsets drives the world itself, a shake must be
 * created before it is called and must not have been advanced already.
 */
using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Tweening;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Tweening;

public class ShakeTests
{
    private static readonly Vector3 Start = new(2, 3, 4);

    private static (World World, Transform Box) Make(int seed = 1)
    {
        GameObject? box = null;
        var world = TestWorld.Create(w => box = w.CreateObject("box"), out _, seed);
        // Position and scale get the same start value, so Offsets can subtract Start whichever of
        // them is shaken.
        box!.Transform.LocalPosition = Start;
        box.Transform.LocalScale = Start;
        return (world, box.Transform);
    }

    private static Tween Shake(World world, Transform box, bool scale, bool fadeOut, ShakeRandomnessMode mode) => scale
        ? world.Tweens.ShakeScale(box, 0.8f, 1.5f, fadeOut: fadeOut, mode: mode)
        : world.Tweens.ShakePosition(box, 0.8f, 1.5f, fadeOut: fadeOut, mode: mode);

    /// <summary>The shaken value's offsets from the start, one per frame until the shake ends.</summary>
    private static List<Vector3> Offsets(World world, Transform box, bool scale, Tween tween)
    {
        var offsets = new List<Vector3>();
        // The cap of 1000 frames keeps a shake that never ends from hanging the test run.
        while (tween.IsActive && offsets.Count < 1000)
        {
            world.Step(TestWorld.Frame);
            // Read after the step, so the list also holds the final frame, in which the value is
            // back at its start.
            offsets.Add((scale ? box.LocalScale : box.LocalPosition) - Start);
        }
        return offsets;
    }

    [Theory]
    [InlineData(false, true, ShakeRandomnessMode.Full)]
    [InlineData(false, false, ShakeRandomnessMode.Harmonic)]
    [InlineData(true, true, ShakeRandomnessMode.Full)]
    [InlineData(true, false, ShakeRandomnessMode.Harmonic)]
    public void A_shake_stays_within_its_strength_in_the_plane_and_returns_to_the_start(bool scale, bool fadeOut, ShakeRandomnessMode mode)
    {
        var (world, box) = Make();
        bool completed = false;
        var tween = Shake(world, box, scale, fadeOut, mode).OnComplete(() => completed = true);

        var offsets = Offsets(world, box, scale, tween);

        Assert.True(completed);
        // 0.8 s at 60 frames per second is 48 frames, with one frame of slack either way for
        // rounding.
        Assert.InRange(offsets.Count, 47, 49);
        // Compared exactly: a shake must restore the start value itself, or repeated shakes would
        // make the object drift.
        Assert.Equal(Start, scale ? box.LocalScale : box.LocalPosition);
        Assert.All(offsets, o => Assert.Equal(0, o.Z));
        Assert.All(offsets, o => Assert.True(new Vector2(o.X, o.Y).Length() <= 1.5f + 1e-4f, $"offset {o}"));
        // At least one swing must pass half the strength; otherwise a box that never moved would
        // satisfy the limits above.
        Assert.True(offsets.Max(o => o.Length()) > 0.75f);
    }

    [Theory]
    [InlineData(0.04f, 0.04f)]
    [InlineData(0.13f, 0.5f)]
    [InlineData(0.37f, 0.2f)]
    [InlineData(1.7f, 3f)]
    public void A_shake_of_any_length_ends_exactly_where_it_began(float duration, float strength)
    {
        var (world, box) = Make();
        var start = new Vector3(0, 1.5f, 0);
        box.LocalPosition = start;
        // A zero Z scale must also come back as it was. Both shakes run together on the same box
        // and must not disturb each other.
        box.LocalScale = new Vector3(0.8f, 0.8f, 0);
        world.Tweens.ShakePosition(box, duration, strength);
        world.Tweens.ShakeScale(box, duration, strength);
        // The durations are not whole numbers of frames (0.04 s is 2.4 frames), so the extra 0.1 s
        // lets the last partial frame finish.
        world.Run(duration + 0.1);
        Assert.Equal(start, box.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), box.LocalScale);
    }

    [Fact]
    public void With_fade_out_the_swings_weaken_towards_the_end()
    {
        var (world, box) = Make();
        var tween = world.Tweens.ShakePosition(box, 1, 1, vibrato: 10);
        var offsets = Offsets(world, box, false, tween);
        // One second gives about 60 offsets, so the first and last 15 or so are compared by their
        // largest swing.
        int quarter = offsets.Count / 4;
        float early = offsets.Take(quarter).Max(o => o.Length());
        float late = offsets.Skip(offsets.Count - quarter).Max(o => o.Length());
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");
    }

    [Fact]
    public void Zero_randomness_swings_back_and_forth_along_one_line()
    {
        var (world, box) = Make();
        var tween = world.Tweens.ShakePosition(box, 1, 1, randomness: 0);
        // Offsets near zero, such as the final one, have no usable direction, and normalizing a
        // zero vector gives NaN.
        var offsets = Offsets(world, box, false, tween).Where(o => o.Length() > 0.05f).ToList();
        var axis = Vector3.Normalize(offsets[0]);
        // The absolute value accepts swings either way along the axis; 0.999 allows a deviation of
        // about 2.5 degrees.
        Assert.All(offsets, o => Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(o), axis)) > 0.999f));
        // Without this check, a box swinging to one side only would pass.
        Assert.Contains(offsets, o => Vector3.Dot(o, axis) < 0);
    }

    [Fact]
    public void A_shake_with_the_same_seed_is_the_same_shake()
    {
        // Each shake has a world of its own, so no run can consume random numbers meant for
        // another.
        var (a, boxA) = Make(seed: 7);
        var (b, boxB) = Make(seed: 7);
        var (c, boxC) = Make(seed: 8);
        var first = Offsets(a, boxA, false, a.Tweens.ShakePosition(boxA, 0.5f, 1));
        var second = Offsets(b, boxB, false, b.Tweens.ShakePosition(boxB, 0.5f, 1));
        var third = Offsets(c, boxC, false, c.Tweens.ShakePosition(boxC, 0.5f, 1));
        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
    }

    [Fact]
    public void A_shake_stands_still_while_paused()
    {
        var (world, box) = Make();
        world.Tweens.ShakePosition(box, 0.5f, 1);
        world.Frames(5);
        var held = box.LocalPosition;
        world.Time.TimeScale = 0;
        // The shake lasts about 30 frames and 5 have passed, so these 30 would carry it to its end
        // if the pause did not hold it.
        world.Frames(30);
        Assert.Equal(held, box.LocalPosition);
    }
}
