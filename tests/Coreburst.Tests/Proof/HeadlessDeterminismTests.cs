using Coreburst.Desktop;
using Coreburst.Tests.Desktop.Window;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Proof;

/// <summary>
/// A headless run is a function of its seed and script: the same pair gives the same bytes, even in
/// another data folder, and the seed does reach the game.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HeadlessDeterminismTests
{
    // Starts level 2, shoots three times with pauses (enough to finish it with these seeds and go on
    // to level 3 after a scene reload), then prints the state and the stored values.
    private const string Script = """
        wait 0.5
        click LevelPanel
        wait 0.5
        tap 270 150
        wait 0.8
        tap 270 150
        wait 0.6
        tap 270 150
        wait 1.5
        state
        prefs
        quit
        """;

    private static string[] Arguments(TempFolder folder, int seed)
    {
        string script = folder.File("run.script");
        File.WriteAllText(script, Script.Replace("\r\n", "\n") + "\n");
        return
        [
            "--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", "2",
            "--data-dir", folder.File("data"), "--config-dir", folder.File("config"), "--state-dir", folder.File("state"),
            "--script", script,
        ];
    }

    private static string Run(int seed)
    {
        using var folder = new TempFolder();
        var args = Arguments(folder, seed);
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(args, stdout, stderr));
        Assert.Equal("", stderr.ToString());
        return stdout.ToString();
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_script_print_the_same_bytes()
    {
        string first = Run(seed: 5);
        string second = Run(seed: 5);

        // The run must have played: three shots, the state line and the stored level.
        Assert.Equal(3, CountOf(first, "info: Touched! "));
        Assert.Contains("\nstate: ", first);
        Assert.Contains("\nprefs: level=", first);
        AssertSameText(first, second);
    }

    [Fact]
    public void A_run_in_a_process_of_its_own_prints_the_same_bytes()
    {
        // Another process has other string hash seeds and other object hash codes: output that
        // followed a hash order would differ here.
        using var folder = new TempFolder();
        var result = ProgramProcess.Run(Arguments(folder, seed: 5));

        Assert.Equal(0, result.ExitCode);
        AssertSameText(Run(seed: 5), result.Out);
    }

    [Fact]
    public void Another_seed_draws_other_bubbles()
    {
        Assert.NotEqual(Run(seed: 5), Run(seed: 6));
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Equal texts, or a failure that names the first line that differs (the outputs are thousands of lines).</summary>
    private static void AssertSameText(string expected, string actual)
    {
        if (expected == actual) return;
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        Assert.Fail($"the runs part at line {i + 1}:\n  first:  {(i < a.Length ? a[i] : "(end)")}\n  second: {(i < b.Length ? b[i] : "(end)")}");
    }
}
