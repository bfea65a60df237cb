/*
 * Checks how the game session starts, pauses, ends and resumes play, on the scene built by
 * FlowRig. Each test makes its own rig, calls the session directly and steps simulated time to
 * just before and just after an expected moment. Playing and Stopped each need the cannon, circle
 * and line to agree, so a partly stopped game fails both.
 */
using System.Numerics;
using Coreburst.Game;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Flow;

[Collection(GameCollection.Name)]
public sealed class GameSessionTests : IDisposable
{
    /// <summary>
    /// Runs after each test case, since xUnit makes a new instance per case. FlowRig.Create resets
    /// as well, so a rig does not depend on the previous test having cleaned up.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    private static IEnumerator<object?> Outcome(GameSession session, string outcome) => outcome switch
    {
        "complete" => session.DelayedLevelComplete(),
        "failed" => session.DelayedLevelFailed(),
        "secondChance" => session.DelayedSecondChance(),
        _ => throw new ArgumentOutOfRangeException(nameof(outcome)),
    };

    [Fact]
    public void StartGame_starts_the_cannon_the_circle_and_the_line_and_game_over_stops_them()
    {
        var rig = FlowRig.Create();
        Assert.True(rig.Stopped);
        rig.Session.StartGame();
        Assert.True(rig.Playing);
        Assert.False(rig.Session.IsGameOver());

        rig.Session.SetGameOver(true);
        Assert.True(rig.Stopped);
        Assert.True(rig.Session.IsGameOver());
        Assert.False(rig.Laser.CanUse);

        // Clearing game over is enough to set all three going again, without another StartGame.
        rig.Session.SetGameOver(false);
        Assert.True(rig.Playing);
    }

    [Theory]
    [InlineData("complete", 1.5)]
    [InlineData("failed", 0.2)]
    [InlineData("secondChance", 0.2)]
    public void Each_outcome_stops_play_after_its_delay(string outcome, double delay)
    {
        var rig = FlowRig.Create();
        rig.Session.StartGame();
        rig.Session.StartRoutine(Outcome(rig.Session, outcome));

        // The two runs bracket the delay by 0.05 s on either side: for 1.5 s, play still runs at
        // 1.45 s and has stopped at 1.55 s.
        rig.World.Run(delay - 0.05);
        Assert.True(rig.Playing);
        rig.World.Run(0.1);
        Assert.True(rig.Stopped);
        Assert.Equal(outcome == "secondChance", rig.IsOpen(InterfaceScene.SecondChancePanel));
    }

    [Theory]
    [InlineData("complete", 1.5)]
    [InlineData("failed", 0.2)]
    [InlineData("secondChance", 0.2)]
    public void A_pause_stretches_each_outcome_delay(string outcome, double delay)
    {
        var rig = FlowRig.Create();
        rig.Session.StartGame();
        rig.Session.StartRoutine(Outcome(rig.Session, outcome));
        rig.World.Run(0.1);

        rig.Session.PauseGame();
        Assert.Equal(0, rig.World.Time.TimeScale);
        rig.World.Run(5);
        // A pause works through the time scale alone: the cannon, circle and line keep their
        // running flags, so Playing stays true.
        Assert.True(rig.Playing);

        rig.Session.UnPauseGame();
        Assert.Equal(1, rig.World.Time.TimeScale);
        // With the 0.1 s before the pause, this makes delay - 0.05 s of unpaused time. For 0.2 s
        // that is 0.15 s, and the next run reaches 0.25 s.
        rig.World.Run(delay - 0.15);
        Assert.True(rig.Playing);
        rig.World.Run(0.1);
        Assert.True(rig.Stopped);
    }

    [Fact]
    public void Unpausing_without_a_pause_leaves_the_time_scale_alone()
    {
        var rig = FlowRig.Create();
        // A scale of 0.5 tells doing nothing apart from resetting to 1.
        rig.World.Time.TimeScale = 0.5f;
        rig.Session.UnPauseGame();
        Assert.Equal(0.5f, rig.World.Time.TimeScale);
        Assert.False(rig.Session.IsPaused);
    }

    [Fact]
    public void A_granted_second_chance_closes_the_offer_at_once_sweeps_the_laser_at_04_and_resumes_at_14()
    {
        var rig = FlowRig.Create();
        rig.Session.StartGame();
        rig.Session.SetGameOver(true);
        rig.Session.EndGame();
        // EndGame opens the offer after 0.2 s, so 0.25 s is enough to see it.
        rig.World.Run(0.25);
        Assert.True(rig.IsOpen(InterfaceScene.SecondChancePanel));
        rig.Line.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        rig.Session.UseSecondChance();
        Assert.False(rig.IsOpen(InterfaceScene.SecondChancePanel));
        Assert.Equal(0.8f, rig.Line.Transform.LocalScale.X);

        // Counted from UseSecondChance, the checks fall at 0.35 and 0.45 s around the laser's
        // start, then at 1.35 and 1.45 s around the return of play.
        rig.World.Run(0.35);
        Assert.False(rig.Laser.IsUnderWay);
        rig.World.Run(0.1);
        Assert.True(rig.Laser.IsUnderWay);

        rig.World.Run(0.9);
        Assert.True(rig.Stopped);
        rig.World.Run(0.1);
        Assert.True(rig.Playing);
        // The line keeps its size through the second chance; it resumes from 0.8 and is not put
        // back to its starting scale.
        Assert.Equal(0.8f, rig.Line.Transform.LocalScale.X);
    }

    [Fact]
    public void The_second_chance_is_offered_once_per_scene_load()
    {
        var rig = FlowRig.Create();
        rig.Session.StartGame();

        rig.Session.SetGameOver(true);
        rig.Session.EndGame();
        rig.World.Run(0.25);
        Assert.True(rig.IsOpen(InterfaceScene.SecondChancePanel));
        rig.Session.UseSecondChance();
        rig.World.Run(1.5);
        Assert.True(rig.Playing);

        // The same calls as the first time now lead to no offer, and play stays stopped.
        rig.Session.SetGameOver(true);
        rig.Session.EndGame();
        rig.World.Run(0.25);
        Assert.False(rig.IsOpen(InterfaceScene.SecondChancePanel));
        Assert.True(rig.Stopped);
    }

    [Fact]
    public void The_level_complete_sequence_runs_once_however_often_it_is_started()
    {
        // The rig has no coin manager of its own, and without one the reward could not be counted.
        var rig = FlowRig.Create(w => w.CreateObject("CoinManager").AddComponent<CoinManager>());
        rig.Session.StartGame();
        rig.Session.StartRoutine(rig.Session.DelayedLevelComplete());
        rig.World.Run(0.5);
        rig.Session.LevelComplete();
        rig.Session.StartRoutine(rig.Session.DelayedLevelComplete());
        // By now 3 s have passed, beyond the ends of both delays at 1.5 and 2 s, so a repeated
        // reward would show as double the coins.
        rig.World.Run(2.5);
        Assert.Equal(GameSession.LevelCompleteCoins, CoinManager.s_coins);
    }
}
