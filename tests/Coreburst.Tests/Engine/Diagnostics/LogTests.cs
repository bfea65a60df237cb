/*
 * Checks that Log formats a message only when a sink wants its level, and that each sink receives
 * its own range of levels.
 */
using Coreburst.Engine.Diagnostics;

namespace Coreburst.Tests.Engine.Diagnostics;

public class LogTests
{
    /// <summary>
    /// Counts its own formatting, which shows whether the log ever turned the interpolated value
    /// into text.
    /// </summary>
    private sealed class Counting
    {
        public int Formatted;
        public override string ToString() { Formatted++; return "dump"; }
    }

    [Fact]
    public void A_message_is_not_formatted_when_no_sink_wants_its_level()
    {
        var log = new Log();
        var sink = new MemoryLogSink(LogLevel.Warning);
        log.AddSink(sink);
        var probe = new Counting();
        log.Info($"Graph: {probe}");
        Assert.Equal(0, probe.Formatted);
        log.Warning($"Graph: {probe}");
        Assert.Equal(1, probe.Formatted);
        Assert.Equal(new[] { "Graph: dump" }, sink.Texts(LogLevel.Warning));
    }

    [Fact]
    public void Each_sink_gets_the_levels_it_asked_for_and_the_console_format_keeps_multi_line_text()
    {
        var log = new Log();
        var writer = new StringWriter();
        log.AddSink(new ConsoleLogSink(writer, LogLevel.Info));
        var errorsOnly = new MemoryLogSink(LogLevel.Error);
        log.AddSink(errorsOnly);
        log.Info("Graph: \n0 : 1 \n");
        log.Warning("w");
        log.Error($"e {1.5}");
        // The sink adds one line break to each message. The first message already ends in one,
        // hence the empty line before "warning".
        Assert.Equal("info: Graph: \n0 : 1 \n\nwarning: w\nerror: e 1.5\n", writer.ToString());
        Assert.Equal(new[] { "e 1.5" }, errorsOnly.Texts(LogLevel.Error));
    }
}
