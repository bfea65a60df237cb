/*
 * Defines the log levels in rising severity, an order that Log and the sinks rely on when they
 * compare levels, and converts them to and from lower-case names.
 */
namespace Coreburst.Engine.Diagnostics;

public enum LogLevel { Info = 0, Warning = 1, Error = 2, None = 3 }

public static class LogLevels
{
    public static string Name(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "none",
    };

    public static bool TryParse(string text, out LogLevel level)
    {
        switch (text)
        {
            case "info": level = LogLevel.Info; return true;
            case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            // "none" and names in other letter case end here too.
            default: level = LogLevel.None; return false;
        }
    }
}
