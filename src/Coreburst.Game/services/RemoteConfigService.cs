using System.Globalization;
using System.Text;
using System.Text.Json;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>
/// The remote configuration of one run: registered defaults, the values active in this run (the ones
/// activated by an earlier run, kept in remote-config.json in the state folder and read when the
/// service is made), a fetch from the configured address (a GET answered with a JSON object of key to
/// value), and activation, which keeps the fetched values for the next run. So a newly published
/// value takes effect from a later run. Values are kept as text.
/// </summary>
internal sealed class RemoteConfigService
{
    public const string FileName = "remote-config.json";
    private static readonly JsonDocumentOptions s_json = new() { MaxDepth = 8 };

    private readonly object _gate = new();
    private readonly WorldServices _services;
    private readonly Log _log;
    private readonly Dictionary<string, string> _defaults = new();
    private readonly Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private DateTime _lastSuccessUtc = DateTime.MinValue;
    private LastFetchStatus _lastFetchStatus = LastFetchStatus.NoFetchYet;

    public RemoteConfigService(World world, WorldServices services)
    {
        _services = services;
        _log = world.Log;
        _active = ReadActive();
    }

    private string? FilePath => _services.StateFolder is { } folder ? Path.Combine(folder, FileName) : null;

    public LastFetchStatus LastFetchStatus
    {
        get { lock (_gate) return _lastFetchStatus; }
    }

    /// <summary>Registers the values that count while no activated value exists.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            foreach (var (key, value) in defaults)
                _defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches unless a successful fetch is younger than <paramref name="cacheExpiration"/>. The task
    /// ends as completed, faulted (no address, no answer, an error status, not a JSON object) or
    /// cancelled (the time limit ran out).
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var settings = _services.Settings;
        lock (_gate)
        {
            if (_lastFetchStatus == LastFetchStatus.Success && DateTime.UtcNow - _lastSuccessUtc < cacheExpiration)
                return Task.CompletedTask;
            _lastFetchStatus = LastFetchStatus.Pending;
        }
        if (string.IsNullOrEmpty(settings.RemoteConfigUrl))
        {
            SetStatus(LastFetchStatus.Failure);
            return Task.FromException(new InvalidOperationException("No remote configuration address in the settings"));
        }
        return FetchCore(settings);
    }

    private async Task FetchCore(GameSettings settings)
    {
        try
        {
            var answer = await HttpGateway.GetAsync(_services, settings.RemoteConfigUrl, settings.RequestTimeout, settings.ConnectTimeout)
                .ConfigureAwait(false);
            if (answer.TimedOut) throw new OperationCanceledException(answer.Error);
            if (answer.NetworkError) throw new HttpRequestException(answer.Error);
            if (!answer.IsSuccessStatus) throw new HttpRequestException($"The server answered with status {answer.Status}");
            if (answer.Cut) throw new InvalidDataException($"The answer is longer than {HttpGateway.BodyCap} bytes");
            if (!TryReadValues(answer.Body, out var values, out var error)) throw new InvalidDataException(error);
            lock (_gate)
            {
                _fetched = values;
                _lastSuccessUtc = DateTime.UtcNow;
                _lastFetchStatus = LastFetchStatus.Success;
            }
        }
        catch
        {
            SetStatus(LastFetchStatus.Failure);
            throw;
        }
    }

    private void SetStatus(LastFetchStatus status)
    {
        lock (_gate) _lastFetchStatus = status;
    }

    /// <summary>Keeps the last fetched values for the next run; true when there were values to keep.</summary>
    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string>? values;
        lock (_gate)
        {
            values = _fetched;
            _fetched = null;
        }
        if (values is null || FilePath is not { } path) return Task.FromResult(false);
        return Task.Run(() => Keep(path, values));
    }

    private bool Keep(string path, Dictionary<string, string> values)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, Serialize(values), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote configuration could not be kept in {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The value active now as a 64-bit integer: the activated one, else the default, else 0. False when it is not an integer.</summary>
    public bool TryGetLong(string key, out long value)
    {
        string? text;
        lock (_gate)
        {
            if (!_active.TryGetValue(key, out text) && !_defaults.TryGetValue(key, out text)) text = "0";
        }
        return long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private Dictionary<string, string> ReadActive()
    {
        var none = new Dictionary<string, string>();
        if (FilePath is not { } path || !File.Exists(path)) return none;
        try
        {
            if (TryReadValues(File.ReadAllText(path), out var values, out var error)) return values;
            _log.Warning($"Remote configuration {path} cannot be read ({error}); the defaults apply");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote configuration {path} cannot be read ({e.Message}); the defaults apply");
        }
        return none;
    }

    /// <summary>Reads a JSON object of key to value; strings are taken as they are, other values as their JSON text.</summary>
    internal static bool TryReadValues(string text, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>();
        try
        {
            using var doc = JsonDocument.Parse(text, s_json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        error = "";
        return true;
    }

    private static string Serialize(Dictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
