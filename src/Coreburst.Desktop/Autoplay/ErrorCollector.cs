using Coreburst.Engine.Diagnostics;

namespace Coreburst.Desktop.Autoplay;

/// <summary>Keeps the error entries of a log that a check has not taken yet.</summary>
public sealed class ErrorCollector : ILogSink
{
    /// <summary>Most entries kept between two takes; later ones are only counted.</summary>
    public const int Capacity = 20;

    private readonly List<string> _pending = new();

    public LogLevel MinimumLevel => LogLevel.Error;

    public int Dropped { get; private set; }

    public void Write(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        if (_pending.Count < Capacity) _pending.Add(text);
        else Dropped++;
    }

    /// <summary>The first line of every entry since the last take, then forgets them.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(_pending.Count);
        foreach (var t in _pending)
        {
            int nl = t.IndexOf('\n');
            taken.Add(nl < 0 ? t : t[..nl]);
        }
        _pending.Clear();
        Dropped = 0;
        return taken;
    }
}
