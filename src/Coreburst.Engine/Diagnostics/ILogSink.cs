namespace Coreburst.Engine.Diagnostics;

/// <summary>Receives log entries at or above its own level.</summary>
public interface ILogSink
{
    LogLevel MinimumLevel { get; }
    void Write(LogLevel level, string text);
}

/// <summary>Writes "info: TEXT" lines; a multi-line text is printed as it is.</summary>
public sealed class ConsoleLogSink(TextWriter writer, LogLevel minimumLevel) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(LogLevel level, string text)
    {
        writer.Write(LogLevels.Name(level));
        writer.Write(": ");
        writer.Write(text);
        writer.Write('\n');
    }
}

/// <summary>Keeps every entry in memory, for tests.</summary>
public sealed class MemoryLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;
    public List<(LogLevel Level, string Text)> Entries { get; } = new();

    public void Write(LogLevel level, string text) => Entries.Add((level, text));

    public IEnumerable<string> Texts(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Text);
    public bool Contains(string text) => Entries.Any(e => e.Text == text);
    public bool Any(Func<string, bool> predicate) => Entries.Any(e => predicate(e.Text));
    public void Clear() => Entries.Clear();
}

/// <summary>Writes entries to a file (coreburst.log in the data folder), started afresh each run.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;

    public FileLogSink(string path, LogLevel minimumLevel)
    {
        _path = path;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(LogLevel level, string text)
    {
        try
        {
            if (_writer is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                _writer = new StreamWriter(_path, append: false) { AutoFlush = level >= LogLevel.Warning };
            }
            _writer.Write(DateTime.UtcNow.ToString("HH:mm:ss.fff "));
            _writer.Write(LogLevels.Name(level));
            _writer.Write(": ");
            _writer.WriteLine(text);
            if (level >= LogLevel.Warning) _writer.Flush();
        }
        catch (IOException)
        {
            // A log file that cannot be written must never stop the game.
        }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => _writer?.Dispose();
}
