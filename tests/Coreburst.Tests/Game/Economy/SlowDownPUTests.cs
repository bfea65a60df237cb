/*
 * Checks the slow-down purchase on a small world: a press takes 40 coins, swaps the circle's
 * rotation record for its slow one and shows a slider. Make builds that world, and the tests then
 * press the button and advance simulated time with World.Run. The coin count is static, so the
 * class joins the shared collection, whose tests xUnit does not run in parallel.
 */
using Coreburst.Engine.UI;
using Coreburst.Game.Economy;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

[Collection(GameCollection.Name)]
public class SlowDownPUTests
{
    private static EconomyRig Make(int coins, out RotatingCircle circle, out UiSlider slider)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals, which are
        // copied out once Create has run it.
        RotatingCircle? c = null;
        UiSlider? s = null;
        var rig = EconomyRig.Create(coins, w =>
        {
            c = w.CreateObject("Circle").AddComponent<RotatingCircle>(r =>
            {
                r.rotationConfig = new RotationConfigSO { startSpeed = 100, maxSpeed = 200 };
                r.slowDown = new RotationConfigSO { startSpeed = 20, accelerationRate = 1, decelerationRate = 1, maxSpeed = 30 };
            });
            var canvas = w.Find("Canvas")!;
            s = w.Ui.CreateControl("SlowDownSlider", canvas.Transform, new(300, 20)).AddComponent<UiSlider>(x => x.MaxValue = SlowDownPU.SliderEnd);
            w.FindObjectOfType<SlowDownPU>()!._slider = s;
        });
        circle = c!;
        slider = s!;
        return rig;
    }

    [Fact]
    public void The_slider_is_hidden_until_a_slow_down_runs()
    {
        Make(40, out _, out var slider);
        Assert.False(slider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Paused_midway_the_circle_recovers_after_10_real_seconds_and_the_slider_after_10_unpaused_ones()
    {
        var rig = Make(80, out var circle, out var slider);
        var levelRecord = circle.rotationConfig;

        rig.SlowDown.OnRotationBtnPress();
        Assert.Equal(40, CoinManager.s_coins);
        Assert.Same(circle.slowDown, circle.rotationConfig);
        Assert.True(slider.GameObject.ActiveSelf);
        Assert.False(rig.SlowDown.CanUse);

        rig.World.Run(3);
        rig.World.Time.TimeScale = 0;
        rig.World.Run(4);
        rig.World.Time.TimeScale = 1;
        // This raises the balance from 40 to 50, enough for another purchase, so the refusal below
        // comes from the running effect and not from a lack of coins.
        rig.Coins.AddCoins(10);
        Assert.False(rig.SlowDown.CanUse);

        // Real time is now 3 + 4 + 2.9 = 9.9 s, just short of the circle's 10, while the slider
        // has counted 5.9 s because it skips the pause.
        rig.World.Run(2.9);
        Assert.Same(circle.slowDown, circle.rotationConfig);
        rig.World.Run(0.2);
        Assert.Same(levelRecord, circle.rotationConfig);
        Assert.True(slider.GameObject.ActiveSelf);
        Assert.InRange(slider.Value, 0.28f, 0.33f);

        rig.World.Run(3.8);
        Assert.True(slider.GameObject.ActiveSelf);
        Assert.False(rig.SlowDown.CanUse);
        rig.World.Run(0.3);
        Assert.False(slider.GameObject.ActiveSelf);
        Assert.True(rig.SlowDown.CanUse);
    }

    [Fact]
    public void A_press_while_the_slider_is_shown_buys_nothing()
    {
        var rig = Make(100, out _, out _);
        rig.SlowDown.OnRotationBtnPress();
        rig.World.Run(1);
        rig.SlowDown.OnRotationBtnPress();
        Assert.Equal(60, CoinManager.s_coins);
    }
}
