/*
 * Checks how the coin balance behaves when it is loaded, topped up, spent and counted up on the
 * label. A test builds a world with EconomyRig.Create, acts through the scene's CoinManager or the
 * static TryBuyPowerUp, then compares three views of the balance: the static s_coins, the stored
 * preference (rig.Stored) and the label text. During a count-up the label lags behind the other
 * two, so those tests step the world frame by frame. Create resets the game's statics and runs the
 * first frame, so event handlers are attached after it.
 */
using Coreburst.Game.Economy;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

/// <summary>
/// The balance and its events are static, and xUnit does not run classes of one collection in
/// parallel, so tests sharing this name cannot disturb each other's coins.
/// </summary>
[Collection(GameCollection.Name)]
public class CoinManagerTests
{
    [Fact]
    public void Without_a_stored_balance_the_label_shows_0_and_every_button_is_grey()
    {
        // Null leaves the Coins key unwritten, which is a different start from a stored 0.
        var rig = EconomyRig.Create(storedCoins: null);
        Assert.Equal(0, CoinManager.s_coins);
        Assert.Equal("0", rig.Label.Text);
        foreach (PowerUpButton b in new PowerUpButton[] { rig.ColorDestroyer, rig.Rocket, rig.Laser, rig.SlowDown })
        {
            Assert.False(b.CanUse);
            Assert.True(EconomyRig.IsGrey(b));
        }
    }

    [Fact]
    public void The_stored_balance_is_read_before_the_first_frame_and_shown()
    {
        var rig = EconomyRig.Create(storedCoins: 123);
        Assert.Equal(123, CoinManager.s_coins);
        Assert.Equal("123", rig.Label.Text);
    }

    [Fact]
    public void Added_coins_show_at_once_are_stored_and_announced_with_the_new_balance()
    {
        var rig = EconomyRig.Create(storedCoins: 30);
        var seen = new List<int>();
        CoinManager.OnCoinsAdded += seen.Add;
        rig.Coins.AddCoins(8);
        // The event carries the new balance, 30 + 8 = 38, not the amount added.
        Assert.Equal(new[] { 38 }, seen);
        Assert.Equal("38", rig.Label.Text);
        Assert.Equal(38, rig.Stored);
    }

    /// <summary>
    /// The rows sit on the price boundary: an exact match is enough and leaves 0, while one coin
    /// short buys nothing and leaves the balance whole.
    /// </summary>
    [Theory]
    [InlineData(60, 60, true, 0)]
    [InlineData(61, 60, true, 1)]
    [InlineData(59, 60, false, 59)]
    [InlineData(0, 40, false, 0)]
    public void A_purchase_spends_only_what_the_balance_covers(int balance, int price, bool bought, int after)
    {
        var rig = EconomyRig.Create(storedCoins: balance);
        var spent = new List<int>();
        CoinManager.OnCoinsSpent += spent.Add;

        Assert.Equal(bought, CoinManager.TryBuyPowerUp(price));

        Assert.Equal(after, CoinManager.s_coins);
        Assert.Equal(after.ToString(), rig.Label.Text);
        Assert.Equal(after, rig.Stored);
        // A purchase raises one event with the remaining balance; a refused one raises none, so
        // the list must stay empty.
        Assert.Equal(bought ? new[] { after } : Array.Empty<int>(), spent);
    }

    /// <summary>
    /// Each amount is spread over 40 steps. 40 gives steps of 1 and lands on the total at step 40,
    /// 39 intervals after the first. 100 / 40 = 2.5 shows as steps of 2, which reach just 80, so
    /// the missing 20 come one interval later. 8 / 40 rounds to 0, so the label stands still until
    /// that final correction.
    /// </summary>
    public static TheoryData<int, int, double> CountUps => new()
    {
        // amount, step shown, earliest time of the last change after the start
        { 40, 1, 1 + 39 * CoinManager.CountUpStepSeconds },
        { 100, 2, 1 + 40 * CoinManager.CountUpStepSeconds },
        { 8, 0, 1 + 40 * CoinManager.CountUpStepSeconds },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void A_count_up_is_still_for_a_second_then_shows_40_rounded_steps_then_the_exact_total(int amount, int step, double lastNotBefore)
    {
        const int start = 10;
        var rig = EconomyRig.Create(storedCoins: start);
        double t0 = rig.World.Time.Time;

        rig.Coins.AddCoinsOneByOne(amount);
        // The whole reward is stored at once; the label alone takes its time.
        Assert.Equal(start + amount, rig.Stored);
        Assert.Equal(start.ToString(), rig.Label.Text);

        var changes = new List<(double Time, int Shown)>();
        string last = rig.Label.Text;
        for (int f = 0; f < 4 * 60; f++)
        {
            rig.World.Step(TestWorld.Frame);
            // The label is sampled once a frame, so two steps falling into one frame would merge
            // here and break the comparison with the expected list.
            if (rig.Label.Text == last) continue;
            last = rig.Label.Text;
            changes.Add((rig.World.Time.Time - t0, int.Parse(last)));
        }

        var expected = new List<int>();
        for (int k = 1; k <= CoinManager.CountUpSteps; k++)
            if (step != 0) expected.Add(start + k * step);
        // The total is appended unless the last step already hit it. From 10, an amount of 100
        // gives 12, 14 ... 90 and then 110; an amount of 40 ends on 50 by itself; an amount of 8
        // gives 18 alone.
        if (expected.Count == 0 || expected[^1] != start + amount) expected.Add(start + amount);
        Assert.Equal(expected, changes.Select(c => c.Shown));
        Assert.True(changes[0].Time >= CoinManager.CountUpDelaySeconds - 1e-6, $"first change at {changes[0].Time}");
        // Steps become visible on frame boundaries, so the gap has a lower bound and no exact
        // value.
        for (int i = 1; i < changes.Count; i++)
            Assert.True(changes[i].Time - changes[i - 1].Time >= CoinManager.CountUpStepSeconds - 1e-6);
        Assert.True(changes[^1].Time >= lastNotBefore - 1e-6, $"last change at {changes[^1].Time}");
        Assert.Equal(start + amount, CoinManager.s_coins);
    }

    [Fact]
    public void A_count_up_refreshes_the_buttons_only_at_its_end_and_raises_no_event()
    {
        var rig = EconomyRig.Create(storedCoins: 60);
        int events = 0;
        CoinManager.OnCoinsAdded += _ => events++;
        CoinManager.OnCoinsSpent += _ => events++;
        Assert.False(rig.Laser.CanUse);

        // Memory and storage hold 100 from here on, enough for the laser's 90, yet the button
        // keeps its old state until the count-up finishes and refreshes it.
        rig.Coins.AddCoinsOneByOne(40);
        rig.World.Run(2.5);
        Assert.False(rig.Laser.CanUse);
        rig.World.Run(1.0);
        Assert.True(rig.Laser.CanUse);
        Assert.True(EconomyRig.IsWhite(rig.Laser));
        Assert.Equal(0, events);
    }

    [Theory]
    [InlineData(60, 40, 50, 1.5)]  // during the steps
    [InlineData(10, 40, 50, 0.5)]  // during the first second, spending part of the reward itself
    [InlineData(55, 40, 90, 2.0)]
    public void A_purchase_during_a_count_up_loses_neither_and_the_stored_balance_always_equals_memory(
        int start, int reward, int price, double buyAfter)
    {
        var rig = EconomyRig.Create(storedCoins: start);
        rig.Coins.AddCoinsOneByOne(reward);
        for (int f = 0; f < (int)Math.Round(buyAfter * 60); f++)
        {
            rig.World.Step(TestWorld.Frame);
            Assert.Equal(CoinManager.s_coins, rig.Stored);
        }
        // Read before the purchase, because the label drops by the price at once and stops at 0:
        // with 10 shown and a price of 50 it shows 0, not -40.
        int shownBefore = int.Parse(rig.Label.Text);

        Assert.True(CoinManager.TryBuyPowerUp(price));

        Assert.Equal(start + reward - price, CoinManager.s_coins);
        Assert.Equal(CoinManager.s_coins, rig.Stored);
        Assert.Equal(Math.Max(0, shownBefore - price), int.Parse(rig.Label.Text));
        int previous = int.Parse(rig.Label.Text);
        for (int f = 0; f < 4 * 60; f++)
        {
            rig.World.Step(TestWorld.Frame);
            Assert.Equal(CoinManager.s_coins, rig.Stored);
            int shown = int.Parse(rig.Label.Text);
            // After the drop the label may climb or rest, but it must not fall back or pass the
            // final total, which would mean that the count-up ignored the purchase.
            Assert.InRange(shown, previous, start + reward - price);
            previous = shown;
        }
        Assert.Equal((start + reward - price).ToString(), rig.Label.Text);
    }

    [Fact]
    public void A_scene_reload_during_a_count_up_shows_the_whole_total_at_once()
    {
        var rig = EconomyRig.Create(storedCoins: 10);
        rig.Coins.AddCoinsOneByOne(40);
        rig.World.Run(1.5);
        // Confirms that the reload really interrupts a count-up that has not reached its total.
        Assert.NotEqual("50", rig.Label.Text);

        rig.World.LoadScene(0);
        rig.World.Step(TestWorld.Frame);
        rig.World.Step(TestWorld.Frame);

        Assert.Equal("50", rig.Label.Text);
        Assert.Equal(50, CoinManager.s_coins);
        // Leaves time for any leftover steps of the interrupted count-up to show themselves on the
        // new label.
        rig.World.Run(3);
        Assert.Equal("50", rig.Label.Text);
    }
}
