/*
 * Plays the power-ups in the full game scene, from the button click to their effect on the field.
 * GameRig.Start loads a fixture level with a given balance and, unless told otherwise, taps the
 * level panel away so that the attempt runs; Click and Shoot then queue input and step one frame.
 * The cannon reports a loaded rocket as colour -1 and a colour destroyer as -2. A press has three
 * outcomes that the tests keep apart: it buys, it does nothing, or it opens the store and stops
 * the time.
 */
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game;
using Coreburst.Game.Economy;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

/// <summary>The four buttons in the real game scene, pressed through their controls.</summary>
[Collection(GameCollection.Name)]
public sealed class PowerUpGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case and disposes it afterwards, also when the
    /// test fails, so static coins and handlers do not leak into the next one. GameRig.Start makes
    /// no such reset call itself.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(SceneNames.RocketButton, "ROCKET", "50")]
    [InlineData(SceneNames.ColorDestroyerButton, "COLOR", "60")]
    [InlineData(SceneNames.LaserButton, "LASER", "90")]
    [InlineData(SceneNames.SlowDownButton, "SLOW", "40")]
    public void Each_button_sits_along_the_bottom_clear_of_the_cannon_with_its_name_and_price(string name, string title, string price)
    {
        // Layout does not depend on a running attempt, so the level panel can stay.
        var rig = GameRig.Start(0, startAttempt: false);
        var button = rig.World.Find(name)!;
        Assert.Equal(UiSystem.UiLayer, button.Layer);
        Assert.Equal(title, Label(button, PowerUpsScene.NameLabel));
        Assert.Equal(price, Label(button, PowerUpsScene.PriceLabel));
        Assert.NotNull(button.GetComponent<UiImage>());
        var p = button.Transform.Position;
        float half = button.GetComponent<UiRect>()!.Size.X / 2;
        Assert.InRange(p.Y, 0, 140);
        // The cannon stands at the middle of the screen's width.
        Assert.True(p.X + half < 240 || p.X - half > 300, $"{name} at x {p.X} covers the cannon");
        Assert.Same(rig.World.Find(InterfaceScene.Hud)!.Transform, button.Transform.Parent);
    }

    /// <summary>
    /// Searches direct children only. A missing label gives an empty string, so the caller's
    /// comparison fails with a readable difference.
    /// </summary>
    private static string Label(GameObject button, string child)
    {
        foreach (var t in button.Transform.Children)
            if (t.GameObject.Name == child) return t.GameObject.GetComponent<UiText>()!.Text;
        return "";
    }

    [Fact]
    public void The_coin_label_of_the_top_bar_shows_the_stored_balance()
    {
        var rig = GameRig.Start(77, startAttempt: false);
        Assert.Equal("77", rig.World.Find(InterfaceScene.CoinText)!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void With_60_the_colour_destroyer_is_loaded_every_button_turns_grey_and_a_second_press_does_nothing()
    {
        var rig = GameRig.Start(60);
        // Taken before the click, because the destroyer then replaces it as the cannon's bubble
        // and the waiting one is hidden.
        var waiting = rig.Cannon.bubble!;
        Assert.True(rig.ColorDestroyer.CanUse);

        rig.Click(SceneNames.ColorDestroyerButton);
        Assert.Equal(0, CoinManager.s_coins);
        Assert.Equal(-2, rig.Cannon.GetLastBubbleColorID());
        Assert.False(waiting.ActiveSelf);
        Assert.All(rig.Buttons, b => Assert.True(EconomyRig.IsGrey(b)));

        // The button is grey and the balance is 0, which would normally open the store; a
        // destroyer already waiting in the cannon makes the press do nothing instead.
        rig.Click(SceneNames.ColorDestroyerButton);
        Assert.Equal(-2, rig.Cannon.GetLastBubbleColorID());
        Assert.False(rig.PopUps.IsStorePanelOpen);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    [Fact]
    public void With_59_the_colour_destroyer_press_pauses_and_opens_the_store()
    {
        var rig = GameRig.Start(59);
        Assert.True(EconomyRig.IsGrey(rig.ColorDestroyer));
        rig.Click(SceneNames.ColorDestroyerButton);
        Assert.True(rig.PopUps.IsStorePanelOpen);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(59, CoinManager.s_coins);
        // The store opens in place of a purchase, so the cannon keeps its ordinary bubble.
        Assert.NotEqual(-2, rig.Cannon.GetLastBubbleColorID());
    }

    [Fact]
    public void The_colour_destroyer_pops_its_colour_on_every_side_and_only_the_cut_off_bubble_of_another_colour()
    {
        var rig = GameRig.Start(60);
        rig.Click(SceneNames.ColorDestroyerButton);
        // Held before the shot, since the cannon's bubble may be another one afterwards.
        var destroyer = rig.Cannon.bubble!;
        rig.Shoot();
        Assert.True(rig.RunUntil(() => !destroyer.ActiveSelf, 1));

        Assert.All(rig.OfColor(3), b => Assert.False(b.GameObject.ActiveSelf));
        // Bubbles of the hit colour are switched off, while the cut-off one is marked as popped
        // and moved to layer 7, so the two kinds need different checks.
        Assert.All(rig.OfColor(5), b => { Assert.True(b.isPopped); Assert.Equal(7, b.GameObject.Layer); });
        Assert.All(rig.OfColor(1).Concat(rig.OfColor(2)), b => Assert.True(b.attached));
        // Usable again after its hit, whatever the balance; gone a second later.
        Assert.True(rig.ColorDestroyer.CanUse);
        rig.World.Run(1.1);
        Assert.True(destroyer.IsDestroyed);
    }

    [Fact]
    public void The_rocket_button_is_usable_again_after_the_hit_but_a_press_without_coins_does_nothing()
    {
        var rig = GameRig.Start(50, "rocket.level");
        rig.Click(SceneNames.RocketButton);
        Assert.Equal(-1, rig.Cannon.GetLastBubbleColorID());
        rig.Click(SceneNames.RocketButton);
        Assert.False(rig.PopUps.IsStorePanelOpen);

        // The reference is kept so that the wait follows this rocket, whatever the cannon loads
        // next.
        var rocket = rig.Cannon.bubble!;
        rig.Shoot();
        Assert.True(rig.RunUntil(() => rocket.IsDestroyed, 1));
        Assert.Equal(0, CoinManager.s_coins);
        // White with 0 coins: the end of the rocket's use enables the button without looking at
        // the balance.
        Assert.True(EconomyRig.IsWhite(rig.Rocket));

        // An enabled button tries to buy and is refused quietly; the store belongs to presses on a
        // disabled one. That is why the panel stays closed and time runs on.
        rig.Click(SceneNames.RocketButton);
        Assert.False(rig.PopUps.IsStorePanelOpen);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.NotEqual(-1, rig.Cannon.GetLastBubbleColorID());
    }

    [Fact]
    public void Coins_added_while_a_rocket_waits_leave_its_button_grey_and_refresh_the_others()
    {
        var rig = GameRig.Start(100, "rocket.level");
        rig.Click(SceneNames.RocketButton);
        Assert.False(rig.Laser.CanUse);
        // 100 - 50 + 50 = 100 covers all four prices, so the rocket's button stays grey because
        // its rocket is still waiting.
        rig.World.FindObjectOfType<CoinManager>()!.AddCoins(50);
        Assert.True(rig.Laser.CanUse);
        Assert.True(rig.ColorDestroyer.CanUse);
        Assert.False(rig.Rocket.CanUse);
    }

    [Theory]
    [InlineData(SceneNames.LaserButton)]
    [InlineData(SceneNames.SlowDownButton)]
    public void At_the_end_of_an_attempt_every_button_is_grey_and_a_press_opens_the_store(string press)
    {
        var rig = GameRig.Start(500);
        // With 500 coins either power-up is affordable, so the press below shows that the disabled
        // state, not the balance, leads to the store, and that nothing is charged.
        rig.World.FindObjectOfType<PowerUpManager>()!.UpdateButtonState(0);
        Assert.All(rig.Buttons, b => Assert.True(EconomyRig.IsGrey(b)));
        rig.Click(press);
        Assert.True(rig.PopUps.IsStorePanelOpen);
        Assert.Equal(500, CoinManager.s_coins);
    }

    [Fact]
    public void The_laser_sweeps_about_the_circle_pops_the_cluster_and_never_the_circle()
    {
        var rig = GameRig.Start(90, "rocket.level");
        var beam = rig.World.Find(PowerUpsScene.LaserObject)!;
        var circle = rig.Circle.GameObject;
        Assert.False(beam.ActiveSelf);
        Assert.Equal(circle.Transform.Position, beam.Transform.Position);
        // The beam shares the circle's centre but not its transform; as a child it would be
        // carried round by the circle's own rotation.
        Assert.False(beam.Transform.IsChildOf(circle.Transform));

        rig.Click(SceneNames.LaserButton);
        Assert.True(beam.ActiveSelf);
        rig.World.Run(1.3);

        Assert.False(beam.ActiveSelf);
        Assert.All(rig.LevelBubbles, b => Assert.True(b.isPopped));
        Assert.True(circle.ActiveSelf);
        // The circle has a Bubble component of its own, so the sweep has to spare it explicitly
        // while popping the level's bubbles.
        Assert.False(circle.GetComponent<Coreburst.Game.Bubbles.Bubble>()!.isPopped);
        Assert.False(rig.Session.IsGameOver());
    }

    [Fact]
    public void The_slow_down_shows_its_slider_while_the_circle_turns_slowly()
    {
        var rig = GameRig.Start(40, "rocket.level");
        var slider = rig.World.Find(PowerUpsScene.SlowDownSlider)!;
        Assert.False(slider.ActiveSelf);
        rig.Click(SceneNames.SlowDownButton);
        Assert.True(slider.ActiveSelf);
        // Compares references: the power-up swaps the circle's active configuration for its
        // slowDown one, and by 10.2 seconds another has taken its place.
        Assert.Same(rig.Circle.slowDown, rig.Circle.rotationConfig);
        rig.World.Run(10.2);
        Assert.False(slider.ActiveSelf);
        Assert.NotSame(rig.Circle.slowDown, rig.Circle.rotationConfig);
    }

    [Fact]
    public void The_second_chance_sweep_costs_nothing_and_sends_no_event_while_a_bought_sweep_sends_one()
    {
        using var state = new TempFolder();
        var rig = GameRig.Start(90, "rocket.level", stateFolder: state.Path);
        // Without this wait, a missing event after the free sweep would prove nothing, as the
        // service might simply not be ready.
        rig.WaitForAnalytics();
        string events = state.File("events.jsonl");

        rig.Laser.LaserSecondChance();
        rig.World.Run(1.3);
        Assert.Equal(90, CoinManager.s_coins);
        // The file may not exist before a first event is written, which counts as no event.
        Assert.DoesNotContain("used_hint_laser", File.Exists(events) ? File.ReadAllText(events) : "");
        Assert.True(rig.Laser.CanUse);

        rig.Click(SceneNames.LaserButton);
        Assert.Equal(0, CoinManager.s_coins);
        // Exactly one line with this event means that the bought sweep reported itself once and
        // the free one before it added nothing.
        Assert.Single(File.ReadAllLines(events), l => l.Contains("\"used_hint_laser\"", StringComparison.Ordinal));
    }
}
