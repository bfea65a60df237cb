/*
 * Turns the options into a list of attempt results, then into CSV and a summary. Run chooses
 * between PlayHere, which plays in this process, and PlayInChildren, which starts this program
 * again for each level through StartChild and reads back the report that child wrote. A child gets
 * --jobs 1 and so ends up in PlayHere itself. Both paths return the rows in level order; a null
 * from the child path means a failure, and no report is written. The attempts' data, state and
 * child reports lie beneath one temporary folder, which Run tries to delete at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Coreburst.Desktop.Hosting;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Storage;
using Coreburst.Game.Economy;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// The attempt run: every level of the range N times from a fresh attempt, one CSV row per attempt
/// (the file of --report, else the output). With more than one job the levels are shared out among
/// child processes of coreburst, one level per child, at most that many at a time; every attempt's
/// seed depends only on the base seed, the level and the attempt, and every attempt starts from the
/// same balance, so the rows are the same however the run is shared out.
/// </summary>
/// <remarks>
/// The attempts play in a temporary data folder; the folder of --data-dir is only read, for the
/// balance every attempt starts with (0 without one).
/// </remarks>
public static class ReportRunner
{
    /// <summary>
    /// Returns 0 once the report is written, however many attempts were lost, and 1 when a child
    /// failed.
    /// </summary>
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        // Children report from other threads.
        output = TextWriter.Synchronized(output);
        errors = TextWriter.Synchronized(errors);
        var levels = options.Levels ?? LevelRange.All;
        int attempts = options.Attempts ?? AutoplayOptions.DefaultAttempts;
        // A child plays one level, so more jobs than levels would be idle: 8 processors with
        // --levels 3-5 give 3 jobs, and a single level is played in this process.
        int jobs = Math.Min(options.Jobs ?? Environment.ProcessorCount, levels.Count);
        int coins = StartingCoins(options.DataDir);
        // When the CSV takes the output, progress goes to the errors so that the two do not mix.
        var progress = options.ReportPath is null ? errors : output;
        string temp = Path.Combine(Path.GetTempPath(), "coreburst-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(temp);
            var rows = jobs <= 1
                ? PlayHere(options, levels, attempts, coins, temp, progress, errors)
                : PlayInChildren(options, levels, attempts, coins, jobs, temp, progress, errors);
            if (rows is null) return 1;
            WriteReport(options.ReportPath, rows, output);
            Summarise(rows, progress);
            return 0;
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not replace
            // the result or an exception already on its way.
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static List<AttemptResult> PlayHere(GameOptions options, LevelRange levels, int attempts, int coins, string temp, TextWriter progress, TextWriter errors)
    {
        // A missing seed becomes 0, as it does for children, which keeps the rows independent of
        // the job count.
        var setup = new AttemptSetup(Path.Combine(temp, "data"), options.ConfigDir, Path.Combine(temp, "state"),
            options.LogLevel ?? LogLevel.Error, coins, options.Seed ?? 0, errors, !options.NoSecondChance, options.LevelDir);
        var rows = new List<AttemptResult>(levels.Count * attempts);
        for (int level = levels.First; level <= levels.Last; level++)
        {
            // Marks where this level's rows begin, for its progress line.
            int first = rows.Count;
            for (int a = 1; a <= attempts; a++) rows.Add(AttemptRunner.Play(setup, level, a));
            progress.Write(LevelLine(rows, first, level) + "\n");
            progress.Flush();
        }
        return rows;
    }

    /// <summary>
    /// Keeps up to the given number of children running and polls them until the queue and the
    /// running list are empty. Returns null if any child failed, even when others delivered their
    /// rows.
    /// </summary>
    private static List<AttemptResult>? PlayInChildren(GameOptions options, LevelRange levels, int attempts, int coins, int jobs,
        string temp, TextWriter progress, TextWriter errors)
    {
        var (program, prefix) = Self();
        var pending = new Queue<int>();
        for (int level = levels.First; level <= levels.Last; level++) pending.Enqueue(level);
        var running = new List<(int Level, Process Child, string Report)>();
        // Children finish in any order; sorting by level puts level 3 before level 4 even if 4 was
        // done first.
        var done = new SortedDictionary<int, List<AttemptResult>>();
        bool failed = false;
        while (pending.Count > 0 || running.Count > 0)
        {
            // After a failure no further child is started, but those already running are waited
            // for.
            while (!failed && pending.Count > 0 && running.Count < jobs)
            {
                int level = pending.Dequeue();
                running.Add(StartChild(program, prefix, options, level, attempts, coins, temp, progress, errors));
            }
            // Runs backwards because RemoveAt shifts the later entries, which have been visited by
            // then.
            for (int i = running.Count - 1; i >= 0; i--)
            {
                var (level, child, report) = running[i];
                if (!child.HasExited) continue;
                // The process has already exited; this call without a timeout also waits until its
                // redirected output has been handed to the handlers, so the last lines arrive
                // before Dispose.
                child.WaitForExit();
                running.RemoveAt(i);
                // A zero exit code without a report file counts as a failure too.
                if (child.ExitCode != 0 || !File.Exists(report))
                {
                    errors.Write($"coreburst: the attempts at level {level} failed (exit code {child.ExitCode})\n");
                    failed = true;
                }
                else
                {
                    done[level] = ReadRows(report);
                }
                child.Dispose();
            }
            // Levels still queued are no longer started after a failure, so without this break the
            // loop would not end.
            if (failed && running.Count == 0) break;
            Thread.Sleep(20);
        }
        if (failed) return null;
        var all = new List<AttemptResult>(levels.Count * attempts);
        foreach (var rows in done.Values) all.AddRange(rows);
        return all;
    }

    /// <summary>
    /// Prepares a folder for the level, starts the child on it and returns the handle with the path
    /// its report will have. The caller disposes of the process.
    /// </summary>
    private static (int Level, Process Child, string Report) StartChild(string program, string? prefix, GameOptions options,
        int level, int attempts, int coins, string temp, TextWriter progress, TextWriter errors)
    {
        // Each level is queued once, so no two children of a run share a data folder, state folder
        // or report.
        string folder = Path.Combine(temp, "level" + level.ToString(CultureInfo.InvariantCulture));
        string data = Path.Combine(folder, "data");
        // The child reads the starting balance from its own data folder.
        var prefs = new Prefs(data, new Log());
        prefs.SetInt(CoinManager.s_coinsKey, coins);
        // Must be saved before the child starts, since the balance reaches it through the file and
        // not through an argument.
        prefs.Save();
        string report = Path.Combine(folder, "report.csv");
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (prefix is not null) info.ArgumentList.Add(prefix);
        // --jobs 1 stops the child from starting children of its own. It gets the base seed
        // unchanged, because the level and attempt are worked into the seed where the attempt is
        // played. Its --report sends its progress lines to standard output, where the handler
        // below picks them up.
        foreach (var a in new[]
                 {
                     "--headless", "--autoplay", "--jobs", "1",
                     "--levels", level.ToString(CultureInfo.InvariantCulture),
                     "--attempts", attempts.ToString(CultureInfo.InvariantCulture),
                     "--report", report, "--data-dir", data, "--state-dir", Path.Combine(folder, "state"),
                     "--seed", (options.Seed ?? 0).ToString(CultureInfo.InvariantCulture),
                     "--log-level", LogLevels.Name(options.LogLevel ?? LogLevel.Error),
                 })
            info.ArgumentList.Add(a);
        if (options.NoSecondChance) info.ArgumentList.Add("--no-second-chance");
        if (options.LevelDir is not null)
        {
            info.ArgumentList.Add("--level-dir");
            info.ArgumentList.Add(Path.GetFullPath(options.LevelDir));
        }
        if (options.ConfigDir is not null)
        {
            info.ArgumentList.Add("--config-dir");
            info.ArgumentList.Add(options.ConfigDir);
        }
        var child = new Process { StartInfo = info };
        // The child's level line and summary: only the level line is passed on.
        child.OutputDataReceived += (_, e) =>
        {
            // The end of the stream arrives as null data, which the pattern drops along with blank
            // lines.
            if (e.Data is { Length: > 0 } line && line.StartsWith("level ", StringComparison.Ordinal)) progress.Write(line + "\n");
        };
        child.ErrorDataReceived += (_, e) =>
        {
            // Lines of several children can interleave, so each is marked with its level.
            if (e.Data is { Length: > 0 } line)
                errors.Write($"level {level}: {line}\n");
        };
        child.Start();
        // Both streams are read as they fill; a child writing to a full pipe that nobody reads
        // would block.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return (level, child, report);
    }

    /// <summary>This program, to start again as a child: the app itself, or the dotnet host with the assembly.</summary>
    private static (string Program, string? Prefix) Self()
    {
        string path = Environment.ProcessPath ?? "coreburst";
        string name = Path.GetFileNameWithoutExtension(path);
        // Under the dotnet host, the process path names the host, so the assembly must go first
        // among the arguments; "dotnet.exe" matches as well, since the extension is cut off.
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, typeof(ReportRunner).Assembly.Location)
            : (path, null);
    }

    private static int StartingCoins(string? dataDir)
    {
        if (dataDir is null) return 0;
        return new Prefs(dataDir, new Log()).GetInt(CoinManager.s_coinsKey, 0);
    }

    /// <summary>
    /// Reads a child's report back into results; lines that TryParse turns down are passed over
    /// without a message.
    /// </summary>
    private static List<AttemptResult> ReadRows(string path)
    {
        var rows = new List<AttemptResult>();
        foreach (var line in File.ReadLines(path))
            if (AttemptResult.TryParse(line, out var r)) rows.Add(r);
        return rows;
    }

    private static void WriteReport(string? path, List<AttemptResult> rows, TextWriter output)
    {
        // 32 characters a row is only a starting capacity; longer rows make the builder grow.
        var text = new System.Text.StringBuilder(rows.Count * 32);
        text.Append(AttemptResult.CsvHeader).Append('\n');
        foreach (var r in rows) text.Append(r.ToCsv()).Append('\n');
        if (path is null)
        {
            output.Write(text.ToString());
            return;
        }
        // Creates the report's folder if needed. GetDirectoryName gives null for a root path,
        // which has no folder to create.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// Sums up the rows from index first onwards: 7 wins in 10 attempts with 123 shots give "won
    /// 7/10 (70%), 12.3 shots". The line must begin with "level ", since a parent process passes on
    /// a child's output by that prefix.
    /// </summary>
    private static string LevelLine(List<AttemptResult> rows, int first, int level)
    {
        int n = 0, won = 0, shots = 0, capped = 0, chances = 0;
        double seconds = 0;
        for (int i = first; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.Level != level) continue;
            n++;
            if (r.Won) won++;
            if (r.Capped) capped++;
            chances += r.SecondChances;
            shots += r.Shots;
            seconds += r.Seconds;
        }
        // Also keeps the averages below from dividing by zero.
        if (n == 0) return string.Create(CultureInfo.InvariantCulture, $"level {level}: no attempts");
        return string.Create(CultureInfo.InvariantCulture,
            $"level {level}: won {won}/{n} ({100.0 * won / n:0}%), {shots / (double)n:0.0} shots, {seconds / n:0.0} s per attempt, {chances} second chances{(capped > 0 ? $", {capped} out of time" : "")}");
    }

    /// <summary>
    /// Writes the total over all levels. In a child this line begins with "attempts:", so the
    /// parent drops it and prints its own total.
    /// </summary>
    private static void Summarise(List<AttemptResult> rows, TextWriter progress)
    {
        int won = 0;
        foreach (var r in rows) if (r.Won) won++;
        progress.Write(string.Create(CultureInfo.InvariantCulture,
            $"attempts: {rows.Count}, won {won} ({(rows.Count == 0 ? 0 : 100.0 * won / rows.Count):0.0}%)\n"));
        progress.Flush();
    }
}
