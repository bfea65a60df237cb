/*
 * Turns script text into the ordered commands that ScriptRunner plays between frames. Parse cuts
 * comments, splits each line into words and picks the command by its first word and word count. A
 * bad line throws CommandLine.UsageException, so a faulty script ends the program while the
 * command line is still being read.
 */
using System.Globalization;

namespace Coreburst.Desktop.Hosting;

public enum ScriptVerb { Wait, Tap, Click, Prefs, State, Quit }

/// <summary>One command of a script.</summary>
public readonly record struct ScriptCommand(ScriptVerb Verb, int Line, double Seconds = 0, float X = 0, float Y = 0, string? Name = null);

/// <summary>
/// A script: one command a line, '#' starts a comment. Commands: wait SECONDS, tap X Y, click NAME,
/// prefs, state, quit.
/// </summary>
public sealed class Script
{
    public Script(IReadOnlyList<ScriptCommand> commands) { Commands = commands; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Parses the whole text; the first bad line throws with its file, line number and text.</summary>
    public static Script Parse(string text, string fileName = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n];
            string line = raw;
            int hash = line.IndexOf('#');
            // The first '#' ends the line wherever it stands, even inside a control name.
            if (hash >= 0) line = line[..hash];
            // A null separator splits on white space, which includes the '\r' left by Windows line
            // endings.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // Blank and comment lines are skipped but still counted, so the number matches an
            // editor's.
            int lineNo = n + 1;
            CommandLine.UsageException Bad(string why) =>
                new($"{fileName}:{lineNo}: {why}: '{raw.TrimEnd('\r')}'");
            // Order matters: the guarded arm takes the valid form, and the bare arm after it
            // catches the rest. "wait -1" fails s >= 0 and so reaches the wait error.
            commands.Add(parts[0] switch
            {
                "wait" when parts.Length == 2 && Number(parts[1]) is double s && s >= 0 =>
                    new ScriptCommand(ScriptVerb.Wait, lineNo, Seconds: s),
                "wait" => throw Bad("wait needs one number of seconds"),
                "tap" when parts.Length == 3 && Number(parts[1]) is double x && Number(parts[2]) is double y =>
                    new ScriptCommand(ScriptVerb.Tap, lineNo, X: (float)x, Y: (float)y),
                "tap" => throw Bad("tap needs two numbers, X and Y"),
                "click" when parts.Length == 2 => new ScriptCommand(ScriptVerb.Click, lineNo, Name: parts[1]),
                "click" => throw Bad("click needs one control name"),
                "prefs" when parts.Length == 1 => new ScriptCommand(ScriptVerb.Prefs, lineNo),
                "state" when parts.Length == 1 => new ScriptCommand(ScriptVerb.State, lineNo),
                "quit" when parts.Length == 1 => new ScriptCommand(ScriptVerb.Quit, lineNo),
                "prefs" or "state" or "quit" => throw Bad($"{parts[0]} takes no argument"),
                _ => throw Bad($"unknown command '{parts[0]}'"),
            });
        }
        return new Script(commands);
    }

    /// <summary>
    /// Accepts signs and exponents, so "1e2" is 100; null stands for unparsable, infinite or NaN
    /// input.
    /// </summary>
    private static double? Number(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : null;
}
