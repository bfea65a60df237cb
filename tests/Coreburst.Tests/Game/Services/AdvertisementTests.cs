/*
 * Drives the advertising code through a whole simulated game: AdsController picks an adapter, the
 * adapter loads from a local network and shows on the AdCard, and the outcome reaches buttons,
 * coins or the second chance. Most tests build a game, run LoadTime so the ads requested at
 * startup are ready, show one, then run its length: 3 s for an interstitial, 5 s for a rewarded
 * ad. Results are read from the log, the card, the stored preferences and the networks'
 * LoadRequests counters. The controller and the adapters are reached through static instances, so
 * the class shares a non-parallel xUnit collection.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Economy;
using Coreburst.Game.Scene;
using Coreburst.Game.Services;
using Coreburst.Game.Services.Ads;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

/// <summary>The ad controller, its four adapters, the local networks and the card the ads show on, in the whole game.</summary>
[Collection(GameCollection.Name)]
public sealed class AdvertisementTests
{
    /// <summary>
    /// Simulated seconds that outlast one load. The test without fill counts failed loads 0.5 s
    /// apart, so 0.6 s completes one load and leaves no time for a second.
    /// </summary>
    private const double LoadTime = 0.6;

    /// <summary>
    /// With attended false the card closes by itself when the countdown ends; with true it stays
    /// until its close button is clicked.
    /// </summary>
    private static ServicesGame Game(TempFolder folder, GameSettings? settings = null, bool attended = false) =>
        new(folder, settings, attended: attended);

    private static AdCard Card(ServicesGame game) => game.World.FindObjectOfType<AdCard>()!;
    private static UiButton Button(ServicesGame game, string name) => game.World.Ui.FindButton(name)!;
    private static AdsController Ads => AdsController.Instance!;

    [Fact]
    public void The_ad_buttons_follow_the_global_rewarded_ad_from_load_to_show_to_reload()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Frames(1);
        // Both buttons are switched off by hand, so finding them on after the load proves that the
        // load event enabled them and not their initial state.
        Button(game, SceneNames.ContinueButton).Interactable = false;
        Button(game, SceneNames.CoinAdButton).Interactable = false;

        Ads.ShowRewardedAd("Coins");
        Assert.Contains("Rewarded ad is not ready yet.", game.Lines(LogLevel.Error));
        Assert.False(Card(game).IsActive);

        game.Seconds(LoadTime);
        Assert.True(Ads.RewardedAdLoadStatus);
        Assert.True(Button(game, SceneNames.ContinueButton).Interactable);
        Assert.True(Button(game, SceneNames.CoinAdButton).Interactable);

        Ads.ShowRewardedAd("Coins");
        Assert.True(Card(game).IsActive);
        // Showing uses the ad up: the status drops and both buttons go off at once, before the ad
        // has ended.
        Assert.False(Ads.RewardedAdLoadStatus);
        Assert.False(Button(game, SceneNames.ContinueButton).Interactable);
        Assert.False(Button(game, SceneNames.CoinAdButton).Interactable);

        game.Seconds(5);
        Assert.False(Card(game).IsActive);
        // The replacement is requested when the ad closes, so the button stays off for one more
        // load time. The three requests are the interstitial and the rewarded ad at startup plus
        // this reload.
        Assert.False(Button(game, SceneNames.CoinAdButton).Interactable);
        game.Seconds(LoadTime);
        Assert.True(Button(game, SceneNames.CoinAdButton).Interactable);
        Assert.Equal(3, LocalAdNetwork.Global(game.World).LoadRequests);
    }

    [Fact]
    public void While_an_ad_is_on_screen_the_game_holds_still_and_only_the_card_takes_clicks()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Seconds(LoadTime);
        var clock = game.World.Time;

        Ads.ShowInterstitialAd();
        Assert.True(Card(game).IsActive);
        double gameTime = clock.Time, realTime = clock.UnscaledTime;
        // Input queued during the ad is consumed and dropped rather than kept for later. A queue
        // still holding it would replay the click on the level as soon as the card closed, hence
        // the check that PendingCount is 0.
        game.World.Input.QueueClick(SceneNames.LevelPanel);
        game.World.Input.QueueTouchDown(new System.Numerics.Vector2(270, 200));
        game.Seconds(2);

        Assert.Equal(gameTime, clock.Time);
        // The ad countdown runs on unscaled time, which moves on by 2 s while game time stands
        // still. With 3 s in total, the card then reads 1.
        Assert.Equal(realTime + 2, clock.UnscaledTime, 6);
        Assert.Contains("Click on LevelPanel did nothing: an overlay covers the game", game.Lines(LogLevel.Warning));
        Assert.True(game.World.Find(SceneNames.LevelPanel)!.ActiveSelf);
        Assert.Equal(0, game.World.Input.PendingCount);
        Assert.Equal("1", Card(game)._countdownText!.Text);

        game.Seconds(1);
        Assert.False(Card(game).IsActive);
        Assert.Null(game.World.Overlay);
        Assert.Contains("Interstitial ad full screen content closed.", game.Lines());
        // Game time moves again only with a frame stepped after the card has closed.
        game.Frames(1);
        Assert.True(clock.Time > gameTime);
        Assert.Equal(3, LocalAdNetwork.Global(game.World).LoadRequests);
    }

    /// <summary>
    /// The type string passed to ShowRewardedAd decides the reward and is matched with its case, so
    /// "coins" grants nothing. The network reports the same "1 Reward" for each type; an unknown
    /// type still plays to its end.
    /// </summary>
    [Theory]
    [InlineData("Coins", 40, false)]
    [InlineData("SecondChance", 0, true)]
    [InlineData("coins", 0, false)]
    [InlineData("Bonus", 0, false)]
    public void A_rewarded_ad_watched_to_its_end_grants_the_reward_of_its_type(string type, int coins, bool secondChance)
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Seconds(LoadTime);

        Ads.ShowRewardedAd(type);
        Assert.Equal(LocalAdNetwork.GlobalName, Card(game)._networkText!.Text);
        Assert.Equal(AdCard.RewardedTitle, Card(game)._formatText!.Text);
        game.Seconds(5);

        Assert.Contains("Rewarded ad granted a reward: 1 Reward", game.Lines());
        Assert.Equal(coins > 0, game.Logged("#AD Player receives 40 coins."));
        Assert.Equal(secondChance, game.Logged("#AD Player receives a second chance."));
        // The stored balance has the full 40 as soon as the ad ends, while CoinManager.s_coins is
        // checked 3 s later, after the count-up. Code that needs the balance in between gets
        // different values from the two.
        Assert.Equal(coins, game.Prefs.GetInt("Coins"));
        game.Seconds(3);
        Assert.Equal(coins, CoinManager.s_coins);
    }

    [Fact]
    public void The_coins_reward_counts_up_one_by_one_with_the_crystals_and_sends_the_store_away()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Seconds(LoadTime);
        game.World.Input.QueueClick(SceneNames.StoreButton);
        game.Frames(1);
        game.World.Input.QueueClick(SceneNames.CoinAdButton);
        game.Frames(1);
        Assert.True(Card(game).IsActive);
        game.Seconds(5);
        Assert.False(Card(game).IsActive);

        Assert.Equal(40, game.Prefs.GetInt("Coins"));

        var crystals = game.World.Find(PresentationInterfaceScene.Crystals)!;
        var label = game.World.Find(InterfaceScene.CoinText)!.GetComponent<UiText>()!;
        var shown = new List<string>();
        int mostCrystals = 0;
        for (int f = 0; f < 4 * 60; f++)
        {
            game.Frames(1);
            // A text is added only when it differs from the last one, so the list holds each
            // displayed value once however many frames it lasted. The check for exactly 0 to 40,
            // 41 entries, then fails on a skipped number or a step back.
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
            mostCrystals = Math.Max(mostCrystals, crystals.Transform.Children.Count(c => c.GameObject.ActiveSelf));
        }

        Assert.Equal(Enumerable.Range(0, 41).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        Assert.Equal(40, CoinManager.s_coins);
        Assert.Equal(PresentationInterfaceScene.CrystalCount, mostCrystals);
        Assert.False(game.World.Find(InterfaceScene.StorePanel)!.ActiveSelf);
    }

    [Fact]
    public void A_second_chance_ad_watched_to_its_end_closes_the_offer_sweeps_the_laser_and_resumes_play()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        // The replacement level makes the line reach the cluster quickly, which opens the second
        // chance offer without a long simulated game. It is set before the click that starts play.
        game.World.Resources.OverrideWithText("level1", File.ReadAllText(Fixture("line_closes_fast.level")));
        game.Seconds(LoadTime);
        game.World.Input.QueueClick(SceneNames.LevelPanel);
        var popUps = game.World.FindObjectOfType<Coreburst.Game.Flow.PopUpsManager>()!;
        Assert.True(game.StepUntil(() => popUps.IsSecondChancePanelOpen), "the line never reached the cluster");
        var session = game.World.FindObjectOfType<Coreburst.Game.Flow.GameSession>()!;
        var laser = game.World.FindObjectOfType<LaserPU>()!;

        game.World.Input.QueueClick(SceneNames.ContinueButton);
        game.Frames(1);
        Assert.True(Card(game).IsActive);
        game.Seconds(5);
        Assert.False(Card(game).IsActive);
        Assert.False(popUps.IsSecondChancePanelOpen);
        // Closing the offer does not resume play by itself: the session stays over while the laser
        // sweeps and is released after that. Within 0.4 s the sweep is under way, and a second
        // later play goes on.
        Assert.True(session.IsGameOver());

        game.Seconds(0.4);
        Assert.True(laser.IsUnderWay);
        Assert.True(session.IsGameOver());
        game.Seconds(1.0);
        Assert.False(session.IsGameOver());
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so callers must leave the second
    /// argument out. From its folder the path goes one level up and into Fixtures/Services, so the
    /// source tree must be present when the tests run.
    /// </summary>
    private static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Services", name));

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_grants_nothing_and_is_replaced()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Seconds(LoadTime);
        Ads.ShowRewardedAd("Coins");
        // The reference is taken before closing because the adapter replaces LoadedAd afterwards.
        // Closing after 2 of the 5 s forfeits the reward, and the further 5 s show that neither a
        // late grant nor a missing replacement follows.
        var shown = GlobalRewardedAd.Instance!.LoadedAd!;
        game.Seconds(2);

        Card(game).Close();
        game.Seconds(5);

        Assert.False(shown.RewardGranted);
        Assert.DoesNotContain(game.Lines(), l => l.StartsWith("Rewarded ad granted", StringComparison.Ordinal));
        Assert.Equal(0, game.Prefs.GetInt("Coins"));
        Assert.NotSame(shown, GlobalRewardedAd.Instance.LoadedAd);
        Assert.True(Ads.RewardedAdLoadStatus);
    }

    [Fact]
    public void A_watched_card_waits_for_its_close_control_which_appears_when_the_countdown_ends()
    {
        using var folder = new TempFolder();
        var game = Game(folder, attended: true);
        game.Seconds(LoadTime);
        Ads.ShowRewardedAd("SecondChance");

        game.Seconds(1);
        // One second in, the close button is not active yet, so the click is used up with a
        // warning. At 6 s the countdown reads 0 and the reward has been granted, though the card
        // is still open: the grant depends on the countdown, not on closing.
        game.World.Input.QueueClick(SceneNames.AdCloseButton);
        game.Seconds(5);
        Assert.True(Card(game).IsActive);
        Assert.Contains("Click on AdCloseButton did nothing: no active, interactable button has that name", game.Lines(LogLevel.Warning));
        Assert.True(game.Logged("#AD Player receives a second chance."));
        Assert.Equal("0", Card(game)._countdownText!.Text);

        game.World.Input.QueueClick(SceneNames.AdCloseButton);
        game.Frames(1);
        Assert.False(Card(game).IsActive);
        Assert.Contains("Rewarded ad full screen content closed.", game.Lines());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_call_picks_the_network_of_the_moment(bool russia)
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Seconds(LoadTime);
        // The flag is changed after startup, when the global network has already had its two
        // requests. The controller reads it at each call, so LoadAds, ShowRewardedAd and
        // ShowInterstitialAd may each go to a different network than before.
        GetUserCountry.Instance!.UserIsFromRussia = russia;

        Ads.LoadAds();
        game.Seconds(LoadTime);
        Ads.ShowRewardedAd("Coins");

        Assert.Equal(russia ? LocalAdNetwork.RegionalName : LocalAdNetwork.GlobalName, Card(game).Current!.Network.Name);
        // The regional rewarded ad asks for its successor as soon as it is shown.
        Assert.Equal(russia ? 3 : 0, LocalAdNetwork.Regional(game.World).LoadRequests);
        // With the flag set, the global count stays at the 2 from startup; otherwise LoadAds adds
        // 2 more. The counts are taken while the ad is still on screen, because closing it asks
        // for another.
        Assert.Equal(russia ? 2 : 4, LocalAdNetwork.Global(game.World).LoadRequests);
        game.Seconds(5);
        Assert.True(game.Logged("#AD Player receives 40 coins."));

        // Back the other way: the global interstitial loaded by itself; the regional one was never asked for.
        GetUserCountry.Instance.UserIsFromRussia = !russia;
        Ads.ShowInterstitialAd();
        Assert.Equal(russia, Card(game).IsActive);
        Assert.Equal(!russia, game.Lines(LogLevel.Warning).Contains("Interstitial is not ready yet"));
    }

    [Fact]
    public void The_regional_adapters_keep_their_messages_and_request_again_when_shown_and_when_dismissed()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        // Analytics events are dropped until this check succeeds, so without the wait the
        // interstitial_ad_shown event expected below would be missing.
        Assert.True(game.StepUntil(() => RemoteConfig.CanUseAnalytics));
        GetUserCountry.Instance!.UserIsFromRussia = true;
        Ads.LoadAds();
        game.Seconds(LoadTime);
        var interstitial = game.World.FindObjectOfType<RegionalInterstitialAd>()!;
        // Messages are put in front of the older ones, so the newest is read first: the request
        // came before the loaded event.
        Assert.Equal("HandleInterstitialLoaded event received\n--------\nInterstitial is requested", interstitial.message);
        Assert.True(LocalAdNetwork.Regional(game.World).UserAgeRestricted);

        Ads.ShowInterstitialAd();
        game.Seconds(3);

        var regional = LocalAdNetwork.Regional(game.World);
        // LoadAds makes two requests, one per format; the interstitial adds one when shown and one
        // when dismissed.
        Assert.Equal(2 + 2, regional.LoadRequests);
        Assert.StartsWith("Interstitial is requested\n--------\nHandleInterstitialDismissed event received\n--------\n", interstitial.message);
        Assert.Contains("HandleInterstitialShown event received", interstitial.message);
        Assert.Contains(game.Events(), l => l.Contains("\"interstitial_ad_shown\""));
    }

    [Fact]
    public void A_rewarded_ad_sends_no_analytics_event()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        // The gate must be open first, or the absence of the event would prove nothing.
        Assert.True(game.StepUntil(() => RemoteConfig.CanUseAnalytics));
        game.Seconds(LoadTime);
        Ads.ShowRewardedAd("Other");
        game.Seconds(6);
        Assert.DoesNotContain(game.Events(), l => l.Contains("interstitial_ad_shown"));
        Assert.Contains("Rewarded ad full screen content closed.", game.Lines());
    }

    [Fact]
    public void Without_fill_the_global_adapters_give_up_and_the_regional_rewarded_one_asks_again_at_once()
    {
        using var folder = new TempFolder();
        var game = Game(folder, new GameSettings { AdFillRate = 0 });
        game.Seconds(LoadTime);
        GetUserCountry.Instance!.UserIsFromRussia = true;
        Ads.LoadAds();
        // The 0.1 s past 2.0 lets the fifth request go out and stays clear of a sixth at 2.5 s.
        game.Seconds(2.1);

        Assert.Contains($"Interstitial ad failed to load an ad with error : {LocalAdNetwork.NoFillError}", game.Lines(LogLevel.Error));
        Assert.Contains($"Rewarded ad failed to load an ad with error : {LocalAdNetwork.NoFillError}", game.Lines(LogLevel.Error));
        Assert.Equal(2, LocalAdNetwork.Global(game.World).LoadRequests);
        // The interstitial once; the rewarded one at 0, 0.5, 1.0, 1.5 and 2.0 s.
        Assert.Equal(1 + 5, LocalAdNetwork.Regional(game.World).LoadRequests);
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: " + LocalAdNetwork.NoFillError,
            game.World.FindObjectOfType<RegionalRewardedAd>()!.message);
        Assert.False(Ads.RewardedAdLoadStatus);

        Ads.ShowRewardedAd("Coins");
        Assert.Contains("Rewarded Ad is not ready yet", game.Lines(LogLevel.Warning));
        Assert.False(Card(game).IsActive);
    }

    [Fact]
    public void A_second_ad_cannot_show_over_the_first_and_its_adapter_loads_again()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Seconds(LoadTime);
        Ads.ShowRewardedAd("Coins");

        Ads.ShowInterstitialAd();

        // The refused interstitial asks for a replacement at once, which makes the third request,
        // while the rewarded ad keeps the card.
        Assert.Contains("Interstitial ad failed to open full screen content with error : Another ad is on screen", game.Lines(LogLevel.Error));
        Assert.Equal(AdFormat.Rewarded, Card(game).Current!.Format);
        Assert.Equal(3, LocalAdNetwork.Global(game.World).LoadRequests);
    }

    [Fact]
    public void Loads_are_filled_at_the_configured_rate()
    {
        using var folder = new TempFolder();
        // The empty scene has no adapters to add requests of their own. At a rate of 0.25, 400
        // loads give 100 fills on average with a standard deviation of about 8.7, so 60 to 140
        // allows more than four deviations either way.
        var game = new ServicesGame(folder, new GameSettings { AdFillRate = 0.25 }, scene: static _ => { });
        var network = LocalAdNetwork.Global(game.World);
        int filled = 0, failed = 0;
        for (int i = 0; i < 400; i++)
        {
            var ad = network.CreateInterstitial("unit");
            ad.OnAdLoaded += () => filled++;
            ad.OnAdFailedToLoad += _ => failed++;
            ad.Load(new AdRequest(false));
        }
        game.Seconds(LoadTime);

        Assert.Equal(400, filled + failed);
        Assert.InRange(filled, 60, 140);
    }

    [Fact]
    public void A_regional_adapter_keeps_only_its_newest_messages()
    {
        string messages = "";
        for (int i = 1; i <= 100; i++) messages = RegionalAdMessages.Prepend("m" + i, messages);

        var entries = messages.Split(RegionalAdMessages.Separator);
        Assert.Equal(RegionalAdMessages.MaxMessages, entries.Length);
        Assert.Equal("m100", entries[0]);
        // The entries run from m100 downwards, so with a limit of N the oldest one kept is m(100 -
        // N + 1).
        Assert.Equal("m" + (100 - RegionalAdMessages.MaxMessages + 1), entries[^1]);
    }
}
