using Coreburst.Engine.Diagnostics;

namespace Coreburst.Bench.Frame;

/// <summary>
/// A sink at warning level that keeps nothing, as a release build's log is: messages at its level
/// are still formatted (that cost is real), then dropped. It counts them, so a set-up can check
/// that the measured scene runs without complaints.
/// </summary>
internal sealed class DiscardingLogSink(LogLevel minimumLevel = LogLevel.Warning) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;
    public int Written { get; private set; }
    public void Write(LogLevel level, string text) => Written++;

    /// <summary>A log whose only sink is a new discarding sink at warning level.</summary>
    public static Log QuietLog(out DiscardingLogSink sink)
    {
        var log = new Log();
        sink = new DiscardingLogSink();
        log.AddSink(sink);
        return log;
    }
}
