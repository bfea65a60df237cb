using System.Globalization;
using System.Runtime.CompilerServices;
using Coreburst.Desktop;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Economy;

/// <summary>
/// Whole headless runs of the program with a stored balance, a fixture level and a script. The
/// state lines and the log lines come out in the order they happened, so a log line is placed in
/// time by the state lines around it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EconomyScriptTests
{
    private sealed record Run(List<string> Lines)
    {
        public List<Dictionary<string, string>> States => Lines
            .Where(l => l.StartsWith("state: ", StringComparison.Ordinal))
            .Select(l => l["state: ".Length..].Split(' ').Select(f => f.Split('=', 2)).ToDictionary(p => p[0], p => p[1]))
            .ToList();

        public Dictionary<string, int> Prefs => Lines
            .Where(l => l.StartsWith("prefs: ", StringComparison.Ordinal))
            .Select(l => l["prefs: ".Length..].Split('=', 2))
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));

        /// <summary>How many bubbles of each colour left the field, from the spawner's count reports.</summary>
        public Dictionary<int, int> Removed => Lines
            .Where(l => l.StartsWith("warning: REMOVED COLOR ID  : ", StringComparison.Ordinal))
            .GroupBy(l => int.Parse(l["warning: REMOVED COLOR ID  : ".Length..], CultureInfo.InvariantCulture))
            .ToDictionary(g => g.Key, g => g.Count());

        /// <summary>The number of state lines printed before the first line that satisfies the test.</summary>
        public int StatesBefore(Func<string, bool> test)
        {
            int states = 0;
            foreach (var line in Lines)
            {
                if (test(line)) return states;
                if (line.StartsWith("state: ", StringComparison.Ordinal)) states++;
            }
            throw new Xunit.Sdk.XunitException("no such line");
        }
    }

    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Economy", name));

    private static Run Play(int coins, string level, string scriptText, string logLevel = "warning")
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), $"{{\"Coins\": {coins}}}");
        string script = data.File("run.script");
        File.WriteAllText(script, scriptText);
        // Settings and analytics files go to the temporary folder too, never to the home folder.
        string state = data.File("state");
        var args = new[]
        {
            "--headless", "--data-dir", data.Path, "--config-dir", data.File("config"), "--state-dir", state,
            "--seed", "1", "--log-level", logLevel,
            "--level", "1", "--level-file", Fixture(level), "--script", script,
        };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(args, stdout, stderr));
        Assert.Equal("", stderr.ToString());
        return new Run(stdout.ToString().Split('\n').ToList());
    }

    [Fact]
    public void With_60_coins_the_colour_destroyer_is_bought_and_pops_every_connected_bubble_of_the_colour_it_hits()
    {
        var run = Play(60, "colour_destroyer.level", File.ReadAllText(Fixture("buy_colour_destroyer.script")));
        var s = run.States;

        Assert.Equal("60", s[0]["coins"]);
        Assert.Equal("none", s[0]["panels"]);
        Assert.Equal("0", s[1]["coins"]);
        Assert.Equal("false", s[1]["paused"]);
        // The second press while it waits in the cannon: nothing, no store.
        Assert.Equal("0", s[2]["coins"]);
        Assert.Equal("none", s[2]["panels"]);
        Assert.Equal("1", s[2]["timeScale"]);
        Assert.Equal(0, run.Prefs["Coins"]);

        // Colour 3 on every side of the cluster and the one beyond the cut-off pop; the colour-5
        // bubble they held falls; colours 1 and 2 stay. The destroyer goes with them (-2).
        var removed = run.Removed;
        Assert.Equal(6, removed.GetValueOrDefault(3));
        Assert.Equal(1, removed.GetValueOrDefault(5));
        Assert.Equal(1, removed.GetValueOrDefault(-2));
        Assert.Equal(0, removed.GetValueOrDefault(1));
        Assert.Equal(0, removed.GetValueOrDefault(2));
        Assert.Equal("false", s[3]["gameOver"]);
    }

    [Fact]
    public void With_59_coins_the_press_pauses_the_game_and_opens_the_store()
    {
        var run = Play(59, "colour_destroyer.level", File.ReadAllText(Fixture("store_when_short.script")));
        var s = run.States;

        Assert.Equal("false", s[0]["paused"]);
        foreach (var state in s.Skip(1))
        {
            Assert.Equal("59", state["coins"]);
            Assert.Equal("true", state["paused"]);
            Assert.Equal("0", state["timeScale"]);
            Assert.Equal("store", state["panels"]);
        }
        Assert.Equal(59, run.Prefs["Coins"]);
        Assert.Empty(run.Removed);

    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rocket_blasts_0_05_seconds_of_real_time_after_its_first_contact_also_while_paused(bool pause)
    {
        string script = File.ReadAllText(Fixture("rocket_fuse.script"));
        var free = Play(50, "rocket.level", script, logLevel: "info");
        // One state line right after the shot, then one after each frame: a line printed before
        // state line n happened in frame n after the shot.
        int contact = free.StatesBefore(l => l.StartsWith("info: Popped bubbles: 1start : ", StringComparison.Ordinal));
        string rocket = free.Lines.First(l => l.StartsWith("info: Popped bubbles: 1start : ", StringComparison.Ordinal))
            ["info: Popped bubbles: 1start : ".Length..];

        var run = free;
        if (pause)
        {
            // The grey colour-destroyer button (the balance is spent) opens the store in the frame
            // right after the contact, so the fuse runs out while the game stands still.
            var lines = script.Split('\n').ToList();
            int tap = lines.FindIndex(l => l.StartsWith("tap ", StringComparison.Ordinal));
            int wait = lines.FindIndex(tap, l => l.StartsWith("wait ", StringComparison.Ordinal));
            lines[wait + 2 * contact] = "click ColorDestroyerButton";
            run = Play(50, "rocket.level", string.Join('\n', lines), logLevel: "info");
            Assert.Equal(contact, run.StatesBefore(l => l.StartsWith("info: Popped bubbles: 1start : " + rocket, StringComparison.Ordinal)));
        }

        int blast = run.StatesBefore(l => l.StartsWith("info: Pop : ", StringComparison.Ordinal) && l.EndsWith(" " + rocket + " ", StringComparison.Ordinal));
        Assert.Equal(contact + 3, blast);
        var states = run.States;
        if (pause)
        {
            for (int n = contact + 1; n <= blast; n++)
            {
                Assert.Equal("0", states[n]["timeScale"]);
                Assert.Equal("store", states[n]["panels"]);
            }
        }
        // The bubble it hit and its two neighbours go with the rocket.
        Assert.Equal(1, run.Removed.GetValueOrDefault(-1));
        Assert.Equal(3, run.Removed.GetValueOrDefault(1) + run.Removed.GetValueOrDefault(2));
    }
}
