/*
 * Sends log texts to the sinks whose minimum level they reach, and counts warnings and errors
 * whether or not a sink takes them. One cached value, the lowest minimum among the sinks, decides
 * whether a level is wanted. For an interpolated string the compiler builds one of the nested
 * message handlers, whose constructor makes that check first; if the level is not wanted, the
 * values in the string are not even evaluated. Text that was built then goes through Write like a
 * plain string.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Coreburst.Engine.Diagnostics;

/// <summary>
/// The game's log with three levels. An interpolated message is not even formatted when no sink
/// wants its level, so the large debug dumps cost nothing when the log is quiet.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    /// <summary>
    /// Lowest MinimumLevel among the sinks, or None without sinks; None is the highest value, so
    /// nothing is enabled then. It must be kept in step with _sinks.
    /// </summary>
    private LogLevel _lowest = LogLevel.None;

    public void AddSink(ILogSink sink)
    {
        _sinks.Add(sink);
        if (sink.MinimumLevel < _lowest) _lowest = sink.MinimumLevel;
    }

    public void RemoveSink(ILogSink sink)
    {
        _sinks.Remove(sink);
        // The removed sink may have been the one that set the minimum, so it is worked out again:
        // with an Info and an Error sink, removing the Info sink raises it from 0 to 2.
        _lowest = LogLevel.None;
        foreach (var s in _sinks) if (s.MinimumLevel < _lowest) _lowest = s.MinimumLevel;
    }

    /// <summary>Counts of entries written so far, per level (for soak checks).</summary>
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>
    /// The second test matters without sinks: None &gt;= None holds, so a None entry would
    /// otherwise count as enabled.
    /// </summary>
    public bool IsEnabled(LogLevel level) => level >= _lowest && level != LogLevel.None;
    public bool InfoEnabled => IsEnabled(LogLevel.Info);

    public void Write(LogLevel level, string text)
    {
        // Counting comes before the level check, so the counts rise even when no sink wants the
        // entry.
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (!IsEnabled(level)) return;
        foreach (var s in _sinks)
            if (level >= s.MinimumLevel) s.Write(level, text);
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// The empty argument name passes this Log to the handler's constructor, which needs it to
    /// check the level.
    /// </summary>
    public void Info([InterpolatedStringHandlerArgument("")] ref InfoMessage message)
    {
        if (message.Enabled) Write(LogLevel.Info, message.ToStringAndClear());
    }

    public void Warning([InterpolatedStringHandlerArgument("")] ref WarningMessage message)
    {
        // Write does the counting for a message that was built; one that was not built never gets
        // there and is counted in the else branch, so a warning counts once either way.
        if (message.Enabled) Write(LogLevel.Warning, message.ToStringAndClear());
        else WarningCount++;
    }

    public void Error([InterpolatedStringHandlerArgument("")] ref ErrorMessage message)
    {
        if (message.Enabled) Write(LogLevel.Error, message.ToStringAndClear());
        else ErrorCount++;
    }

    [InterpolatedStringHandler]
    public ref struct InfoMessage
    {
        private MessageText _text;
        public InfoMessage(int literalLength, int formattedCount, Log log, out bool enabled) =>
            _text = new MessageText(literalLength, enabled = log.IsEnabled(LogLevel.Info));
        public readonly bool Enabled => _text.Enabled;
        public void AppendLiteral(string s) => _text.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
        internal string ToStringAndClear() => _text.ToStringAndClear();
    }

    [InterpolatedStringHandler]
    public ref struct WarningMessage
    {
        private MessageText _text;
        public WarningMessage(int literalLength, int formattedCount, Log log, out bool enabled) =>
            _text = new MessageText(literalLength, enabled = log.IsEnabled(LogLevel.Warning));
        public readonly bool Enabled => _text.Enabled;
        public void AppendLiteral(string s) => _text.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
        internal string ToStringAndClear() => _text.ToStringAndClear();
    }

    [InterpolatedStringHandler]
    public ref struct ErrorMessage
    {
        private MessageText _text;
        public ErrorMessage(int literalLength, int formattedCount, Log log, out bool enabled) =>
            _text = new MessageText(literalLength, enabled = log.IsEnabled(LogLevel.Error));
        public readonly bool Enabled => _text.Enabled;
        public void AppendLiteral(string s) => _text.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
        internal string ToStringAndClear() => _text.ToStringAndClear();
    }

    /// <summary>The shared text builder of the three message handlers; invariant culture throughout.</summary>
    internal struct MessageText
    {
        /// <summary>
        /// Null means the level is not wanted; Enabled and the append methods rely on that.
        /// </summary>
        private StringBuilder? _sb;
        public MessageText(int capacity, bool enabled) { _sb = enabled ? new StringBuilder(capacity + 16) : null; }
        public readonly bool Enabled => _sb is not null;
        public readonly void AppendLiteral(string s) => _sb?.Append(s);
        public readonly void AppendFormatted<T>(T value) => AppendFormatted(value, null);
        public readonly void AppendFormatted<T>(T value, string? format)
        {
            if (_sb is null) return;
            // Numbers and dates ignore the machine's culture: 1.5 stays "1.5" where the decimal
            // sign is a comma. A null value fails the type test and appends nothing.
            if (value is IFormattable f) _sb.Append(f.ToString(format, System.Globalization.CultureInfo.InvariantCulture));
            else _sb.Append(value);
        }
        /// <summary>
        /// Dropping the builder makes Enabled false, so callers test Enabled first and call this
        /// once; a second call returns an empty text.
        /// </summary>
        public string ToStringAndClear() { var s = _sb?.ToString() ?? ""; _sb = null; return s; }
    }
}
