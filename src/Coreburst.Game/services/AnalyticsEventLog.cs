using System.Globalization;
using System.Text;
using System.Text.Json;
using Coreburst.Engine.Diagnostics;

namespace Coreburst.Game.Services;

/// <summary>
/// The analytics events of one world, appended to events.jsonl in the state folder, one JSON object a
/// line: {"name":..., "parameters":{name: text}, "time": UTC ISO-8601}. Before a line would take the
/// file past 1 MiB the file is rotated to events.jsonl.1 (replacing the older one), so the two files
/// stay under 2 MiB together. Events reach the file only after the dependency check found it usable.
/// </summary>
internal sealed class AnalyticsEventLog(string? folder, Log log)
{
    public const string FileName = "events.jsonl";
    public const long MaxBytes = 1024 * 1024;
    private bool _writeFailed;

    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>True once a dependency check found the file usable.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Checks that the event file can be opened for appending. The check runs at once on the calling
    /// thread: on a worker thread the frame that sees it end would depend on thread timing, and two
    /// runs with the same seed would log "ready" in different frames.
    /// </summary>
    public Task<DependencyStatus> CheckAsync() => Task.FromResult(Check());

    private DependencyStatus Check()
    {
        if (FilePath is not { } path) return DependencyStatus.UnavailableMissing;
        try
        {
            Directory.CreateDirectory(folder!);
            using var _ = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }

    /// <summary>Called on the main thread when a check succeeded.</summary>
    public void MarkReady() => Ready = true;

    /// <summary>Appends one event (with no parameter when <paramref name="parameterName"/> is null); dropped before the check succeeded.</summary>
    public void Append(string name, string? parameterName, string? parameterValue)
    {
        if (!Ready || FilePath is not { } path) return;
        byte[] line = Line(name, parameterName, parameterValue, DateTime.UtcNow);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning per run of failures, not one per event.
            if (!_writeFailed) log.Warning($"Analytics event {name} could not be written to {path}: {e.Message}");
            _writeFailed = true;
        }
    }

    internal static byte[] Line(string name, string? parameterName, string? parameterValue, DateTime utc)
    {
        using var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            if (parameterName is not null) w.WriteString(parameterName, parameterValue ?? "");
            w.WriteEndObject();
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
