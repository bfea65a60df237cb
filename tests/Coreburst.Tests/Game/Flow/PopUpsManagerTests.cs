/*
 * Checks the panels of the interface scene: what they show, which buttons they hide, and how they
 * pause, resume or fail the game. The tests drive PopUpsManager directly or click controls by name
 * through World.Ui, then read the result from the named objects. Animations and the countdown are
 * followed by running the world to chosen times. Labels take the level number from the static
 * SceneController.Instance, so a test that reads them must call AtLevel before the panel is shown.
 */
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game;
using Coreburst.Game.Flow;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Flow;

[Collection(GameCollection.Name)]
public sealed class PopUpsManagerTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>The level-progression instance the labels read, outside the scene so that it loads nothing.</summary>
    private static void AtLevel(FlowRig rig, int level)
    {
        var progress = rig.World.CreatePrefab("Progress").AddComponent<SceneController>();
        progress.CurrentLevelID = level;
        SceneController.Instance = progress;
    }

    private static UiText Text(FlowRig rig, string name) => rig.Named(name).GetComponent<UiText>()!;

    /// <summary>
    /// This is the position in the world and not within the canvas, so it grows with the canvas
    /// scale.
    /// </summary>
    private static float CoinsX(FlowRig rig) => rig.Named(InterfaceScene.Coins).Transform.Position.X;

    [Fact]
    public void Before_the_first_frame_only_the_level_panel_is_left_open()
    {
        // Create has loaded the scene and stepped one frame, and no panel has been opened or
        // closed by the test.
        var rig = FlowRig.Create();
        Assert.True(rig.IsOpen(SceneNames.LevelPanel));
        Assert.False(rig.IsOpen(InterfaceScene.SecondChancePanel));
        Assert.False(rig.IsOpen(InterfaceScene.StorePanel));
        Assert.False(rig.IsOpen(InterfaceScene.SettingsPanel));
    }

    [Theory]
    [InlineData(true, 7, "LEVEL 7", "TAP TO START")]
    [InlineData(false, 42, "LEVEL 42", "TAP TO RESTART")]
    public void The_level_panel_names_the_level_and_invites_the_tap(bool levelComplete, int level, string levelText, string actionText)
    {
        var rig = FlowRig.Create();
        AtLevel(rig, level);
        rig.PopUps.ShowLevelPanel(levelComplete);
        Assert.Equal(levelText, Text(rig, InterfaceScene.LevelText).Text);
        Assert.Equal(actionText, Text(rig, InterfaceScene.ActionText).Text);

        rig.Session.SuggestSecondChance();
        // The offer appears 0.2 s after it is suggested, and its own level label is checked only
        // then.
        rig.World.Run(0.25);
        Assert.Equal(levelText, Text(rig, InterfaceScene.SecondChanceLevelText).Text);
    }

    [Fact]
    public void While_the_level_panel_is_up_the_settings_and_back_buttons_hide_and_the_coins_sit_in_the_middle()
    {
        var rig = FlowRig.Create();
        float home = CoinsX(rig);
        // If the coins already sat at 270, the later checks would pass without any move.
        Assert.NotEqual(270, home);

        rig.PopUps.ShowLevelPanel(true);
        Assert.False(rig.Named(SceneNames.SettingsButton).ActiveSelf);
        Assert.False(rig.Named(SceneNames.BackButton).ActiveSelf);
        Assert.Equal(270, CoinsX(rig));

        // The panel itself is the button: one click closes it, brings the top bar back and starts
        // play.
        Assert.True(rig.World.Ui.Click(SceneNames.LevelPanel));
        Assert.False(rig.IsOpen(SceneNames.LevelPanel));
        Assert.True(rig.Named(SceneNames.SettingsButton).ActiveSelf);
        Assert.True(rig.Named(SceneNames.BackButton).ActiveSelf);
        Assert.Equal(home, CoinsX(rig));
        Assert.True(rig.Playing);
    }

    [Fact]
    public void The_coins_go_to_the_middle_and_back_also_on_a_canvas_the_host_rescaled()
    {
        var rig = FlowRig.Create();
        var canvas = rig.Named(SceneNames.Canvas).Transform;
        // Home is read at scale 1, so the coins must return to twice that value. A world position
        // remembered from before the rescaling would put them in the wrong place.
        float home = CoinsX(rig);
        canvas.LocalScale = new System.Numerics.Vector3(2, 2, 1);

        rig.PopUps.ShowLevelPanel(true);
        Assert.Equal(540, CoinsX(rig), 3);
        rig.PopUps.HideLevelPanel();
        Assert.Equal(2 * home, CoinsX(rig), 3);
    }

    [Fact]
    public void The_level_label_drops_in_from_half_a_screen_above_and_the_action_label_pulses()
    {
        var rig = FlowRig.Create();
        var level = rig.Named(InterfaceScene.LevelText).Transform;
        var action = rig.Named(InterfaceScene.ActionText).Transform;
        float place = level.Position.Y;

        rig.PopUps.ShowLevelPanel(true);
        // No frame has run since the call, so the label is lifted by 480 within ShowLevelPanel
        // itself and the drop starts from there.
        Assert.Equal(place + 480, level.Position.Y);
        rig.World.Run(0.45);
        Assert.Equal(place, level.Position.Y, 3);

        // The pulse is sampled at its peak, 1.05 s after the panel opened, and one second later,
        // when the label is back at its normal size.
        rig.World.Run(0.6);
        Assert.Equal(PopUpsManager.ActionTextPulseScale, action.LocalScale.X, 2);
        rig.World.Run(1);
        Assert.Equal(1, action.LocalScale.X, 2);
    }

    [Fact]
    public void Left_alone_the_countdown_closes_the_offer_after_8_seconds_and_fails_the_attempt()
    {
        var rig = FlowRig.Create();
        rig.Session.StartGame();
        // The offer is opened directly while play runs, so the failure at the end can be seen as a
        // change from Playing to Stopped.
        rig.PopUps.ShowSecondChancePanel();
        var slider = rig.Named(InterfaceScene.ContinueSlider).GetComponent<UiSlider>()!;

        rig.World.Run(4);
        Assert.InRange(slider.Value, 0.25f, 0.26f);
        rig.World.Run(3.9);
        Assert.True(rig.IsOpen(InterfaceScene.SecondChancePanel));
        Assert.True(rig.Playing);

        // At 8.05 s the countdown is over, but the failed outcome waits another 0.2 s: play still
        // runs at 8.15 s and has stopped at 8.25 s.
        rig.World.Run(0.15);
        Assert.False(rig.IsOpen(InterfaceScene.SecondChancePanel));
        Assert.Equal(PopUpsManager.CountdownEnd, slider.Value, 4);
        rig.World.Run(0.1);
        Assert.True(rig.Playing);
        rig.World.Run(0.1);
        Assert.True(rig.Stopped);
    }

    [Fact]
    public void A_pause_stretches_the_countdown()
    {
        var rig = FlowRig.Create();
        rig.PopUps.ShowSecondChancePanel();
        rig.World.Run(2);
        rig.Session.PauseGame();
        // The pause is longer than the whole countdown, so a countdown in real time would have
        // closed the offer. Unpaused time then reaches 2 + 5.9 = 7.9 s, and 8.05 s after the last
        // run.
        rig.World.Run(10);
        rig.Session.UnPauseGame();
        rig.World.Run(5.9);
        Assert.True(rig.IsOpen(InterfaceScene.SecondChancePanel));
        rig.World.Run(0.15);
        Assert.False(rig.IsOpen(InterfaceScene.SecondChancePanel));
    }

    [Fact]
    public void A_second_chance_granted_during_the_countdown_stops_it_and_the_level_does_not_fail()
    {
        var rig = FlowRig.Create();
        rig.Session.StartGame();
        rig.Session.SetGameOver(true);
        rig.Session.EndGame();
        rig.World.Run(3);
        Assert.True(rig.IsOpen(InterfaceScene.SecondChancePanel));

        rig.Session.UseSecondChance();
        Assert.False(rig.IsOpen(InterfaceScene.SecondChancePanel));
        // About 5 s of the countdown were left, so a countdown still running would end within
        // these 10 s and stop play.
        rig.World.Run(10);
        Assert.True(rig.Playing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_advertisement_buttons_follow_the_availability_of_a_rewarded_advertisement(bool available)
    {
        var rig = FlowRig.Create();
        // Setting the opposite first means the buttons must change on the second call and cannot
        // pass on their initial state.
        rig.PopUps.SetAdButtonEnable(!available);
        rig.PopUps.SetAdButtonEnable(available);
        Assert.Equal(available, rig.Button(SceneNames.ContinueButton).Interactable);
        Assert.Equal(available, rig.Button(SceneNames.CoinAdButton).Interactable);
    }

    [Fact]
    public void A_power_up_without_coins_pauses_and_opens_the_store_and_only_its_close_button_resumes()
    {
        var rig = FlowRig.Create();
        rig.PopUps.OpenStoreOnPowerUpBtnPress();
        Assert.True(rig.IsOpen(InterfaceScene.StorePanel));
        Assert.True(rig.Session.IsPaused);
        Assert.Equal(0, rig.World.Time.TimeScale);

        // Hiding the panel from code leaves the game paused; it is the close button that also
        // resumes. The store is shown again so that this button can be clicked.
        rig.PopUps.HideStorePanel();
        Assert.Equal(0, rig.World.Time.TimeScale);

        rig.PopUps.ShowStorePanel();
        Assert.True(rig.World.Ui.Click(SceneNames.StoreCloseButton));
        Assert.False(rig.IsOpen(InterfaceScene.StorePanel));
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.False(rig.Session.IsPaused);
    }

    [Theory]
    [InlineData(SceneNames.StoreButton, InterfaceScene.StorePanel, SceneNames.StoreCloseButton)]
    [InlineData(SceneNames.SettingsButton, InterfaceScene.SettingsPanel, SceneNames.SettingsCloseButton)]
    public void The_top_bar_opens_the_store_and_the_settings_and_their_close_buttons_close_them(string open, string panel, string close)
    {
        var rig = FlowRig.Create();
        // The settings button is hidden while the level panel is up, so that panel has to be
        // clicked away first.
        rig.World.Ui.Click(SceneNames.LevelPanel);
        Assert.True(rig.World.Ui.Click(open));
        Assert.True(rig.IsOpen(panel));
        // Opened from the top bar, a panel leaves the time scale at 1, unlike the store opened by
        // a power-up.
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.True(rig.World.Ui.Click(close));
        Assert.False(rig.IsOpen(panel));
    }

    [Fact]
    public void The_settings_panel_holds_the_three_toggles_with_their_labels()
    {
        var rig = FlowRig.Create();
        foreach (var name in new[] { SceneNames.MusicToggle, SceneNames.SoundToggle, SceneNames.VibrationToggle })
        {
            var row = rig.Named(name).Transform;
            Assert.NotNull(row.GameObject.GetComponent<UiButton>());
            Assert.True(row.IsChildOf(rig.Named(InterfaceScene.SettingsPanel).Transform));
            // Looks at direct children only and throws unless exactly one has the name. The three
            // rows reuse the same part names, so a search of the whole world could find a part of
            // another row.
            Transform Child(Transform t, string n) => t.Children.Single(c => c.GameObject.Name == n);
            Assert.NotNull(Child(Child(row, InterfaceScene.ToggleBackground), InterfaceScene.ToggleName).GameObject.GetComponent<UiText>());
            Assert.Equal("ON", Child(Child(row, InterfaceScene.ToggleSwitch), InterfaceScene.ToggleState).GameObject.GetComponent<UiText>()!.Text);
            Assert.NotNull(Child(row, InterfaceScene.ToggleIcon).GameObject.GetComponent<UiImage>());
        }
    }
}
