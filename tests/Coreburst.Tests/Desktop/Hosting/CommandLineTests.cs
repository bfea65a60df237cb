/*
 * Calls Program.Run inside the test process and checks the exit code and what it wrote to its two
 * writers. Bad options and bad script lines must end in exit code 2 with a message on the error
 * writer, before the data folder is created; good runs must end in 0. The data folder is a path
 * inside a TempFolder that does not exist yet, so its presence afterwards shows whether the
 * program got as far as creating it.
 */
using Coreburst.Desktop;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Hosting;

[Collection(GameCollection.Name)]
public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static (string[] Args, string Message)[] BadInput(string dir) => new[]
    {
        (new[] { "--headless", "--bogus" }, "unknown option '--bogus'"),
        (new[] { "--headless", "--frames" }, "--frames needs a value"),
        (new[] { "--headless", "--frames", "0" }, "--frames needs a number above 0"),
        (new[] { "--headless", "--seed", "x" }, "--seed needs a whole number, not 'x'"),
        (new[] { "--headless", "--log-level", "debug" }, "--log-level must be info, warning or error, not 'debug'"),
        (new[] { "--headless", "--script", Path.Combine(dir, "missing.txt") }, "cannot read script"),
        (new[] { "--headless", "--level-file", Path.Combine(dir, "nolevel") }, "cannot read level file"),
        (new[] { "--headless", "stray" }, "unexpected argument 'stray'"),
    };

    [Fact]
    public void Bad_input_names_the_problem_exits_2_and_writes_nothing_to_the_data_folder()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        foreach (var (args, message) in BadInput(tmp.Path))
        {
            // The data folder goes first so that a trailing --frames really is the last argument
            // and has no value after it.
            var (code, _, err) = Run(new[] { "--data-dir", data }.Concat(args).ToArray());
            Assert.Equal(2, code);
            Assert.Contains(message, err);
            // Exactly one line is expected; the closing newline is trimmed, or Split would give an
            // empty second entry.
            Assert.Single(err.TrimEnd('\n').Split('\n'));
            Assert.False(Directory.Exists(data), string.Join(" ", args));
        }
    }

    [Theory]
    [InlineData("wait", "2: wait needs one number of seconds")]
    [InlineData("tap 10", "2: tap needs two numbers, X and Y")]
    [InlineData("jump", "2: unknown command 'jump'")]
    [InlineData("prefs now", "2: prefs takes no argument")]
    [InlineData("wait -1", "2: wait needs one number of seconds")]
    public void A_bad_script_line_is_named_with_its_line_number(string line, string message)
    {
        using var tmp = new TempFolder();
        // The comment line still counts, so the bad line is number 2, as the expected messages
        // say.
        File.WriteAllText(tmp.File("s.txt"), "# a comment\n" + line + "\nquit\n");
        var (code, _, err) = Run("--headless", "--script", tmp.File("s.txt"), "--data-dir", tmp.File("data"));
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.False(Directory.Exists(tmp.File("data")));
    }

    [Fact]
    public void A_headless_run_of_a_few_frames_exits_0()
    {
        using var tmp = new TempFolder();
        var (code, _, err) = Run("--headless", "--frames", "3", "--data-dir", tmp.File("data"));
        Assert.Equal(0, code);
        Assert.Equal("", err);
    }

    [Fact]
    public void A_script_prints_the_stored_keys_sorted_and_level_is_stored_before_the_scene_starts()
    {
        using var tmp = new TempFolder();
        // The script has a comment after a command and no quit, and must still end with code 0.
        File.WriteAllText(tmp.File("s.txt"), "wait 1   # one second of frames\nprefs\n");
        var (code, output, _) = Run("--headless", "--level", "12", "--script", tmp.File("s.txt"), "--data-dir", tmp.File("data"), "--log-level", "error");
        Assert.Equal(0, code);
        Assert.Contains("prefs: level=12\n", output);
        var keys = output.Split('\n').Where(l => l.StartsWith("prefs: ")).ToList();
        // Ordinal order compares character codes, so the result does not hang on the machine's
        // culture.
        Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal), keys);
    }
}
