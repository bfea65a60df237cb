/*
 * Checks which analytics calls reach the event file and how that file is written and rotated. The
 * game tests send through AnalyticsLogger or AnalyticsService and parse the lines back with Parse;
 * OpenGate must run before a send that should be recorded, since earlier events are lost. The
 * rotation test drives AnalyticsEventLog directly on a temporary folder, without a game.
 */
using System.Globalization;
using System.Text.Json;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;
using Coreburst.Game.Scene;
using Coreburst.Game.Services;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

/// <summary>The analytics events: the gate, the event file's lines and its rotation.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsTests
{
    private sealed record Event(string Name, Dictionary<string, string> Parameters, DateTime Time);

    /// <summary>
    /// Reads one JSON line strictly: a missing property throws, and so does a parameter value that
    /// is a number, because GetString accepts only strings or null. The Z is a quoted literal in
    /// the format, so AssumeUniversal is what marks the time as UTC, and AdjustToUniversal keeps it
    /// from being converted to local time.
    /// </summary>
    private static Event Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var parameters = root.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        var time = DateTime.ParseExact(root.GetProperty("time").GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'",
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        return new Event(root.GetProperty("name").GetString()!, parameters, time);
    }

    /// <summary>The services with level progression at the stored level 42.</summary>
    private static ServicesGame Game(TempFolder folder)
    {
        var game = new ServicesGame(folder, scene: w =>
        {
            ServicesScene.Build(w);
            w.CreateObject("SceneController").AddComponent<SceneController>();
        });
        return game;
    }

    /// <summary>
    /// Steps the game until events are accepted, and fails with its own message if that does not
    /// happen, so a later missing event is not mistaken for a sender's mistake.
    /// </summary>
    private static void OpenGate(ServicesGame game) =>
        Assert.True(game.StepUntil(() => RemoteConfig.CanUseAnalytics), "the dependency check never succeeded");

    [Fact]
    public void Events_raised_before_the_check_succeeds_are_dropped_and_later_ones_are_written()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Frames(1);
        AnalyticsLogger.MarketIconPressedPowerUp();
        AnalyticsLogger.LogHintUsedEvent("rocket");
        AnalyticsService.LogEvent(game.World, "level_opened", "level_number", "1");

        OpenGate(game);
        AnalyticsLogger.MarketIconPressedDiamond();

        // Exactly one line shows that the three earlier events were discarded, not queued and
        // written once the gate opened.
        var e = Parse(Assert.Single(game.Events()));
        Assert.Equal("market_icon_pressed_diamond", e.Name);
        Assert.Empty(e.Parameters);
        Assert.InRange(e.Time, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
    }

    /// <summary>
    /// Each row gives a sender, the event name it must write and its level number, with null for an
    /// event without parameters. Hint names get the prefix used_hint_, so slow_down_rotation
    /// becomes used_hint_slow_down_rotation.
    /// </summary>
    public static TheoryData<string, string, string?> Senders => new()
    {
        { "continue", "rewarded_continue__pressed", null },
        { "main menu", "market_icon_pressed_mainmenu", null },
        { "diamond", "market_icon_pressed_diamond", null },
        { "power-up", "market_icon_pressed_powerup", null },
        { "laser", "used_hint_laser", "42" },
        { "slow down", "used_hint_slow_down_rotation", "42" },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_sender_writes_its_event_with_the_level_number_as_text_where_it_has_one(string sender, string name, string? level)
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.Prefs.SetInt("level", 42);
        OpenGate(game);

        Action send = sender switch
        {
            "continue" => AnalyticsLogger.RewardedContinuePressed,
            "main menu" => AnalyticsLogger.MarketIconPressedMainMenu,
            "diamond" => AnalyticsLogger.MarketIconPressedDiamond,
            "power-up" => AnalyticsLogger.MarketIconPressedPowerUp,
            "laser" => () => AnalyticsLogger.LogHintUsedEvent("laser"),
            _ => () => AnalyticsLogger.LogHintUsedEvent("slow_down_rotation"),
        };
        send();

        var e = Parse(Assert.Single(game.Events()));
        Assert.Equal(name, e.Name);
        if (level is null) Assert.Empty(e.Parameters);
        else Assert.Equal(new Dictionary<string, string> { ["level_number"] = level }, e.Parameters);
    }

    [Fact]
    public void The_event_file_rotates_to_one_older_file_before_it_would_pass_1_MiB()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var events = new AnalyticsEventLog(folder.Path, log);
        events.MarkReady();
        string current = folder.File("events.jsonl"), older = folder.File("events.jsonl.1");

        // The count must force one rotation and not two: 1 MiB over 12,000 lines is about 87 bytes
        // each, so lines averaging more than that but less than twice that fit the test. Longer
        // lines would rotate again and lose the oldest, breaking the sum below.
        const int perFile = 12_000;
        for (int i = 0; i < perFile; i++) events.Append("level_opened", "level_number", i.ToString(CultureInfo.InvariantCulture));
        Assert.True(File.Exists(older));
        int first = File.ReadAllLines(older).Length;
        Assert.Equal(perFile, first + File.ReadAllLines(current).Length);
        Assert.Equal("0", Parse(File.ReadLines(older).First()).Parameters["level_number"]);
        Assert.Equal((perFile - 1).ToString(CultureInfo.InvariantCulture), Parse(File.ReadLines(current).Last()).Parameters["level_number"]);

        // The first rotation here yields an older file that still begins with level_opened lines.
        // Finding only level_passed in it at the end proves that a further rotation replaced that
        // file instead of appending to it or numbering a third.
        for (int i = 0; i < 2 * perFile; i++) events.Append("level_passed", "level_number", "7");
        Assert.InRange(new FileInfo(current).Length, 1, AnalyticsEventLog.MaxBytes);
        Assert.InRange(new FileInfo(older).Length, 1, AnalyticsEventLog.MaxBytes);
        Assert.All(File.ReadLines(older), l => Assert.Equal("level_passed", Parse(l).Name));
        Assert.Empty(Directory.GetFiles(folder.Path, "events.jsonl.2"));
    }
}
