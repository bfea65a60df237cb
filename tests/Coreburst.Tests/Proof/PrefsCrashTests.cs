using System.Diagnostics;
using System.Globalization;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Storage;
using Coreburst.PrefsCrash;
using Coreburst.Tests.Support;
using Xunit.Abstractions;

namespace Coreburst.Tests.Proof;

/// <summary>
/// Kills a process that saves prefs in a loop (tools/PrefsCrash) with SIGKILL at random moments and
/// reads the folder back after every kill the way the game does. 25 kills here; set
/// COREBURST_PREFS_CRASH_ROUNDS (for example to 1000) for a long run.
/// </summary>
public class PrefsCrashTests(ITestOutputHelper output)
{
    public const string RoundsVariable = "COREBURST_PREFS_CRASH_ROUNDS";
    private const int DefaultRounds = 25;
    // The first save of a fresh process takes some milliseconds (code is compiled on first use),
    // later ones about one: kills land in the first save as well as in a few dozen after it.
    private const int MaxKillDelayMicroseconds = 40_000;
    private const int Seed = 20_26_11_24;

    private sealed record Figures(int Rounds)
    {
        public int OldContent;
        public int NewContent;
        public int TempLeftOver;
        public int BackupTempLeftOver;
        public int BackupRecoveries;
        public int SavesAcknowledged;
    }

    [Fact]
    public void A_save_killed_at_any_moment_reads_back_as_the_old_or_the_new_content()
    {
        int rounds = Rounds();
        using var folder = new TempFolder();
        var seedPrefs = new Prefs(folder.Path, new Log());
        foreach (var (key, value) in ValueSets.Of(0)) seedPrefs.SetInt(key, value);
        seedPrefs.Save();

        var random = new Random(Seed);
        var figures = new Figures(rounds);
        var watch = Stopwatch.StartNew();
        int previous = 0;
        for (int r = 0; r < rounds; r++)
        {
            int delay = random.Next(MaxKillDelayMicroseconds + 1);
            var (ready, acknowledged) = RunAndKill(folder.Path, delay);
            Assert.True(ready == previous, $"round {r}: the child loaded round {ready}, the last check read {previous}");
            figures.SavesAcknowledged += acknowledged - ready;
            if (File.Exists(folder.File(Prefs.FileName + ".tmp"))) figures.TempLeftOver++;
            if (File.Exists(folder.File(Prefs.FileName + ".bak.tmp"))) figures.BackupTempLeftOver++;

            var (read, log) = Open(folder.Path);
            Assert.True(log.Texts(LogLevel.Error).Count() == 0,
                $"round {r} (kill after {delay} µs): {string.Join(" | ", log.Texts(LogLevel.Error))}");
            if (log.Texts(LogLevel.Warning).Any()) figures.BackupRecoveries++;
            int? round = ValueSets.RoundOf(read.All);
            Assert.True(round == acknowledged || round == acknowledged + 1,
                $"round {r} (kill after {delay} µs): last save reported {acknowledged}, the file reads as "
                + (round is int n ? $"round {n}" : "a mix: " + Describe(read.All)));
            if (round == acknowledged) figures.OldContent++;
            else figures.NewContent++;
            AssertBackupIsWhole(folder.Path, round!.Value, r);
            previous = round.Value;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{rounds} kills in {watch.Elapsed.TotalSeconds:0.0} s (seed {Seed}): old content {figures.OldContent}, "
            + $"new content {figures.NewContent}, saves finished {figures.SavesAcknowledged}, "
            + $"left-over prefs.json.tmp {figures.TempLeftOver}, left-over prefs.json.bak.tmp {figures.BackupTempLeftOver}, "
            + $"restored from the backup {figures.BackupRecoveries}"));
    }

    private static int Rounds() =>
        int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : DefaultRounds;

    /// <summary>
    /// The backup is the store's second chance: alone it must read as the round before the file's or
    /// the file's own (a kill between refreshing the backup and renaming the new file leaves them equal).
    /// </summary>
    private static void AssertBackupIsWhole(string folder, int fileRound, int r)
    {
        string bak = Path.Combine(folder, Prefs.FileName + ".bak");
        if (!File.Exists(bak)) return;
        using var alone = new TempFolder();
        File.Copy(bak, alone.File(Prefs.FileName + ".bak"));
        var (read, log) = Open(alone.Path);
        Assert.Empty(log.Texts(LogLevel.Error));
        int? round = ValueSets.RoundOf(read.All);
        Assert.True(round == fileRound || round == fileRound - 1,
            $"round {r}: the file reads as round {fileRound}, its backup as "
            + (round is int n ? $"round {n}" : "a mix: " + Describe(read.All)));
    }

    private static (Prefs Prefs, MemoryLogSink Log) Open(string folder)
    {
        var sink = new MemoryLogSink(LogLevel.Warning);
        var log = new Log();
        log.AddSink(sink);
        return (new Prefs(folder, log), sink);
    }

    private static string Describe(IReadOnlyDictionary<string, int> values) =>
        values.Count == 0 ? "(empty)" : string.Join(", ", values.Select(p => $"{p.Key}={p.Value}"));

    /// <summary>Starts the child, kills it <paramref name="delayMicroseconds"/> after it reported its load; returns the round it loaded and the last save it reported.</summary>
    private static (int Ready, int Acknowledged) RunAndKill(string folder, int delayMicroseconds)
    {
        var start = new ProcessStartInfo(DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrefsCrash.dll"));
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var first = child.StandardOutput.ReadLineAsync();
        if (!first.Wait(TimeSpan.FromSeconds(60)) || first.Result is not { } readyLine || !readyLine.StartsWith("ready ", StringComparison.Ordinal))
        {
            child.Kill();
            child.WaitForExit();
            throw new InvalidOperationException($"the child did not start: {first.Result} {errors.Result}");
        }
        int ready = int.Parse(readyLine["ready ".Length..], CultureInfo.InvariantCulture);

        // Spin rather than sleep: a sleep rounds to whole milliseconds and the kills would bunch.
        long until = Stopwatch.GetTimestamp() + delayMicroseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        child.Kill(); // SIGKILL on Linux: no handler, no flush, no finally runs in the child
        child.WaitForExit();

        int acknowledged = ready;
        string rest = child.StandardOutput.ReadToEnd();
        var lines = rest.Split('\n');
        // Only whole lines count: the piece after the last line feed may have been cut by the kill.
        foreach (var line in lines.AsSpan(0, lines.Length - 1))
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal)
                && int.TryParse(line.AsSpan("saved ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                acknowledged = n;
        }
        if (child.ExitCode == 1) throw new InvalidOperationException($"the child could not save: {errors.Result}");
        return (ready, acknowledged);
    }

    private static string DotnetPath =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p
        : "dotnet";
}
