/*
 * Follows the remote configuration from the dependency check through the fetch to the interstitial
 * threshold. AwaitFetch steps the game until enough status lines are logged; the tests then read
 * the static SceneController.ShowInterstitialFromLevel and RemoteConfig.CanUseAnalytics, which
 * reflect the game built last. A successful fetch is kept in remote-config.json in the state
 * folder and takes effect only in the next run, so several tests play two games over one
 * TempFolder.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Flow;
using Coreburst.Game.Scene;
using Coreburst.Game.Services;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

/// <summary>The analytics dependency check, the remote fetch and the interstitial threshold it sets.</summary>
[Collection(GameCollection.Name)]
public sealed class RemoteConfigTests
{
    /// <summary>
    /// Differs from ValueLine right after "value ", so counting lines with this start counts
    /// fetches and not the values logged after them.
    /// </summary>
    private const string StatusLine = "FETCHED__ value = ";
    private const string ValueLine = "FETCHED__ value : show ad from level  = ";

    private static ServicesGame Services(TempFolder folder, string url = "", bool stateFolder = true, TimeSpan? timeout = null) =>
        new(folder, new GameSettings { RemoteConfigUrl = url, RequestTimeout = timeout ?? TimeSpan.FromSeconds(10) },
            stateFolder, ServicesScene.Build);

    /// <summary>
    /// The count covers the whole log of the game, so waiting for the second fetch means asking for
    /// 2, not for one more.
    /// </summary>
    private static void AwaitFetch(ServicesGame game, int fetches = 1) =>
        Assert.True(game.StepUntil(() => game.Lines().Count(l => l.StartsWith(StatusLine, StringComparison.Ordinal)) >= fetches),
            "the fetch never ended");

    [Fact]
    public void The_threshold_is_3_until_the_first_fetch_ends_and_then_the_registered_default_6()
    {
        using var folder = new TempFolder();
        var game = Services(folder);
        // One frame starts the scene but does not finish the fetch, which makes the starting value
        // of 3 visible.
        game.Frames(1);
        Assert.Equal(3, SceneController.ShowInterstitialFromLevel);
        Assert.False(RemoteConfig.CanUseAnalytics);

        AwaitFetch(game);

        Assert.True(RemoteConfig.CanUseAnalytics);
        Assert.Equal(DependencyStatus.Available, game.World.FindObjectOfType<RemoteConfig>()!.dependencyStatus);
        Assert.Equal(6, SceneController.ShowInterstitialFromLevel);
        var fetched = game.Lines().Where(l => l.StartsWith("FETCHED__", StringComparison.Ordinal)).ToArray();
        // No address is set, so the fetch itself fails, but handling goes on and applies the
        // default. The comparison fixes both the order and the number of lines.
        Assert.Equal(new[] { StatusLine + "Faulted", ValueLine + "6" }, fetched);
        Assert.False(File.Exists(Path.Combine(game.StateFolder, "remote-config.json")));
    }

    /// <summary>
    /// The first column is a label that the test turns into a server reply. Only running into the
    /// time limit counts as Canceled; the other failures are Faulted.
    /// </summary>
    public static TheoryData<string, string> FetchEnds => new()
    {
        { "ok", "RanToCompletion" },
        { "error status", "Faulted" },
        { "not json", "Faulted" },
        { "no answer", "Canceled" },
        { "no address", "Faulted" },
    };

    [Theory]
    [MemberData(nameof(FetchEnds))]
    public void The_first_line_names_how_the_fetch_ended_and_a_fetched_value_waits_for_the_next_run(string server, string status)
    {
        using var folder = new TempFolder();
        // "no address" also lands in the last arm, but its game gets an empty address and never
        // contacts this server.
        using var local = new LocalServer(server switch
        {
            "ok" => LocalServer.Json("""{"show_interstitial_from": 1}"""),
            "error status" => LocalServer.Json("""{"show_interstitial_from": 1}""", 500),
            "not json" => LocalServer.Json("show_interstitial_from=1"),
            _ => LocalServer.NoAnswer,
        });
        var game = Services(folder, server == "no address" ? "" : local.Url("config"), timeout: TimeSpan.FromSeconds(1));

        AwaitFetch(game);

        Assert.Contains(StatusLine + status, game.Lines());
        // Holds for the successful fetch too: the server sent 1, and this run still uses 6.
        Assert.Equal(6, SceneController.ShowInterstitialFromLevel);
        string kept = Path.Combine(game.StateFolder, "remote-config.json");
        // The file may appear after the status line, so the test waits for it.
        if (status == "RanToCompletion") Assert.True(game.StepUntil(() => File.Exists(kept)), "the fetched values were not kept");
        else Assert.False(File.Exists(kept));
    }

    /// <summary>
    /// A number in quotes is accepted. 4294967297 is 2^32 + 1, and only its low 32 bits reach the
    /// threshold, which leaves 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("200", 200)]
    [InlineData("\"12\"", 12)]
    [InlineData("4294967297", 1)]
    public void A_fetched_value_becomes_the_threshold_from_the_next_run_on(string json, int threshold)
    {
        using var folder = new TempFolder();
        using (var server = new LocalServer(LocalServer.Json($$"""{"show_interstitial_from": {{json}}, "other": true}""")))
        {
            var first = Services(folder, server.Url("config"));
            AwaitFetch(first);
            // The second run depends on this file, so the first must have written it before the
            // server goes away.
            Assert.True(first.StepUntil(() => File.Exists(Path.Combine(first.StateFolder, "remote-config.json"))));
            Assert.Equal(6, SceneController.ShowInterstitialFromLevel);
        }

        // This game has no address and its fetch fails, so the threshold can only come from the
        // kept file.
        var second = Services(folder);
        AwaitFetch(second);

        Assert.Equal(threshold, SceneController.ShowInterstitialFromLevel);
        // The log shows the value as fetched, without quotes: 4294967297 appears in full although
        // the threshold is 1.
        Assert.Contains(ValueLine + json.Trim('"'), second.Lines());
    }

    [Theory]
    [InlineData("\"soon\"")]
    [InlineData("6.5")]
    [InlineData("null")]
    public void A_value_that_is_no_integer_ends_the_handling_after_its_first_line(string json)
    {
        using var folder = new TempFolder();
        using (var server = new LocalServer(LocalServer.Json($$"""{"show_interstitial_from": {{json}}}""")))
        {
            var first = Services(folder, server.Url("config"));
            AwaitFetch(first);
            Assert.True(first.StepUntil(() => File.Exists(Path.Combine(first.StateFolder, "remote-config.json"))));
        }

        var second = Services(folder);
        AwaitFetch(second);
        // Extra frames give a value line the chance to appear before the test states that there is
        // none.
        second.Frames(5);

        // The threshold stays at its starting 3 and does not fall back to the registered 6,
        // because handling stops before it is set.
        Assert.Equal(3, SceneController.ShowInterstitialFromLevel);
        Assert.Contains(StatusLine + "Faulted", second.Lines());
        Assert.DoesNotContain(second.Lines(), l => l.StartsWith(ValueLine, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "UnavailableMissing")]
    [InlineData(true, "UnavailableOther")]
    public void Without_a_usable_event_file_there_is_no_analytics_no_fetch_and_the_threshold_stays_3(bool stateIsAFile, string status)
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(LocalServer.Json("""{"show_interstitial_from": 1}"""));
        // A plain file takes the place of the state folder, which gives UnavailableOther; a game
        // built without a state folder gives UnavailableMissing.
        if (stateIsAFile) File.WriteAllText(folder.File("state"), "not a folder");
        var game = Services(folder, server.Url("config"), stateFolder: stateIsAFile);

        Assert.True(game.StepUntil(() => game.Lines(LogLevel.Error).Any()));
        // Two more seconds would bring a late fetch to light before the request count is checked.
        game.Seconds(2);

        Assert.Equal($"Could not resolve all analytics dependencies: {status}", Assert.Single(game.Lines(LogLevel.Error)));
        Assert.False(RemoteConfig.CanUseAnalytics);
        Assert.Equal(3, SceneController.ShowInterstitialFromLevel);
        Assert.Equal(0, server.Requests);
        Assert.DoesNotContain(game.Lines(), l => l.StartsWith("FETCHED__", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_level_load_checks_and_fetches_again_and_the_new_copy_replaces_the_old()
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(LocalServer.Json("""{"show_interstitial_from": 9}"""));
        var game = Services(folder, server.Url("config"));
        AwaitFetch(game);

        // The first fetch was awaited above, so load is also the total number of fetches expected
        // by then.
        for (int load = 2; load <= 4; load++)
        {
            game.World.LoadScene(0);
            game.Frames(1);
            AwaitFetch(game, load);
            Assert.Single(game.World.FindObjectsOfType<RemoteConfig>());
        }

        Assert.Equal(4, game.Count("Analytics and remote configuration are ready"));
        Assert.Equal(4, server.Requests);
        // The server sent 9 each time, but loading a level again is not a new run, so the default
        // still holds.
        Assert.Equal(6, SceneController.ShowInterstitialFromLevel);
    }
}
