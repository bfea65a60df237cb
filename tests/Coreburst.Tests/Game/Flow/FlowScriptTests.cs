/*
 * Runs the program headless on fixture levels and scripts and checks when its state lines change.
 * Play starts the program, parses its output and pairs the nth state line with the nth time that
 * Timeline works out from the same script. The tests then look up samples by condition in the
 * returned Run and compare the gaps between them with the expected delays. The output carries no
 * times that the tests use, so the timing rests on Timeline counting the script's commands as the
 * program plays them.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Coreburst.Desktop;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Flow;

/// <summary>
/// Whole headless runs of the program with a fixture level and a script that samples the state line
/// at a steady pace. The time of each sample is read off the script: waits in real seconds, and one
/// frame for every tap and click.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FlowScriptTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed record Sample(double Time, IReadOnlyDictionary<string, string> Fields)
    {
        public string this[string key] => Fields[key];
        public int Level => int.Parse(Fields["level"], CultureInfo.InvariantCulture);
        public int Coins => int.Parse(Fields["coins"], CultureInfo.InvariantCulture);
    }

    private sealed record Run(List<Sample> States, Dictionary<string, int> Prefs, Dictionary<string, double> Clicks)
    {
        /// <summary>
        /// Gives the earliest matching sample, strictly later than the given one if there is one,
        /// and throws when nothing matches. A change is thus dated to the first sample that shows
        /// it, which is why the timing checks need a tolerance.
        /// </summary>
        public Sample First(Func<Sample, bool> when, Sample? after = null) =>
            States.First(s => (after is null || s.Time > after.Time) && when(s));
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so fixtures are found in
    /// Game/Fixtures/Flow beside the Flow folder whatever the working directory is. Moving this
    /// file breaks the lookup.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Flow", name));

    private static Run Play(string level, string script, int startLevel)
    {
        using var data = new TempFolder();
        var args = new[]
        {
            "--headless", "--data-dir", data.Path, "--seed", "1", "--log-level", "warning",
            "--level", startLevel.ToString(CultureInfo.InvariantCulture),
            "--level-file", Fixture(level), "--script", Fixture(script),
        };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(args, stdout, stderr));
        Assert.Equal("", stderr.ToString());

        var (times, clicks) = Timeline(File.ReadAllText(Fixture(script)));
        var states = new List<Sample>();
        var prefs = new Dictionary<string, int>();
        foreach (var line in stdout.ToString().Split('\n'))
        {
            if (line.StartsWith("state: ", StringComparison.Ordinal))
            {
                var fields = line["state: ".Length..].Split(' ').Select(f => f.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
                // The number of samples so far is the index of the next time. A surplus state line
                // throws here, and a missing one fails the count check after the loop.
                states.Add(new Sample(times[states.Count], fields));
            }
            else if (line.StartsWith("prefs: ", StringComparison.Ordinal))
            {
                var p = line["prefs: ".Length..].Split('=', 2);
                prefs[p[0]] = int.Parse(p[1], CultureInfo.InvariantCulture);
            }
        }
        Assert.Equal(times.Count, states.Count);
        return new Run(states, prefs, clicks);
    }

    /// <summary>
    /// Adds up the script's time without running it. For example, "wait 0.5", "tap", "state" gives
    /// a sample at 0.5 + 1/60 = 0.517 s. Text after # is dropped, and other commands take no time.
    /// </summary>
    private static (List<double> States, Dictionary<string, double> Clicks) Timeline(string script)
    {
        double t = 0;
        var states = new List<double>();
        var clicks = new Dictionary<string, double>();
        foreach (var raw in script.Split('\n'))
        {
            var parts = raw.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            switch (parts[0])
            {
                case "wait": t += double.Parse(parts[1], CultureInfo.InvariantCulture); break;
                case "tap": t += Frame; break;
                // The click is dated before its own frame is added. A second click on the same
                // button replaces the first time, so a script that measures a pause should click
                // each of the two buttons once.
                case "click": clicks[parts[1]] = t; t += Frame; break;
                case "state": states.Add(t); break;
            }
        }
        return (states, clicks);
    }

    /// <summary>
    /// The tiny extra margin absorbs rounding in the summed times when a gap lies right at the
    /// tolerance.
    /// </summary>
    private static void Within(double expected, double actual, double tolerance) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance + 1e-9, $"expected {expected:F3} ± {tolerance} s, was {actual:F3} s");

    /// <summary>
    /// The second case shows the wrap-around: completing level 155 leads back to level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(155, 1)]
    public void A_first_shot_that_reaches_the_circle_stores_the_next_level_and_8_coins_18_seconds_later(int level, int next)
    {
        var run = Play("circle_open_below.level", "complete.script", level);

        var started = run.States[0];
        Assert.Equal(level, started.Level);
        Assert.Equal("none", started["panels"]);
        Assert.Equal("false", started["gameOver"]);

        var hit = run.First(s => s["gameOver"] == "true");
        var done = run.First(s => s.Level == next);
        Within(1.8, done.Time - hit.Time, 0.05);
        // The coins must still be 0 in the samples before the level changes, so the reward and the
        // new level show up in the same sample.
        Assert.All(run.States.Where(s => s.Time < done.Time), s => Assert.Equal(0, s.Coins));
        Assert.Equal(8, done.Coins);
        Assert.Equal("level", run.States[^1]["panels"]);
        Assert.Equal(next, run.Prefs["level"]);
        Assert.Equal(8, run.Prefs["Coins"]);
    }

    [Fact]
    public void A_pause_during_the_level_complete_delay_stretches_it()
    {
        var run = Play("circle_open_below.level", "complete_paused.script", 3);
        // The rocket click opens the store and pauses the game, and closing the store resumes it,
        // so the gap between the two clicks is the length of the pause.
        double paused = run.Clicks["StoreCloseButton"] - run.Clicks["RocketButton"];

        var hit = run.First(s => s["gameOver"] == "true");
        var inPause = run.First(s => s["paused"] == "true");
        Assert.Equal("0", inPause["timeScale"]);
        Assert.Equal("store", inPause["panels"]);
        var done = run.First(s => s.Level == 4);
        Within(1.8 + paused, done.Time - hit.Time, 0.07);
        Assert.Equal(4, run.Prefs["level"]);
        Assert.Equal(8, run.Prefs["Coins"]);
    }

    [Fact]
    public void An_unanswered_second_chance_after_the_blinking_reloads_the_same_level_8_seconds_later()
    {
        var run = Play("line_closes_fast.level", "fail.script", 5);

        var touched = run.First(s => s["gameOver"] == "true");
        var offer = run.First(s => s["panels"] == "secondChance");
        // 10 blinks of two 0.13-s phases (8 frames each), then 0.2 s.
        Within(20 * 8 * Frame + 0.2, offer.Time - touched.Time, 0.1);

        // Searching after the offer keeps an earlier sample of the level panel from matching. The
        // 8.2 s are the 8 s countdown plus the 0.2 s delay before a failed attempt stops play.
        var again = run.First(s => s["panels"] == "level", after: offer);
        Within(8.2, again.Time - offer.Time, 0.1);
        Assert.Equal("false", again["gameOver"]);
        Assert.All(run.States, s => Assert.Equal(5, s.Level));
        Assert.Equal(5, run.Prefs["level"]);
        // A missing coin entry counts as 0, so the check holds whether or not the program has
        // stored one.
        Assert.Equal(0, run.Prefs.GetValueOrDefault("Coins"));
    }

    [Fact]
    public void A_pause_during_the_countdown_stretches_it()
    {
        var run = Play("line_closes_fast.level", "fail_paused.script", 5);
        double paused = run.Clicks["StoreCloseButton"] - run.Clicks["RocketButton"];

        var offer = run.First(s => s["panels"] == "secondChance");
        // If the pause came before the offer, it would stretch the blinking instead, and the sum
        // below would measure the wrong thing.
        Assert.True(offer.Time < run.Clicks["RocketButton"], "the offer must be open before the pause");
        var again = run.First(s => s["panels"] == "level", after: offer);
        Within(8.2 + paused, again.Time - offer.Time, 0.1);
        Assert.Equal(5, run.Prefs["level"]);
    }
}
