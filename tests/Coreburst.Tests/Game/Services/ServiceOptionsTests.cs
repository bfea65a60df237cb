/*
 * Passes argument lists to CommandLine.Parse and checks the parsed options, the usage text and the
 * exact message of the UsageException for misuse.
 */
using Coreburst.Desktop.Hosting;

namespace Coreburst.Tests.Game.Services;

/// <summary>The command-line options that place the services' files and pace a headless run.</summary>
public sealed class ServiceOptionsTests
{
    [Fact]
    public void The_state_and_config_folders_and_the_wall_clock_pace_are_options()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--realtime", "--state-dir", "/tmp/s", "--config-dir", "/tmp/c" });

        Assert.True(o.Realtime);
        Assert.Equal("/tmp/s", o.StateDir);
        Assert.Equal("/tmp/c", o.ConfigDir);
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Realtime);
        Assert.Contains("--state-dir DIR", CommandLine.Usage);
        Assert.Contains("--realtime", CommandLine.Usage);
    }

    /// <summary>
    /// The trailing space in the last case matters: splitting gives an empty third argument. That
    /// counts as a value but not as a folder, so its message differs from the one for a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--realtime", "--realtime paces a headless run; add --headless")]
    [InlineData("--headless --state-dir", "--state-dir needs a value")]
    [InlineData("--headless --state-dir ", "--state-dir needs a folder")]
    public void Misused_options_are_named(string args, string message)
    {
        var list = args.Split(' ').ToList();
        if (args.EndsWith(' ')) list[^1] = "";
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(list));
        Assert.Equal(message, e.Message);
    }
}
