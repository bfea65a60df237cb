/*
 * Turns the argument list into a filled GameOptions, or throws a UsageException whose message can
 * be shown as it stands. Parse walks the list once; an option that takes a value pulls the next
 * argument through Value, which moves the shared index, and the number helpers convert the text.
 * Checks that combine options wait until the loop has ended, so the order of options on the line
 * does not matter to them. Program.Run catches the exception, prints its message and returns exit
 * code 2.
 */
using System.Globalization;
using Coreburst.Engine.Diagnostics;

namespace Coreburst.Desktop.Hosting;

/// <summary>Parses the command line of coreburst. Every problem is one message naming it.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: coreburst [--headless] [--frames N] [--seed N] [--data-dir DIR] [--config-dir DIR]\n" +
        "                 [--state-dir DIR] [--log-level info|warning|error] [--level N] [--level-file PATH]\n" +
        "                 [--script FILE] [--screenshot PATH] [--realtime]\n" +
        "                 [--autoplay [--levels A-B] [--attempts N] [--report FILE.csv] [--jobs N] [--soak MINUTES]\n" +
        "                  [--no-second-chance] [--level-dir DIR]]";

    /// <summary>
    /// Program.Run catches only this type around Parse, so bad input has to surface as this
    /// exception to end in exit code 2. Script.Parse throws it too.
    /// </summary>
    public sealed class UsageException(string message) : Exception(message);

    /// <summary>Parses and validates the arguments, reading the script file; nothing is written anywhere.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        // Value also advances i, so one pass may consume two arguments. A repeated option
        // overwrites the earlier one: "--seed 1 --seed 2" leaves 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                // Parsing goes on after this, so a later bad argument is still reported instead of
                // the help text.
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--frames": o.Frames = PositiveInt(a, Value(args, ref i)); break;
                case "--seed": o.Seed = Int(a, Value(args, ref i)); break;
                case "--level": o.Level = Int(a, Value(args, ref i)); break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--config-dir": o.ConfigDir = Value(args, ref i); break;
                case "--state-dir": o.StateDir = Value(args, ref i); break;
                case "--realtime": o.Realtime = true; break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--log-level":
                    var lv = Value(args, ref i);
                    if (!LogLevels.TryParse(lv, out var level))
                        throw new UsageException($"--log-level must be info, warning or error, not '{lv}'");
                    o.LogLevel = level;
                    break;
                case "--level-file":
                    o.LevelFile = Value(args, ref i);
                    // Opening the file now makes a bad path a usage error before any world is
                    // created.
                    RequireReadable(o.LevelFile, "level file");
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--levels":
                    var range = Value(args, ref i);
                    o.Levels = Autoplay.LevelRange.TryParse(range, out var r) ? r
                        : throw new UsageException($"--levels needs FIRST-LAST within 1-{Autoplay.LevelRange.All.Last}, not '{range}'");
                    break;
                case "--attempts": o.Attempts = PositiveInt(a, Value(args, ref i)); break;
                case "--report": o.ReportPath = Value(args, ref i); break;
                case "--jobs": o.Jobs = PositiveInt(a, Value(args, ref i)); break;
                case "--no-second-chance": o.NoSecondChance = true; break;
                case "--level-dir": o.LevelDir = Value(args, ref i); break;
                case "--soak":
                    var minutes = Value(args, ref i);
                    // Only digits and a point are accepted: "1.5" gives 1.5, while "-1", "1e3" and
                    // "1,5" fail to parse and "0" fails the range test.
                    o.SoakMinutes = double.TryParse(minutes, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var m) && m > 0
                        ? m : throw new UsageException($"--soak needs minutes above 0, not '{minutes}'");
                    break;
                case "--script":
                    o.ScriptPath = Value(args, ref i);
                    RequireReadable(o.ScriptPath, "script");
                    // The path goes along as the file name, so a bad script line is reported with
                    // the file it came from.
                    o.Script = Script.Parse(File.ReadAllText(o.ScriptPath), o.ScriptPath);
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        // Null means the option was not given and passes; only an empty value that was really
        // typed is refused.
        if (o.DataDir is { Length: 0 }) throw new UsageException("--data-dir needs a folder");
        if (o.ConfigDir is { Length: 0 }) throw new UsageException("--config-dir needs a folder");
        if (o.StateDir is { Length: 0 }) throw new UsageException("--state-dir needs a folder");
        if (o.Realtime && !o.Headless) throw new UsageException("--realtime paces a headless run; add --headless");
        if (o.ScreenshotPath is not null && o.Headless)
            throw new UsageException("--screenshot needs the window; leave out --headless");
        // Runs last because it needs the completed options.
        Autoplay.AutoplayOptions.Validate(o);
        return o;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it, so the loop's own i++ lands on the
    /// next option. The text is taken even when it starts with a dash, which is what lets "--seed
    /// -5" work.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// Invariant culture keeps the result independent of the machine's locale. "-5" and "+5" pass;
    /// "5.0", "1,000" and values outside the int range get the same message.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new UsageException($"{option} needs a whole number, not '{text}'");

    /// <summary>
    /// Text that is no number fails inside Int with its message; "0" and "-3" get past it and fail
    /// here.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        return v > 0 ? v : throw new UsageException($"{option} needs a number above 0, not '{text}'");
    }

    /// <summary>
    /// Opens the file and closes it again without reading. The listed failures become a
    /// UsageException; other exceptions pass through unchanged.
    /// </summary>
    private static void RequireReadable(string path, string what)
    {
        try
        {
            using var _ = File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot read {what} '{path}': {(e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message)}");
        }
    }
}
