/*
 * Plays scripted headless runs of the whole program and judges them by what they print. Play runs
 * one script fixture in a fresh temporary folder and sorts standard output into state samples,
 * blocks of stored values and the raw lines. The tests read fields of the n-th sample and place
 * log lines before or after samples, so a sample's index ties an assertion to a moment in the
 * script. Adding or removing a state step in a script shifts those indexes.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Coreburst.Desktop;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

/// <summary>
/// Whole headless runs of the program with the services' folders in a temporary folder: the
/// interstitial between levels, the second-chance ad and the store's coin ad, read off the state
/// lines and the log.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ServicesScriptTests
{
    private const string InterstitialOnScreen = "info: Ad on screen: GlobalAdNetwork interstitial for 3 s";
    private const string RewardedOnScreen = "info: Ad on screen: GlobalAdNetwork rewarded for 5 s";

    /// <summary>
    /// States[n] and StateLine(n) speak of the same sample, since both count the lines that start
    /// with "state: " in output order.
    /// </summary>
    private sealed record Run(List<Dictionary<string, string>> States, Dictionary<string, int>[] Prefs, string[] Lines)
    {
        public int IndexOf(string line) => Array.IndexOf(Lines, line);
        /// <summary>The output line of the n-th state sample.</summary>
        public int StateLine(int n) =>
            Enumerable.Range(0, Lines.Length).Where(i => Lines[i].StartsWith("state: ", StringComparison.Ordinal)).ElementAt(n);
    }

    /// <summary>
    /// The compiler fills in here with the path of this source file, so callers leave it out and
    /// the fixtures are read from the source tree, under Game/Fixtures/Services.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Services", name));

    private static Run Play(string script, int level, string? levelFile = null)
    {
        using var folder = new TempFolder();
        // The info log level is needed because the tests look for info lines in the output.
        var args = new List<string>
        {
            "--headless", "--seed", "1", "--log-level", "info", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--data-dir", folder.File("data"), "--config-dir", folder.File("config"), "--state-dir", folder.File("state"),
            "--script", Fixture(script),
        };
        if (levelFile is not null) args.AddRange(new[] { "--level-file", Fixture(levelFile) });
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(args, stdout, stderr));
        Assert.Equal("", stderr.ToString());

        var lines = stdout.ToString().Split('\n');
        var states = new List<Dictionary<string, string>>();
        var prefs = new List<Dictionary<string, int>>();
        // The block of stored values being filled. A state line ends it and other log lines do
        // not, so the order prefs, prefs, state, prefs gives two blocks, the first one holding
        // both of its lines.
        Dictionary<string, int>? block = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("state: ", StringComparison.Ordinal))
            {
                block = null;
                // Cuts each field at its first "=" only, so a value may hold another one; a
                // repeated field name would throw.
                states.Add(line["state: ".Length..].Split(' ').Select(f => f.Split('=', 2)).ToDictionary(p => p[0], p => p[1]));
            }
            else if (line.StartsWith("prefs: ", StringComparison.Ordinal))
            {
                if (block is null) prefs.Add(block = new Dictionary<string, int>());
                var p = line["prefs: ".Length..].Split('=', 2);
                block[p[0]] = int.Parse(p[1], CultureInfo.InvariantCulture);
            }
        }
        return new Run(states, prefs.ToArray(), lines);
    }

    [Fact]
    public void Failing_level_6_brings_an_interstitial_over_the_level_panel_and_the_tap_waits_for_it_to_close()
    {
        var run = Play("fail_then_tap.script", 6, "line_closes_fast.level");

        int shown = run.IndexOf(InterstitialOnScreen);
        Assert.True(shown >= 0, "no interstitial was shown");
        Assert.Single(run.Lines, l => l.StartsWith("info: Ad on screen:", StringComparison.Ordinal));
        Assert.True(shown < run.StateLine(0), "the interstitial came after the reload's first sample");
        Assert.Contains("level", run.States[0]["panels"].Split(','));
        Assert.Contains("warning: Click on LevelPanel did nothing: an overlay covers the game", run.Lines);

        // The refused click is not made up for later: the ad is gone by sample 1 with the level
        // panel still up, and the panel is gone only by sample 2.
        Assert.True(run.IndexOf("info: Ad closed: GlobalAdNetwork interstitial") < run.StateLine(1));
        Assert.Equal("level", run.States[1]["panels"]);
        Assert.Equal("none", run.States[2]["panels"]);
        Assert.Equal("false", run.States[2]["gameOver"]);
        Assert.All(run.States, s => Assert.Equal("6", s["level"]));
    }

    [Fact]
    public void Failing_level_5_reloads_it_without_an_interstitial()
    {
        // Script and level file are those of the level 6 test, so the level number is the only
        // difference: the log line below gives 6 as the first level with an ad, and 5 falls just
        // short.
        var run = Play("fail_then_tap.script", 5, "line_closes_fast.level");

        Assert.DoesNotContain(run.Lines, l => l.StartsWith("info: Ad on screen:", StringComparison.Ordinal));
        Assert.Contains("info: FETCHED__ value : show ad from level  = 6", run.Lines);
        Assert.Equal("level", run.States[0]["panels"]);
        Assert.Equal("none", run.States[1]["panels"]);
        Assert.All(run.States, s => Assert.Equal("5", s["level"]));
    }

    [Fact]
    public void Continue_on_the_second_chance_offer_plays_a_rewarded_ad_and_then_the_second_chance_runs()
    {
        var run = Play("second_chance.script", 6, "line_closes_fast.level");

        Assert.Equal("secondChance", run.States[0]["panels"]);
        int shown = run.IndexOf(RewardedOnScreen);
        Assert.True(shown > run.StateLine(0) && shown < run.StateLine(1));
        // Under the card the game holds still: the offer is still up.
        Assert.Equal("secondChance", run.States[1]["panels"]);
        Assert.Equal("true", run.States[1]["gameOver"]);

        // The grant comes after sample 1, and play resumes in two steps: by sample 2 the offer is
        // gone with gameOver still true, and by sample 3 gameOver is false.
        int granted = run.IndexOf("info: #AD Player receives a second chance.");
        Assert.True(granted > run.StateLine(1) && granted < run.StateLine(2));
        Assert.Equal("none", run.States[2]["panels"]);
        Assert.Equal("true", run.States[2]["gameOver"]);
        Assert.Equal("false", run.States[3]["gameOver"]);
        Assert.Equal("none", run.States[3]["panels"]);
    }

    [Fact]
    public void The_store_coin_ad_adds_40_coins_once_it_has_run_and_the_store_goes_away()
    {
        var run = Play("store_coins.script", 1);

        Assert.Contains(RewardedOnScreen, run.Lines);
        Assert.Equal("0", run.States[0]["coins"]);
        Assert.Contains("store", run.States[0]["panels"].Split(','));
        // Before the reward a missing Coins entry counts as 0; after it the indexer below demands
        // that the entry exists.
        Assert.Equal(0, run.Prefs[0].GetValueOrDefault("Coins"));

        Assert.Contains("info: #AD Player receives 40 coins.", run.Lines);
        Assert.Equal("40", run.States[1]["coins"]);
        Assert.Equal(40, run.Prefs[1]["Coins"]);
        Assert.Contains("store", run.States[1]["panels"].Split(','));
        Assert.Equal("level", run.States[2]["panels"]);
    }
}
