/*
 * Checks the autoplay bot's forecasts against the running game. A ShotPredictor captures the
 * model, circle, cannon and line, then evaluates a shot a given number of frames ahead; the game
 * is then really shot or stepped on, and the two results are compared. Capture comes before
 * Evaluate with the same frame offset, and both before the shot, since shooting changes the
 * bubbles being captured. The last test covers the bot's touch point instead of the predictor.
 */
using Coreburst.Desktop.Autoplay;
using Coreburst.Engine.UI;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

[Collection(GameCollection.Name)]
public class ShotPredictorTests
{
    [Fact]
    public void What_each_shot_does_is_what_was_foreseen_wins_pops_falls_and_plain_hits_alike()
    {
        // Levels of several shapes and speeds, each shot at several moments of the turn.
        var failures = new List<string>();
        int wins = 0, pops = 0, falls = 0, plain = 0;
        foreach (int level in new[] { 1, 3, 27, 64, 118, 151 })
            foreach (int wait in new[] { 0, 11, 23, 41, 67, 90 })
            {
                // Level 1 here is a turning ring with a gap: some moments reach the circle through it.
                using var game = new AutoplayGame(level, seed: level, levelText: level == 1 ? AutoplayGame.RingWithGap(100, 40) : null).Start();
                game.World.Frames(wait);
                var predictor = new ShotPredictor();
                Assert.True(predictor.Capture(game.Model, game.Circle, game.Cannon, game.Line, 0));
                var foreseen = predictor.Evaluate(0);
                int before = game.Attached();

                var shot = game.Shoot();
                game.World.Frames(1);

                // The shot bubble itself joins the count, hence the + 1: 20 attached before and 18
                // after means 3 were removed. A win counts as 0 removed, so the forecast must then
                // also give 0 popped and 0 fallen.
                int removed = game.Exploded ? 0 : before + 1 - game.Attached();
                string what = $"level {level}, {wait} frames: foreseen win {foreseen.ReachesCircle}, {foreseen.Popped} popped, {foreseen.Fallen} fallen; " +
                              $"got win {game.Exploded}, {removed} removed";
                if (!foreseen.Hits || foreseen.ReachesCircle != game.Exploded || removed != foreseen.Popped + foreseen.Fallen) failures.Add(what);
                // A shot that both pops and drops bubbles counts as a fall, as falls are tested
                // first.
                if (foreseen.ReachesCircle) wins++;
                else if (foreseen.Fallen > 0) falls++;
                else if (foreseen.Popped > 0) pops++;
                else plain++;
            }
        Assert.Empty(failures);
        // The moments cover every kind of outcome.
        Assert.True(wins > 0 && pops + falls > 0 && plain > 0, $"wins {wins}, pops {pops}, falls {falls}, plain {plain}");
    }

    [Fact]
    public void A_later_moment_is_foreseen_as_well_as_the_next_one()
    {
        using var game = new AutoplayGame(level: 64, seed: 9).Start();
        var predictor = new ShotPredictor();
        Assert.True(predictor.Capture(game.Model, game.Circle, game.Cannon, game.Line, 30));
        var later = predictor.Evaluate(30);
        // Stepping 30 frames brings the game to the moment already foreseen, so an offset of 0 now
        // describes the same shot.
        game.World.Frames(30);
        Assert.True(predictor.Capture(game.Model, game.Circle, game.Cannon, game.Line, 0));
        var now = predictor.Evaluate(0);
        Assert.Equal(now.FirstHitIndex, later.FirstHitIndex);
        Assert.Equal(now.ReachesCircle, later.ReachesCircle);
        Assert.Equal(now.Popped, later.Popped);
        Assert.Equal(now.RestDistance, later.RestDistance, 0.02f);
    }

    [Fact]
    public void The_bots_touch_lands_off_every_control_and_shoots()
    {
        using var game = new AutoplayGame(level: 2, seed: 1).Start();
        var touch = AutoplayBot.TouchPoint(game.World, game.Cannon, new List<UiHit>());
        Assert.False(game.Cannon.IsPointerOverUI(touch));
        // The reference is kept because a shot shows as a different bubble object in the cannon.
        var waiting = game.Cannon.bubble;
        game.Shoot();
        Assert.NotSame(waiting, game.Cannon.bubble);
    }
}
