/*
 * Plays whole attempts through AttemptRunner and AutoplayRunner and checks what they report. Setup
 * points an attempt at a temporary folder, Play turns that setup plus a level and attempt number
 * into an AttemptResult, and the last test drives the same work from command-line options to a CSV
 * report. Results are compared by value, so a replay or a parsed row must match in its fields, not
 * by reference.
 */
using Coreburst.Desktop.Autoplay;
using Coreburst.Desktop.Hosting;
using Coreburst.Engine.Diagnostics;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so these games do not
/// overlap with others in the same collection.
/// </summary>
[Collection(GameCollection.Name)]
public class AttemptRunnerTests
{
    private static AttemptSetup Setup(TempFolder tmp, int coins = 0, int seed = 0) =>
        new(tmp.File("data"), tmp.File("config"), tmp.File("state"), LogLevel.Error, coins, seed, TextWriter.Null);

    [Fact]
    public void The_same_seed_plays_the_same_attempt()
    {
        using var tmp = new TempFolder();
        // Both plays share one set of folders, so equality also shows that what the first play
        // left behind does not alter the second.
        var first = AttemptRunner.Play(Setup(tmp, seed: 3), level: 14, attempt: 2);
        var again = AttemptRunner.Play(Setup(tmp, seed: 3), level: 14, attempt: 2);
        Assert.Equal(first, again);
        Assert.True(first.Shots > 0);
    }

    [Fact]
    public void Another_attempt_gets_another_seed_but_the_seed_depends_on_nothing_else()
    {
        // The first three checks change one argument at a time from (0, 14, 1): the attempt, the
        // level, then the base seed.
        Assert.NotEqual(AttemptRunner.AttemptSeed(0, 14, 1), AttemptRunner.AttemptSeed(0, 14, 2));
        Assert.NotEqual(AttemptRunner.AttemptSeed(0, 14, 1), AttemptRunner.AttemptSeed(0, 15, 1));
        Assert.NotEqual(AttemptRunner.AttemptSeed(0, 14, 1), AttemptRunner.AttemptSeed(1, 14, 1));
        Assert.Equal(AttemptRunner.AttemptSeed(7, 99, 3), AttemptRunner.AttemptSeed(7, 99, 3));
    }

    [Fact]
    public void A_won_attempt_stops_at_the_level_complete_with_the_coins_of_the_win()
    {
        using var tmp = new TempFolder();
        var result = AttemptRunner.Play(Setup(tmp, coins: 30), level: 1, attempt: 1);
        Assert.True(result.Won);
        Assert.False(result.Capped);
        // The 30 coins from the setup are kept and the win adds 8, giving 38.
        Assert.Equal(30 + 8, result.CoinsAfter);
        Assert.InRange(result.Seconds, 0.1, AttemptRunner.CapSeconds);
        Assert.Equal(0, result.PowerUpsUsed);
    }

    [Fact]
    public void A_report_row_reads_back_as_it_was_written()
    {
        // Seconds are written with two decimals, so 73.456 becomes 73.46 and the row read back
        // equals the original only after the same rounding. The win flag is written as 1, and the
        // header line must not parse as a row.
        var row = new AttemptResult(17, 4, true, 52, 73.456, 120, 2);
        Assert.Equal("17,4,1,52,73.46,120,2", row.ToCsv());
        Assert.True(AttemptResult.TryParse(row.ToCsv(), out var back));
        Assert.Equal(row with { Seconds = 73.46 }, back);
        Assert.False(AttemptResult.TryParse(AttemptResult.CsvHeader, out _));
    }

    [Fact]
    public void A_report_run_writes_one_row_per_attempt_in_level_order_and_leaves_the_data_folder_alone()
    {
        using var tmp = new TempFolder();
        string report = tmp.File("out/report.csv");
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "2-3", "--attempts", "2", "--jobs", "1",
            "--report", report, "--data-dir", tmp.File("data"), "--config-dir", tmp.File("config"), "--state-dir", tmp.File("state")]);
        var output = new StringWriter();
        Assert.Equal(0, AutoplayRunner.Run(options, output, TextWriter.Null));

        var lines = File.ReadAllLines(report);
        Assert.Equal(AttemptResult.CsvHeader, lines[0]);
        // A line that does not parse throws with its own text, so the failure shows the bad row
        // instead of a shortened list.
        var rows = lines.Skip(1).Select(l => AttemptResult.TryParse(l, out var r) ? r : throw new Xunit.Sdk.XunitException(l)).ToList();
        Assert.Equal([(2, 1), (2, 2), (3, 1), (3, 2)], rows.Select(r => (r.Level, r.Attempt)));
        Assert.Contains("level 2: won ", output.ToString());
        Assert.Contains("attempts: 4", output.ToString());
        // The attempts play in a folder of their own.
        Assert.False(Directory.Exists(tmp.File("data")));
    }
}
