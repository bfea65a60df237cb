/*
 * Checks the laser's sweep: its direction, length, mirroring and pausing, and its effect on the
 * laser button. Make extends the small economy world with a circle and a hidden beam, and the
 * tests start a sweep either by the paid button press or by the free LaserSecondChance. The
 * circle's currentRotationSpeed is set before the start, since its sign decides which way the beam
 * turns. The beam is active exactly while a sweep runs, so its ActiveSelf serves as the sign of
 * start and end.
 */
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

[Collection(GameCollection.Name)]
public class LaserPUTests
{
    private static EconomyRig Make(int coins, out RotatingCircle circle, out GameObject beam)
    {
        // A lambda cannot capture out parameters, so the objects go through locals, which are
        // filled by the time Create returns because it loads the scene itself.
        RotatingCircle? c = null;
        GameObject? b = null;
        var rig = EconomyRig.Create(coins, w =>
        {
            c = w.CreateObject("Circle").AddComponent<RotatingCircle>();
            b = w.CreateObject("Laser");
            b.SetActive(false);
            // The extra callback runs after the buttons are added, so the LaserPU can already be
            // found here.
            w.FindObjectOfType<LaserPU>()!._laser = b;
        });
        circle = c!;
        beam = b!;
        circle.canRotate = false;
        return rig;
    }

    /// <summary>
    /// The beam turns against the circle. A standing circle (speed 0) counts as a positive speed:
    /// clockwise and unmirrored.
    /// </summary>
    [Theory]
    // circle speed, turning sense of the beam (+1 counter-clockwise), mirrored while sweeping
    [InlineData(120f, -1, false)]
    [InlineData(0f, -1, false)]
    [InlineData(-120f, 1, true)]
    public void A_sweep_turns_once_against_the_circle_in_1_2_seconds_and_ends_hidden_and_unmirrored(
        float speed, int sense, bool mirrored)
    {
        var rig = Make(0, out var circle, out var beam);
        circle.currentRotationSpeed = speed;

        rig.Laser.LaserSecondChance();
        Assert.True(beam.ActiveSelf);
        Assert.Equal(mirrored ? -1 : 1, MathF.Sign(beam.Transform.LocalScale.X));
        // The angle needs one frame of movement before its sign says anything.
        rig.World.Step(TestWorld.Frame);
        Assert.Equal(sense, MathF.Sign(beam.Transform.LocalRotation));

        rig.World.Run(1.1);
        Assert.True(beam.ActiveSelf);
        rig.World.Run(0.2);
        Assert.False(beam.ActiveSelf);
        // The angle is not wrapped at 360. At 360 degrees in 1.2 seconds a 60th of a second adds 5
        // degrees, so the last frame may overshoot to 365, plus a little rounding.
        Assert.InRange(beam.Transform.LocalRotation * sense, 360f, 365.01f);
        Assert.Equal(1f, beam.Transform.LocalScale.X);
        Assert.Equal(1f, beam.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_sweep_stands_still_while_the_game_is_paused()
    {
        var rig = Make(0, out var circle, out var beam);
        circle.currentRotationSpeed = 50;
        rig.World.Time.TimeScale = 0;
        rig.Laser.LaserSecondChance();
        float angle = beam.Transform.LocalRotation;
        // Two seconds exceed a whole sweep, so a sweep running on real time would have ended here.
        rig.World.Run(2);
        Assert.True(beam.ActiveSelf);
        Assert.Equal(angle, beam.Transform.LocalRotation);
        rig.World.Time.TimeScale = 1;
        rig.World.Run(1.3);
        Assert.False(beam.ActiveSelf);
    }

    [Fact]
    public void Bought_with_exactly_90_the_beam_sweeps_and_the_button_stays_grey_throughout()
    {
        var rig = Make(90, out _, out var beam);
        Assert.True(rig.Laser.CanUse);

        rig.Laser.OnCircularDestroyBtnPress();
        Assert.Equal(0, CoinManager.s_coins);
        Assert.True(beam.ActiveSelf);
        Assert.True(EconomyRig.IsGrey(rig.Laser));

        rig.World.Run(1.3);
        Assert.False(beam.ActiveSelf);
        // The sweep's end refreshes the button, but the balance of 0 does not cover 90, so it
        // stays grey.
        Assert.True(EconomyRig.IsGrey(rig.Laser));
    }

    [Fact]
    public void During_a_sweep_presses_and_coin_changes_leave_the_button_alone()
    {
        var rig = Make(200, out _, out var beam);
        rig.Laser.OnCircularDestroyBtnPress();
        rig.World.Run(0.3);
        rig.Laser.OnCircularDestroyBtnPress();
        rig.Coins.AddCoins(50);
        // 200 - 90 + 50 = 160 shows that the second press was not charged. That covers another 90,
        // so the button is unusable because of the running sweep and not for lack of coins.
        Assert.Equal(160, CoinManager.s_coins);
        Assert.False(rig.Laser.CanUse);
        Assert.True(beam.ActiveSelf);

        rig.World.Run(1.0);
        Assert.False(beam.ActiveSelf);
        Assert.True(rig.Laser.CanUse);
    }

    [Fact]
    public void The_second_chance_sweep_costs_nothing_and_at_its_end_the_button_shows_what_the_balance_allows()
    {
        var rig = Make(100, out _, out var beam);
        // Greys the button although 100 coins cover it, so that a usable button afterwards can be
        // put down to the refresh at the sweep's end.
        rig.World.FindObjectOfType<PowerUpManager>()!.UpdateButtonState(0);
        Assert.False(rig.Laser.CanUse);

        rig.Laser.LaserSecondChance();
        Assert.Equal(100, CoinManager.s_coins);
        Assert.Equal(100, rig.Stored);
        rig.World.Run(0.6);
        Assert.False(rig.Laser.CanUse);

        rig.World.Run(0.7);
        Assert.False(beam.ActiveSelf);
        Assert.True(rig.Laser.CanUse);
        Assert.True(EconomyRig.IsWhite(rig.Laser));
    }

    [Theory]
    [InlineData(-120f)]
    [InlineData(120f)]
    public void A_sweep_restarted_during_a_mirrored_one_mirrors_at_most_once_and_ends_unmirrored(float secondSpeed)
    {
        var rig = Make(0, out var circle, out var beam);
        circle.currentRotationSpeed = -120;
        rig.Laser.LaserSecondChance();
        rig.World.Run(0.5);
        Assert.Equal(-1f, beam.Transform.LocalScale.X);

        circle.currentRotationSpeed = secondSpeed;
        rig.Laser.LaserSecondChance();
        // The mirror follows the new speed's sign; flipping the current scale again would turn -1
        // into 1 on the restart with -120.
        Assert.Equal(secondSpeed < 0 ? -1f : 1f, beam.Transform.LocalScale.X);
        // 1.5 seconds after the first start but 1.0 after the second: a beam still active shows
        // that the first sweep's end no longer counts.
        rig.World.Run(1.0);
        Assert.True(beam.ActiveSelf);

        rig.World.Run(0.3);
        Assert.False(beam.ActiveSelf);
        Assert.Equal(1f, beam.Transform.LocalScale.X);
    }
}
