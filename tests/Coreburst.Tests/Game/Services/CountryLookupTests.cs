/*
 * Plays the country lookup end to end and checks what it leaves behind. Most tests start a
 * LocalServer with a fixed reply, let Run build a game that asks it and step until the lookup has
 * logged its end, then read the flags, stored preferences, dialog and ad requests.
 * GetUserCountry.Instance and AdsController.Instance are static, so they can be read only once a
 * game exists. The preferences live in the TempFolder, which is how one test carries state from a
 * first run into a second.
 */
using System.Net;
using System.Net.Sockets;
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Scene;
using Coreburst.Game.Services;
using Coreburst.Game.Services.Ads;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

/// <summary>The country lookup against a local geolocation server, and the consent dialog it may open.</summary>
[Collection(GameCollection.Name)]
public sealed class CountryLookupTests
{
    private static readonly string MustShowKey = ApplicationIdentity.Identifier + ".MUST_SHOW_GDPR";
    private static readonly string ShownKey = ApplicationIdentity.Identifier + ".GDPR_SHOWN_FIRST_TIME";
    private static readonly string ConsentKey = ApplicationIdentity.Identifier + ".CAN_WE_USE_PERSONALIZED_DATA";

    /// <summary>
    /// The log line of a lookup starts with the last segment of its address. "json: " therefore
    /// fits the server's default path, while a failure at another path is recognised by ": Error:
    /// ". A test that expects a readable answer must keep an address ending in "json", or this wait
    /// runs out.
    /// </summary>
    private static ServicesGame Run(TempFolder folder, string url, TimeSpan? timeout = null)
    {
        var settings = new GameSettings { GeolocationUrl = url, RequestTimeout = timeout ?? TimeSpan.FromSeconds(10) };
        var game = new ServicesGame(folder, settings);
        Assert.True(game.StepUntil(() => game.LoggedStart("json: ") || game.Lines().Any(l => l.Contains(": Error: "))),
            "the lookup never ended");
        // The wait stops at the log line; two more frames let the game act on the answer before
        // the test looks at flags, dialog and ads.
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Reads the static instance at each use, so the count belongs to the current controller and
    /// not to one from an earlier run.
    /// </summary>
    private static int LoadAdsCalls => AdsController.Instance!.LoadAdsCount;
    private static bool DialogOpen(ServicesGame game) => game.World.Find(ServicesInterfaceScene.ConsentDialog)!.ActiveSelf;

    /// <summary>
    /// The columns are the body, whether the player counts as Russian and whether consent is asked.
    /// "Russia" or "RU" as the country is enough even with an empty or absent code, but the match
    /// is case-sensitive: "russia" with "ru" fails. Germany with the number 5 as its code opens no
    /// dialog, while "DE" does, and unknown nested keys do no harm.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"success","country":"Russia","countryCode":"RU","query":"203.0.113.7"}""", true, false)]
    [InlineData("""{"country":"Russia","countryCode":""}""", true, false)]
    [InlineData("""{"country":"RU"}""", true, false)]
    [InlineData("""{"country":"russia","countryCode":"ru"}""", false, false)]
    [InlineData("""{"country":"Greece","countryCode":"GR"}""", false, false)]
    [InlineData("""{"country":"Germany","countryCode":5,"lat":52.5}""", false, false)]
    [InlineData("""{"country":"Germany","countryCode":"DE"}""", false, true)]
    [InlineData("""{"country":"Norway","countryCode":"NO","extra":{"nested":[1,2]}}""", false, true)]
    public void An_answer_sets_the_flags_and_either_loads_ads_or_opens_the_consent_dialog(string body, bool russia, bool consent)
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(LocalServer.Json(body));
        var game = Run(folder, server.Url());
        var country = GetUserCountry.Instance!;

        Assert.Equal(russia, country.UserIsFromRussia);
        Assert.Equal(consent, country.MustShowGDPR);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(consent ? 1 : 0, game.Prefs.GetInt(MustShowKey, -1));
        Assert.Equal(consent, DialogOpen(game));
        // An open dialog holds LoadAds back, yet the global network has 2 requests by then. A
        // LoadAds call adds 2 more: on the global network, making 4, or on the regional one,
        // leaving the global count at 2.
        Assert.Equal(consent ? 0 : 1, LoadAdsCalls);
        // Russia loads the regional adapters; everybody else loads the global ones again.
        Assert.Equal(consent || russia ? 2 : 4, LocalAdNetwork.Global(game.World).LoadRequests);
        Assert.Equal(russia ? 2 : 0, LocalAdNetwork.Regional(game.World).LoadRequests);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_player_in_Germany_sees_the_dialog_in_the_first_run_and_nothing_in_the_second()
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(LocalServer.Json("""{"country":"Germany","countryCode":"DE"}"""));

        var first = Run(folder, server.Url());
        Assert.True(DialogOpen(first));
        Assert.Contains("False False", first.Lines(LogLevel.Warning));
        Assert.Contains("Dialog is active True", first.Lines(LogLevel.Warning));
        Assert.Equal(1, first.Prefs.GetInt(ShownKey));
        Assert.Equal(0, LoadAdsCalls);
        // The second game opens the same folder, so the first run is ended before it starts.
        first.End();

        var second = Run(folder, server.Url());
        Assert.False(DialogOpen(second));
        // The second word of this warning was False in the first run and is True now that the
        // first showing is stored.
        Assert.Contains("False True", second.Lines(LogLevel.Warning));
        Assert.DoesNotContain(second.Lines(), l => l.StartsWith("Dialog is active", StringComparison.Ordinal));
        Assert.Equal(0, LoadAdsCalls);
        // Nobody pressed a button, so no consent is stored; the second run neither asks again nor
        // calls LoadAds.
        Assert.False(second.Prefs.HasKey(ConsentKey));
    }

    [Theory]
    [InlineData(SceneNames.ConsentYesButton, 1, true)]
    [InlineData(SceneNames.ConsentNoButton, 0, false)]
    public void Either_answer_closes_the_dialog_and_loads_ads_carrying_the_consent(string button, int stored, bool personalised)
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(LocalServer.Json("""{"country":"France","countryCode":"FR"}"""));
        var game = Run(folder, server.Url());
        var global = LocalAdNetwork.Global(game.World);
        // The requests made before the player answers go out as not personalised, so the Yes case
        // below proves a real change.
        Assert.False(global.LastRequest!.Value.Personalized);

        // The click is only queued here; the next frame handles it.
        game.World.Input.QueueClick(button);
        game.Frames(1);

        Assert.False(DialogOpen(game));
        Assert.Equal(stored, game.Prefs.GetInt(ConsentKey, -1));
        Assert.Equal(1, LoadAdsCalls);
        Assert.Equal(4, global.LoadRequests);
        Assert.Equal(personalised, global.LastRequest!.Value.Personalized);
    }

    [Fact]
    public void An_error_status_with_a_body_is_read_like_any_answer()
    {
        using var folder = new TempFolder();
        // The body is valid JSON without a country. It is still read despite status 500, giving an
        // empty country, a stored 0 and a normal ad load.
        using var server = new LocalServer(LocalServer.Json("""{"status":"fail","message":"reserved range"}""", 500));
        var game = Run(folder, server.Url());

        Assert.Contains("json country = ", game.Lines());
        Assert.Equal(0, game.Prefs.GetInt(MustShowKey, -1));
        Assert.Equal(1, LoadAdsCalls);
        Assert.Equal("", GetUserCountry.Instance!.UserCounty);
    }

    /// <summary>
    /// An empty body, plain text, a cut-off object and an array cannot be read as an object. The
    /// last body is well formed but nests nine objects deep, and it is refused too, so its inner
    /// "RU" has no effect.
    /// </summary>
    public static TheoryData<int, string> UnreadableAnswers => new()
    {
        { 404, "" },
        { 503, "Service Unavailable" },
        { 200, """{"country":"Russia", """ },
        { 200, """["RU"]""" },
        { 200, """{"a":{"b":{"c":{"d":{"e":{"f":{"g":{"h":{"country":"RU"}}}}}}}}}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableAnswers))]
    public void An_answer_that_is_not_a_json_object_is_logged_and_ignored(int status, string body)
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(status == 200 ? LocalServer.Json(body) : LocalServer.Json(body, status));
        var game = Run(folder, server.Url());

        // The raw body is logged even when it cannot be read, which is also what ends the wait in
        // Run. For the empty 404 body the line is just "json: ".
        Assert.Contains("json: " + body, game.Lines());
        Assert.DoesNotContain(game.Lines(), l => l.StartsWith("json country", StringComparison.Ordinal));
        // The key is absent here, not 0: an unreadable answer stores nothing and loads no ads,
        // unlike a readable one without a country.
        Assert.False(game.Prefs.HasKey(MustShowKey));
        Assert.False(GetUserCountry.Instance!.UserIsFromRussia);
        Assert.Equal(0, LoadAdsCalls);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_lookup_at_the_time_limit_with_the_error_line()
    {
        using var folder = new TempFolder();
        using var server = new LocalServer(LocalServer.NoAnswer);
        // Only the last segment of "v1/json" appears in the log, and the one-second limit keeps
        // the wait short.
        var game = Run(folder, server.Url("v1/json"), timeout: TimeSpan.FromSeconds(1));

        Assert.Contains("json: Error: Request timeout", game.Lines(LogLevel.Info));
        Assert.False(game.Prefs.HasKey(MustShowKey));
        Assert.Equal(0, LoadAdsCalls);
    }

    [Fact]
    public void A_refused_connection_logs_the_last_segment_of_the_address_and_the_error()
    {
        // Port 0 makes the system pick a free port. Stopping the listener leaves nobody there, so
        // the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var folder = new TempFolder();
        var game = Run(folder, $"http://127.0.0.1:{port}/api/lookup");

        var line = Assert.Single(game.Lines(), l => l.Contains(": Error: "));
        Assert.StartsWith("lookup: Error: ", line);
        Assert.False(GetUserCountry.Instance!.UserIsFromRussia);
        Assert.Equal(0, LoadAdsCalls);
    }

    [Fact]
    public void A_ten_megabyte_answer_is_cut_at_64_KiB_and_counts_as_unreadable()
    {
        using var folder = new TempFolder();
        // The complete body would be valid and would open the dialog for "DE". Its closing brace
        // is the very last byte, so the cut leaves an unfinished object.
        using var server = new LocalServer(LocalServer.Huge("""{"country":"Germany","countryCode":"DE" """, 10 * 1024 * 1024));
        var game = Run(folder, server.Url());

        var json = Assert.Single(game.Lines(), l => l.StartsWith("json: ", StringComparison.Ordinal));
        // 6 characters of prefix plus 65,536 of body make 65,542; the body is plain ASCII, so
        // bytes and characters agree.
        Assert.Equal("json: ".Length + 64 * 1024, json.Length);
        Assert.DoesNotContain(game.Lines(), l => l.StartsWith("json country", StringComparison.Ordinal));
        Assert.False(DialogOpen(game));
        Assert.False(game.Prefs.HasKey(MustShowKey));
    }

    [Fact]
    public void With_the_default_settings_the_game_sends_no_request_at_all()
    {
        using var folder = new TempFolder();
        var game = new ServicesGame(folder);
        // Run does not fit here, because without an address the lookup logs neither of the endings
        // it waits for. The end of the remote fetch serves as the sign that the services have
        // started.
        Assert.True(game.StepUntil(() => game.LoggedStart("FETCHED__ value = ")));
        game.Seconds(2);
        game.World.LoadScene(0);
        game.Seconds(2);
        Assert.True(game.StepUntil(() => game.Count("FETCHED__ value = Faulted") == 2));

        Assert.Equal(0, ServiceRegistry.Of(game.World).HttpRequests);
        // The scene was loaded twice, but the notice appears once.
        Assert.Equal(1, game.Count("No geolocationUrl in the settings: the country is not looked up"));
        Assert.False(GetUserCountry.Instance!.UserIsFromRussia);
        Assert.Equal(0, LoadAdsCalls);
    }
}
