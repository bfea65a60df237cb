/*
 * Checks how autoplay options are read and refused. The range and option tests call the parsers
 * directly, while the bad combinations go through Program.Run, so that the exit code and both
 * output streams are covered as well. AutoplayOptions then sorts a parsed command line into an
 * attempt run or a soak, and the tests expect one to exclude the other.
 */
using Coreburst.Desktop;
using Coreburst.Desktop.Autoplay;
using Coreburst.Desktop.Hosting;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

public class AutoplayCommandLineTests
{
    /// <summary>
    /// A single number is a range of one level, and both ends count: 140-155 holds 155 - 140 + 1 =
    /// 16 levels.
    /// </summary>
    [Theory]
    [InlineData("1-155", 1, 155)]
    [InlineData("7", 7, 7)]
    [InlineData("140-155", 140, 155)]
    [InlineData("12-12", 12, 12)]
    public void A_level_range_reads_first_and_last(string text, int first, int last)
    {
        Assert.True(LevelRange.TryParse(text, out var range));
        Assert.Equal(new LevelRange(first, last), range);
        Assert.Equal(last - first + 1, range.Count);
    }

    /// <summary>
    /// The valid levels are 1 to 155, so 0-3 and 1-156 each miss by one at an end. The rest are
    /// reversed, lack a number or are not plain digits; the leading plus in +1-4 is refused
    /// although the number itself would be in range.
    /// </summary>
    [Theory]
    [InlineData("0-3")]
    [InlineData("5-2")]
    [InlineData("1-156")]
    [InlineData("a-b")]
    [InlineData("-4")]
    [InlineData("3-")]
    [InlineData("")]
    [InlineData("+1-4")]
    public void A_level_range_outside_the_levels_or_out_of_order_is_refused(string text) =>
        Assert.False(LevelRange.TryParse(text, out _));

    [Fact]
    public void The_attempt_options_come_through()
    {
        // The --jobs option is accepted here because --attempts is present; without it the same
        // option is a usage error.
        var o = CommandLine.Parse(["--headless", "--autoplay", "--levels", "3-9", "--attempts", "12", "--report", "r.csv",
            "--jobs", "4", "--no-second-chance", "--seed", "5"]);
        Assert.True(o.Autoplay);
        Assert.Equal(new LevelRange(3, 9), o.Levels);
        Assert.Equal(12, o.Attempts);
        Assert.Equal("r.csv", o.ReportPath);
        Assert.Equal(4, o.Jobs);
        Assert.True(o.NoSecondChance);
        Assert.True(AutoplayOptions.IsAttemptRun(o));
        Assert.False(AutoplayOptions.IsSoak(o));
    }

    [Fact]
    public void A_soak_takes_minutes_with_a_fraction()
    {
        // A soak may be limited with --levels, but it may not be combined with --attempts, and its
        // length may be below one minute.
        var o = CommandLine.Parse(["--headless", "--autoplay", "--soak", "0.5", "--levels", "1-20"]);
        Assert.Equal(0.5, o.SoakMinutes);
        Assert.True(AutoplayOptions.IsSoak(o));
        Assert.False(AutoplayOptions.IsAttemptRun(o));
    }

    /// <summary>
    /// Pairs a command line with the text its error must contain. The directory is the test's
    /// temporary folder, and the last case names a subfolder that is not created there, so that
    /// --level-dir points at nothing.
    /// </summary>
    private static (string[] Args, string Message)[] BadCombinations(string dir) =>
    [
        (["--headless", "--levels", "1-5"], "--levels needs --autoplay"),
        (["--headless", "--attempts", "3"], "--attempts needs --autoplay"),
        (["--headless", "--soak", "5"], "--soak needs --autoplay"),
        (["--headless", "--no-second-chance"], "--no-second-chance needs --autoplay"),
        (["--autoplay"], "--autoplay plays without the window; add --headless"),
        (["--headless", "--autoplay", "--realtime"], "--realtime paces a scripted run; leave it out with --autoplay"),
        (["--headless", "--autoplay", "--levels", "0-9"], "--levels needs FIRST-LAST within 1-155, not '0-9'"),
        (["--headless", "--autoplay", "--levels", "9-3"], "--levels needs FIRST-LAST within 1-155, not '9-3'"),
        (["--headless", "--autoplay", "--attempts", "0"], "--attempts needs a number above 0, not '0'"),
        (["--headless", "--autoplay", "--jobs", "x"], "--jobs needs a whole number, not 'x'"),
        (["--headless", "--autoplay", "--soak", "0"], "--soak needs minutes above 0, not '0'"),
        (["--headless", "--autoplay", "--soak", "ten"], "--soak needs minutes above 0, not 'ten'"),
        (["--headless", "--autoplay", "--report"], "--report needs a value"),
        (["--headless", "--autoplay", "--level", "3", "--levels", "1-4"], "--level and --levels both choose the levels; choose one"),
        (["--headless", "--autoplay", "--soak", "1", "--attempts", "2"], "--soak plays the progression; leave out --attempts, --report and --jobs"),
        (["--headless", "--autoplay", "--jobs", "2"], "--jobs shares out an --attempts run; add --attempts"),
        (["--headless", "--autoplay", "--level-dir", Path.Combine(dir, "none")], "--level-dir needs a folder of level files"),
    ];

    [Fact]
    public void Each_bad_combination_is_one_line_naming_it_and_exit_code_2()
    {
        using var tmp = new TempFolder();
        foreach (var (args, message) in BadCombinations(tmp.Path))
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = Program.Run(args, stdout, stderr);
            string err = stderr.ToString();
            // The arguments are put in the failure message because one loop runs the whole table,
            // and a bare code would not tell which case failed.
            Assert.True(code == 2, $"{string.Join(' ', args)} gave {code}");
            Assert.Contains(message, err);
            // The final newline is trimmed first, since splitting would otherwise yield an extra
            // empty entry. An empty error stream would also give a single entry, but the message
            // check above has already ruled that out.
            Assert.Single(err.TrimEnd('\n').Split('\n'));
            Assert.Equal("", stdout.ToString());
        }
    }

    [Fact]
    public void Autoplay_and_a_script_do_not_go_together()
    {
        using var tmp = new TempFolder();
        // The script file really exists, so a missing file cannot be the cause of the refusal.
        File.WriteAllText(tmp.File("s.txt"), "quit\n");
        var e = Assert.Throws<CommandLine.UsageException>(() =>
            CommandLine.Parse(["--headless", "--autoplay", "--script", tmp.File("s.txt")]));
        Assert.Equal("--autoplay and --script both drive the game; choose one", e.Message);
    }
}
