using Coreburst.Engine.Diagnostics;

namespace Coreburst.Fuzz;

/// <summary>Keeps the warnings and errors of one input.</summary>
internal sealed class CollectingLogSink : ILogSink
{
    public LogLevel MinimumLevel => LogLevel.Warning;
    public List<(LogLevel Level, string Text)> Entries { get; } = new();
    public void Write(LogLevel level, string text) => Entries.Add((level, text));
}
