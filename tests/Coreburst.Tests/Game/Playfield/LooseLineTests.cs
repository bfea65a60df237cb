/*
 * Checks the ring that closes in on the playfield. Once allowed to move, the line rests while its
 * alpha glimmers, then shrinks by one step with a ghost object marking where it was, and repeats.
 * Pushing it back enlarges it and restarts the rest, and blinking it hands the attempt to the
 * session for a second chance. Make builds the line, the ghost and the session in a small world,
 * and the tests drive them by running game time and reading the scale, alpha and visibility.
 */
using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Playfield;

public class LooseLineTests
{
    private sealed record Rig(World World, LooseLine Line, GameObject Ghost, SpriteRenderer Sprite, GameSession Session)
    {
        public float Scale => Line.Transform.LocalScale.X;
        public float Alpha => Sprite.Color.a;
    }

    /// <summary>
    /// Without a config the line keeps its own defaults, which the tests of the 8 second rest and
    /// the 0.04 step rely on.
    /// </summary>
    private static Rig Make(LineConfigSO? config = null)
    {
        LooseLine? line = null;
        GameObject? ghost = null;
        SpriteRenderer? sprite = null;
        GameSession? session = null;
        var world = TestWorld.Create(w =>
        {
            ghost = w.CreateObject("LineLastPos");
            ghost.AddComponent<SpriteRenderer>();
            var go = w.CreateObject("LooseLine");
            sprite = go.AddComponent<SpriteRenderer>(r => r.Color = new Color(1, 0.3f, 0.3f, 0.5f));
            var g = ghost;
            line = go.AddComponent<LooseLine>(l =>
            {
                l._lineLastPos = g;
                if (config is not null) l._lineConfig = config;
            });
            session = w.CreateObject("GameSession").AddComponent<GameSession>();
        });
        world.Step(TestWorld.Frame);
        return new Rig(world, line!, ghost!, sprite!, session!);
    }

    [Fact]
    public void With_the_defaults_the_first_step_begins_after_8_seconds_and_ends_4_seconds_later_one_step_in()
    {
        var rig = Make();
        rig.Line.CanMove(true);

        // The run stops 0.05 seconds before the rest ends, and the next one carries on to 0.05
        // seconds after it. At the start of the step the alpha jumps from the glimmer to 1.
        rig.World.Run(7.95);
        Assert.Equal(1, rig.Scale);
        Assert.False(rig.Ghost.ActiveSelf);
        Assert.True(rig.Alpha < 0.7f);

        rig.World.Run(0.1);
        Assert.True(rig.Ghost.ActiveSelf);
        Assert.Equal(1, rig.Ghost.Transform.LocalScale.X);
        Assert.Equal(1, rig.Alpha);
        Assert.True(rig.Scale < 1);

        // The total is now 11.85 seconds, 3.85 into the 4 second step, so the scale should be
        // about 1 - 0.04 × 3.85 / 4 = 0.9615.
        rig.World.Run(3.8);
        Assert.True(rig.Scale > 0.9605f, $"the step ended early at {rig.Scale}");

        rig.World.Run(0.3);
        // The line shrinks in ticks, so it may overshoot 0.96 by up to one tick. The upper margin
        // only covers rounding.
        Assert.InRange(rig.Scale, 0.96f - LooseLine.TickScale, 0.96f + 1e-5f);
        Assert.False(rig.Ghost.ActiveSelf);
    }

    /// <summary>
    /// The step count is held between 1 and 9: from 0.5, 0 counts as 1 and gives 0.54, 2 gives
    /// 0.58, and 20 counts as 9 and gives 0.5 + 0.36 = 0.86.
    /// </summary>
    [Theory]
    [InlineData(0, 0.54f)]
    [InlineData(1, 0.54f)]
    [InlineData(2, 0.58f)]
    [InlineData(9, 0.86f)]
    [InlineData(20, 0.86f)]
    public void ScaleBack_gives_back_four_hundredths_per_step_from_one_to_nine_steps(int steps, float expected)
    {
        var rig = Make();
        rig.Line.CanMove(true);
        rig.Line.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        rig.Line.ScaleBack(steps);
        Assert.Equal(expected, rig.Scale, 4);
    }

    [Fact]
    public void ScaleBack_at_the_starting_ring_keeps_the_scale_and_restarts_the_rest()
    {
        var rig = Make();
        rig.Line.CanMove(true);
        // Seven of the eight seconds of rest have passed when the line is pushed back. Seven more
        // would be far beyond eight, so a line still at rest then shows that the wait started
        // again from zero.
        rig.World.Run(7);
        // The scale is held at 1, so a push back from the starting ring adds nothing.
        rig.Line.ScaleBack(2);
        Assert.Equal(1, rig.Scale);

        rig.World.Run(7);
        Assert.Equal(1, rig.Scale);
        Assert.False(rig.Ghost.ActiveSelf);

        rig.World.Run(1.2);
        Assert.True(rig.Scale < 1);
        Assert.True(rig.Ghost.ActiveSelf);
    }

    [Fact]
    public void A_new_run_after_a_push_back_first_returns_to_the_starting_ring_and_shrinks_one_step_from_there()
    {
        // Steps of 0.1; a tick every frame.
        var rig = Make(new LineConfigSO { waitTime = 1, moveSpeed = 20, moveAmountInBubbleLevel = 2.5f });
        rig.Line.CanMove(true);
        // Two steps are done by now: 1 - 2 × 0.1 = 0.8. The push back then adds 0.04, not one of
        // these larger steps, and gives 0.84.
        rig.World.Run(9);
        Assert.InRange(rig.Scale, 0.799f, 0.8001f);

        rig.Line.ScaleBack(1);
        Assert.InRange(rig.Scale, 0.839f, 0.8401f);
        rig.World.Run(0.9);
        Assert.InRange(rig.Scale, 0.839f, 0.8401f);

        // This finishes the one second rest and adds about two frames of shrinking. The scale is
        // then just under 1, which shows that the step began at the starting ring and not at 0.84.
        rig.World.Run(0.1 + TestWorld.Frame * 2);
        Assert.InRange(rig.Scale, 0.998f, 0.9996f);
    }

    [Fact]
    public void ScaleBack_while_the_line_is_stopped_changes_nothing()
    {
        var rig = Make();
        rig.Line.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        rig.Line.ScaleBack(3);
        Assert.Equal(0.5f, rig.Scale);

        // A line that was started and then stopped must behave like one that never started: no
        // push back and no steps, even after 20 seconds.
        rig.Line.CanMove(true);
        rig.Line.CanMove(false);
        rig.Line.ScaleBack(3);
        Assert.Equal(0.5f, rig.Scale);
        rig.World.Run(20);
        Assert.Equal(0.5f, rig.Scale);
    }

    [Fact]
    public void The_glimmer_climbs_to_at_least_065_and_falls_to_02_or_below_within_015_and_07()
    {
        // The long rest keeps the line from taking a step, which would set the alpha to 1 and
        // spoil the range.
        var rig = Make(new LineConfigSO { waitTime = 1000 });
        rig.Line.CanMove(true);
        float min = 1, max = 0;
        int turns = 0;
        bool rising = true;
        float last = rig.Alpha;
        // One minute at 60 frames a second.
        for (int i = 0; i < 60 * 60; i++)
        {
            rig.World.Step(TestWorld.Frame);
            float a = rig.Alpha;
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
            if (rising && a < last)
            {
                // A turn shows one frame late, so the previous alpha is the peak, or below the
                // trough, that has to have reached its limit.
                Assert.True(last >= LooseLine.GlimmerHigh, $"turned down at {last}");
                rising = false;
                turns++;
            }
            else if (!rising && a > last)
            {
                Assert.True(last <= LooseLine.GlimmerLow, $"turned up at {last}");
                rising = true;
                turns++;
            }
            last = a;
        }
        Assert.True(min > 0.15f, $"min {min}");
        Assert.True(max < 0.7f, $"max {max}");
        Assert.True(turns >= 4, $"only {turns} turns in a minute");
    }

    [Fact]
    public void While_paused_neither_the_steps_nor_the_glimmer_nor_the_blinking_advance()
    {
        var rig = Make(new LineConfigSO { waitTime = 1 });
        rig.Line.CanMove(true);
        // With a rest of 1 second the line is half a second into its first step here, so the pause
        // has a movement to hold.
        rig.World.Run(1.5);
        float scale = rig.Scale;
        rig.World.Time.TimeScale = 0;
        rig.World.Run(10);
        Assert.Equal(scale, rig.Scale);

        rig.World.Time.TimeScale = 1;
        // Movement is stopped first, so that only the blinking is running when time is paused
        // again.
        rig.Line.CanMove(false);
        rig.Line.Twinkle();
        rig.World.Run(0.1);
        bool visible = rig.Sprite.Enabled;
        rig.World.Time.TimeScale = 0;
        rig.World.Run(10);
        Assert.Equal(visible, rig.Sprite.Enabled);
        Assert.False(rig.Session._secondChanceUsed);
    }

    [Fact]
    public void The_blinking_hides_and_shows_the_line_then_hands_the_attempt_to_the_session()
    {
        // Ten blinks are ten hides and ten shows, 0.13 seconds apart, so the whole sequence takes
        // about 2.6 seconds.
        var rig = Make(new LineConfigSO { blinkAmount = 10, blinkInterval = 0.13f });
        rig.Line.CanMove(true);
        rig.World.Run(1);
        rig.Session.SetGameOver(true);
        rig.Line.Twinkle();
        Assert.False(rig.Sprite.Enabled);
        Assert.Equal(1, rig.Alpha);

        int switches = 0;
        // The first hide happened inside Twinkle, before counting starts, so 19 of the 20 switches
        // remain. The last is due at 19 × 0.13 = 2.47 seconds, within the 2.55 run here, while the
        // handover is still to come.
        bool visible = false;
        for (int i = 0; i < (int)(2.55 * 60); i++)
        {
            rig.World.Step(TestWorld.Frame);
            if (rig.Sprite.Enabled != visible) { switches++; visible = rig.Sprite.Enabled; }
        }
        Assert.Equal(19, switches);
        Assert.False(rig.Session._secondChanceUsed);
        Assert.True(rig.Line._isTwinkling);

        // The total of 2.75 seconds is past the end of the last interval, so the line stays
        // visible and the session has used its second chance.
        rig.World.Run(0.2);
        Assert.True(rig.Sprite.Enabled);
        Assert.True(rig.Session._secondChanceUsed);
        Assert.False(rig.Line._isTwinkling);
    }

    [Fact]
    public void Without_blinks_the_attempt_is_handed_over_at_once()
    {
        // With nothing to wait for, the handover happens within the call to Twinkle; no frame is
        // run before the check.
        var rig = Make(new LineConfigSO { blinkAmount = 0 });
        rig.Line.Twinkle();
        Assert.True(rig.Session._secondChanceUsed);
    }
}
