/*
 * Checks how the power-up buttons follow the balance, both in CanUse and in the tint of their
 * image. The prices are 40, 50, 60 and 90, and a button's state is set at refreshes, such as those
 * after a coin change, rather than worked out on each press. The tests therefore also force states
 * that disagree with the balance and watch which action corrects them.
 */
using Coreburst.Engine.Mathematics;
using Coreburst.Game.Economy;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

[Collection(GameCollection.Name)]
public class PowerUpButtonStateTests
{
    [Fact]
    public void The_tints_are_opaque_white_and_half_transparent_light_grey()
    {
        var rig = EconomyRig.Create(storedCoins: 0);
        Assert.Equal(new Color(1, 1, 1, 1), rig.Laser._ON_COLOR);
        Assert.Equal(new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f), rig.Laser._OFF_COLOR);
    }

    [Theory]
    // balance: colour destroyer (60), rocket (50), laser (90), slow-down (40)
    [InlineData(0, false, false, false, false)]
    [InlineData(39, false, false, false, false)]
    [InlineData(40, false, false, false, true)]
    [InlineData(50, false, true, false, true)]
    [InlineData(59, false, true, false, true)]
    [InlineData(60, true, true, false, true)]
    [InlineData(89, true, true, false, true)]
    [InlineData(90, true, true, true, true)]
    public void Each_button_is_usable_exactly_when_the_balance_covers_its_price(
        int balance, bool colorDestroyer, bool rocket, bool laser, bool slowDown)
    {
        var rig = EconomyRig.Create(storedCoins: balance);
        // Must keep the same order as the buttons array below, since the two are compared by
        // index.
        var expected = new[] { colorDestroyer, rocket, laser, slowDown };
        var buttons = new PowerUpButton[] { rig.ColorDestroyer, rig.Rocket, rig.Laser, rig.SlowDown };
        for (int i = 0; i < buttons.Length; i++)
        {
            Assert.Equal(expected[i], buttons[i].CanUse);
            Assert.True(expected[i] ? EconomyRig.IsWhite(buttons[i]) : EconomyRig.IsGrey(buttons[i]), buttons[i].GetType().Name);
        }
    }

    [Fact]
    public void Every_coin_change_refreshes_every_button_that_is_not_under_way()
    {
        var rig = EconomyRig.Create(storedCoins: 100);
        // Leaves 55, which covers the rocket's 50 but neither 60 nor 90; the 40 added later make
        // 95 and cover them all.
        Assert.True(CoinManager.TryBuyPowerUp(45));
        Assert.False(rig.Laser.CanUse);
        Assert.False(rig.ColorDestroyer.CanUse);
        Assert.True(rig.Rocket.CanUse);
        rig.Coins.AddCoins(40);
        Assert.True(rig.Laser.CanUse);
        Assert.True(rig.ColorDestroyer.CanUse);
    }

    [Fact]
    public void The_power_up_manager_greys_every_button_at_the_end_of_an_attempt()
    {
        // 500 covers every price, so the grey can come only from the 0 passed to
        // UpdateButtonState.
        var rig = EconomyRig.Create(storedCoins: 500);
        rig.World.FindObjectOfType<PowerUpManager>()!.UpdateButtonState(0);
        foreach (PowerUpButton b in new PowerUpButton[] { rig.ColorDestroyer, rig.Rocket, rig.Laser, rig.SlowDown })
            Assert.True(EconomyRig.IsGrey(b));
    }

    [Fact]
    public void A_re_enabled_button_whose_price_is_not_covered_buys_nothing_on_a_press()
    {
        var rig = EconomyRig.Create(storedCoins: 10);
        // Forces the button on against the balance. The press is then refused by the purchase
        // itself, and as a refusal changes no coins it triggers no refresh: the button stays on
        // until AddCoins(1) brings one with 11 coins.
        rig.Rocket.SetButtonEnabled(true);
        rig.Rocket.OnBombBtnPress();
        Assert.Equal(10, CoinManager.s_coins);
        Assert.True(rig.Rocket.CanUse);
        rig.Coins.AddCoins(1);
        Assert.False(rig.Rocket.CanUse);
    }
}
