/*
 * Starts the built program headless with the autoplay bot and the soak checks on, then judges the
 * run by its exit code and printed lines. The data, config and state folders lie in a temporary
 * folder, which keeps the run apart from the user's own.
 */
using System.Diagnostics;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

/// <summary>A short soak in a process of its own, so that its heap figures are its own.</summary>
public class SoakRunTests
{
    [Fact]
    public void Levels_1_to_20_played_through_keep_every_rule_and_the_heap_flat()
    {
        using var tmp = new TempFolder();
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "coreburst.dll"), "--headless", "--autoplay", "--soak", "2", "--levels", "1-20",
                     "--seed", "1", "--data-dir", tmp.File("data"), "--config-dir", tmp.File("config"), "--state-dir", tmp.File("state"),
                 })
            info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        // Stderr is drained in the background while stdout is read to its end; otherwise a full
        // stderr pipe would block the child and ReadToEnd would wait for ever.
        var stderr = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the soak did not end");

        Assert.True(child.ExitCode == 0, output + stderr.Result);
        Assert.Contains("autoplay: level 20 won", output);
        Assert.Contains("soak: 0 violation(s)", output);
        Assert.DoesNotContain("grows steadily", output);
        Assert.Matches(@"soak: heap \d+ samples", output);
    }
}
