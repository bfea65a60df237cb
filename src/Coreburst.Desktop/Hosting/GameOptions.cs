using Coreburst.Engine.Diagnostics;

namespace Coreburst.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public int? Seed { get; set; }
    public string? DataDir { get; set; }
    public string? ConfigDir { get; set; }
    /// <summary>Folder for the services' files (analytics events, activated remote values); default the XDG state folder.</summary>
    public string? StateDir { get; set; }
    /// <summary>A headless run paced by the wall clock, one frame every 1/60 s.</summary>
    public bool Realtime { get; set; }
    public LogLevel? LogLevel { get; set; }
    public int? Level { get; set; }
    public string? LevelFile { get; set; }
    public string? ScriptPath { get; set; }
    public Script? Script { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool ShowHelp { get; set; }

    /// <summary>--autoplay: a bot plays instead of a script; with --levels, --attempts, --report, --soak, --jobs.</summary>
    public bool Autoplay { get; set; }
    public Coreburst.Desktop.Autoplay.LevelRange? Levels { get; set; }
    public int? Attempts { get; set; }
    public string? ReportPath { get; set; }
    public double? SoakMinutes { get; set; }
    public int? Jobs { get; set; }
    /// <summary>--no-second-chance: the bot lets the second-chance offer run out.</summary>
    public bool NoSecondChance { get; set; }
    /// <summary>--level-dir: level files (level1 … level155) in this folder replace the shipped ones in autoplay runs.</summary>
    public string? LevelDir { get; set; }

    /// <summary>The log level in force: the option, else info headless and warning in the window.</summary>
    public LogLevel EffectiveLogLevel => LogLevel ?? (Headless ? Engine.Diagnostics.LogLevel.Info : Engine.Diagnostics.LogLevel.Warning);
}
