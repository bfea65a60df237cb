using Coreburst.Desktop.Hosting;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// The autoplay part of the command line: which of the three runs is asked for and whether the
/// options go together. A plain run (--autoplay) plays the progression; an attempt run (--attempts,
/// --report) plays each level of --levels afresh N times and writes one CSV row per attempt; a soak
/// (--soak) plays the progression for that many minutes and checks the game after every frame.
/// </summary>
public static class AutoplayOptions
{
    /// <summary>Attempts per level when --report is given without --attempts.</summary>
    public const int DefaultAttempts = 1;

    public static bool IsAttemptRun(GameOptions o) => o.Autoplay && (o.Attempts is not null || o.ReportPath is not null);

    public static bool IsSoak(GameOptions o) => o.Autoplay && o.SoakMinutes is not null;

    /// <summary>Throws the one-line usage error of the first problem found.</summary>
    public static void Validate(GameOptions o)
    {
        if (!o.Autoplay)
        {
            string? lone = o.Levels is not null ? "--levels" : o.Attempts is not null ? "--attempts"
                : o.ReportPath is not null ? "--report" : o.SoakMinutes is not null ? "--soak" : o.Jobs is not null ? "--jobs"
                : o.NoSecondChance ? "--no-second-chance" : o.LevelDir is not null ? "--level-dir" : null;
            if (lone is not null) throw new CommandLine.UsageException($"{lone} needs --autoplay");
            return;
        }
        if (!o.Headless) throw new CommandLine.UsageException("--autoplay plays without the window; add --headless");
        if (o.Script is not null) throw new CommandLine.UsageException("--autoplay and --script both drive the game; choose one");
        if (o.Realtime) throw new CommandLine.UsageException("--realtime paces a scripted run; leave it out with --autoplay");
        if (o.Level is not null && o.Levels is not null)
            throw new CommandLine.UsageException("--level and --levels both choose the levels; choose one");
        if (o.ReportPath is { Length: 0 }) throw new CommandLine.UsageException("--report needs a file");
        if (o.SoakMinutes is not null && (o.Attempts is not null || o.ReportPath is not null || o.Jobs is not null))
            throw new CommandLine.UsageException("--soak plays the progression; leave out --attempts, --report and --jobs");
        if (o.Jobs is not null && !IsAttemptRun(o))
            throw new CommandLine.UsageException("--jobs shares out an --attempts run; add --attempts");
        if (o.LevelDir is not null && !Directory.Exists(o.LevelDir))
            throw new CommandLine.UsageException($"--level-dir needs a folder of level files; '{o.LevelDir}' is none");
        if (o.LevelFile is not null && (IsAttemptRun(o) || IsSoak(o)))
            throw new CommandLine.UsageException("--level-file replaces one level; use it with a plain --autoplay run");
    }
}
