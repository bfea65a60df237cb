/*
 * Checks how GameSettingsStore.Load treats settings.json in three states, each time comparing the
 * returned settings, the log and the files left on disk. A missing file is created with defaults
 * and nothing is logged. A file that parses but holds a bad value gives a warning and stays as it
 * is. A file that cannot be parsed gives one error, is kept under another name and is replaced by
 * defaults.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Services;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

public sealed class GameSettingsStoreTests
{
    /// <summary>
    /// The sink keeps the entries in memory, so an empty list proves that loading had nothing to
    /// report.
    /// </summary>
    private static (Log Log, MemoryLogSink Sink) NewLog()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (log, sink);
    }

    [Fact]
    public void A_missing_file_is_written_with_defaults_that_name_no_endpoint_or_identifier()
    {
        using var folder = new TempFolder();
        var (log, sink) = NewLog();
        // The test does not create this folder itself, yet settings.json must be found in it after
        // Load.
        string config = folder.File("config");

        var settings = GameSettingsStore.Load(config, log);

        Assert.Equal("", settings.GeolocationUrl);
        Assert.Equal("", settings.RemoteConfigUrl);
        Assert.Equal(new[] { "", "", "", "" }, new[]
        {
            settings.AdUnits.GlobalInterstitial, settings.AdUnits.GlobalRewarded,
            settings.AdUnits.RegionalInterstitial, settings.AdUnits.RegionalRewarded,
        });
        Assert.Equal((1.0, 5.0, 3.0), (settings.AdFillRate, settings.RewardedAdSeconds, settings.InterstitialAdSeconds));
        Assert.Empty(sink.Entries);

        string written = File.ReadAllText(Path.Combine(config, "settings.json"));
        // The names are looked for in the text because parsing would hide a key left out of the
        // file: it would simply take its default.
        foreach (var key in new[] { "geolocationUrl", "remoteConfigUrl", "globalInterstitial", "globalRewarded",
                     "regionalInterstitial", "regionalRewarded", "adFillRate", "rewardedAdSeconds", "interstitialAdSeconds" })
            Assert.Contains($"\"{key}\"", written);
        // The written defaults must pass the store's own parser without a warning, which the empty
        // sink below confirms.
        Assert.True(GameSettingsStore.TryParse(written, log, out var reread, out _));
        Assert.Equal(settings.AdFillRate, reread.AdFillRate);
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Keys_present_are_read_and_missing_keys_take_their_defaults()
    {
        using var folder = new TempFolder();
        var (log, sink) = NewLog();
        // Only one key of adUnits is given, so the defaults must also fill gaps inside the nested
        // object.
        File.WriteAllText(folder.File("settings.json"),
            """{ "geolocationUrl": "http://127.0.0.1:1/json", "adUnits": { "regionalRewarded": "R-2" }, "adFillRate": 0.25 }""");

        var s = GameSettingsStore.Load(folder.Path, log);

        Assert.Equal("http://127.0.0.1:1/json", s.GeolocationUrl);
        Assert.Equal("R-2", s.AdUnits.RegionalRewarded);
        Assert.Equal("", s.AdUnits.GlobalRewarded);
        Assert.Equal(0.25, s.AdFillRate);
        Assert.Equal(5, s.RewardedAdSeconds);
        Assert.Equal("", s.RemoteConfigUrl);
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// The cases are a cut-off object, an array at the top, an empty file and an object whose
    /// arrays nest too deep. The last is well-formed JSON and is still refused.
    /// </summary>
    [Theory]
    [InlineData("{ \"geolocationUrl\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{\"a\":[[[[[[[[[[1]]]]]]]]]]}")]
    public void An_unreadable_file_is_reported_kept_aside_and_replaced_by_the_defaults(string text)
    {
        using var folder = new TempFolder();
        var (log, sink) = NewLog();
        File.WriteAllText(folder.File("settings.json"), text);

        var s = GameSettingsStore.Load(folder.Path, log);

        Assert.Equal("", s.GeolocationUrl);
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("cannot be read", error.Text);
        // The rest of the name after "corrupt-" varies, so the file is found by pattern; the error
        // must then quote its exact name, so that a user can find the old text.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), error.Text);
        Assert.True(GameSettingsStore.TryParse(File.ReadAllText(folder.File("settings.json")), log, out _, out _));
    }

    /// <summary>
    /// A value of the wrong kind falls back to its default, so "high" gives 1. A number out of
    /// range moves to the nearest limit: 3 becomes 1, -1 becomes 0 and -2 seconds become 0, not the
    /// default 5. An unknown key is only named, and its 0.5 is not applied.
    /// </summary>
    [Theory]
    [InlineData("""{ "adFillRate": "high" }""", "adFillRate must be a number", 1.0, 5.0)]
    [InlineData("""{ "adFillRate": 3 }""", "adFillRate must lie between 0 and 1", 1.0, 5.0)]
    [InlineData("""{ "adFillRate": -1 }""", "adFillRate must lie between 0 and 1", 0.0, 5.0)]
    [InlineData("""{ "rewardedAdSeconds": -2 }""", "rewardedAdSeconds must lie between", 1.0, 0.0)]
    [InlineData("""{ "geolocationUrl": 7 }""", "geolocationUrl must be a text", 1.0, 5.0)]
    [InlineData("""{ "adUnits": "x" }""", "adUnits must be an object", 1.0, 5.0)]
    [InlineData("""{ "adsFillRate": 0.5 }""", "unknown key 'adsFillRate'", 1.0, 5.0)]
    public void A_value_of_the_wrong_kind_is_reported_and_the_rest_of_the_file_still_counts(string text, string warning,
        double fillRate, double rewardedSeconds)
    {
        using var folder = new TempFolder();
        var (log, sink) = NewLog();
        File.WriteAllText(folder.File("settings.json"), text);

        var s = GameSettingsStore.Load(folder.Path, log);

        Assert.Equal(fillRate, s.AdFillRate);
        Assert.Equal(rewardedSeconds, s.RewardedAdSeconds);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(warning));
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        // After a mere warning the user's text must survive unchanged; only an unreadable file is
        // moved and rewritten.
        Assert.Equal(text, File.ReadAllText(folder.File("settings.json")));
    }
}
