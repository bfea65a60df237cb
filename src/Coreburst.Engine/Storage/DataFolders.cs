/*
 * Picks each path from the caller's override, returned as is without the app folder, else an XDG
 * variable, else the home folder; nothing is created or checked on disk.
 */
namespace Coreburst.Engine.Storage;

/// <summary>Where the game keeps its files, following the XDG base-directory conventions.</summary>
public static class DataFolders
{
    public const string AppFolder = "coreburst";

    /// <summary>$XDG_DATA_HOME/coreburst, else ~/.local/share/coreburst.</summary>
    public static string Data(string? overridePath = null) =>
        overridePath ?? Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$XDG_CONFIG_HOME/coreburst, else ~/.config/coreburst.</summary>
    public static string Config(string? overridePath = null) =>
        overridePath ?? Resolve("XDG_CONFIG_HOME", ".config");

    /// <summary>$XDG_STATE_HOME/coreburst, else ~/.local/state/coreburst.</summary>
    public static string State(string? overridePath = null) =>
        overridePath ?? Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string Resolve(string variable, string homeRelative)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        // An unset, empty or relative value falls through to the home folder, so the result never
        // depends on the working directory through this variable; XDG_DATA_HOME=/srv/d gives
        // /srv/d/coreburst.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, homeRelative, AppFolder);
    }
}
