using System.Text;
using System.Text.Json;
using Coreburst.Engine.Diagnostics;

namespace Coreburst.Engine.Storage;

/// <summary>
/// The persistent store of integers by key, kept in prefs.json in the data folder.
/// <see cref="Save"/> is atomic and durable: the new content goes to a temporary file that is
/// flushed to the disk, the previous file is kept as prefs.json.bak, the temporary file is renamed
/// over prefs.json and the folder is synced, so a crash at any moment leaves the old or the new
/// content. A file that cannot be read is moved aside and the store starts from the backup, else empty.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly Log _log;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public Prefs(Log log) { _log = log; }

    /// <summary>A store backed by prefs.json in <paramref name="folder"/>; the folder is created only when saving.</summary>
    public Prefs(string folder, Log log)
    {
        _folder = folder;
        _log = log;
        Load();
    }

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);
    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> All => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }

    /// <summary>Writes the store to disk; failures are logged, never thrown.</summary>
    public void Save()
    {
        IsDirty = false;
        if (_folder is null) return;
        try
        {
            Directory.CreateDirectory(_folder);
            string path = Path.Combine(_folder, FileName);
            string tmp = path + ".tmp";
            string bak = path + ".bak";
            WriteDurably(tmp, Serialize(_values));
            if (File.Exists(path))
            {
                // Keep the previous content as the backup; prefs.json itself is never absent.
                string bakTmp = bak + ".tmp";
                File.Copy(path, bakTmp, overwrite: true);
                FlushFile(bakTmp);
                File.Move(bakTmp, bak, overwrite: true);
            }
            File.Move(tmp, path, overwrite: true);
            FsyncNative.SyncFolder(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            _log.Error($"Could not save {FileName}: {e.Message}");
        }
    }

    internal static string Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>Reads a prefs file: a JSON object whose every value is an integer.</summary>
    internal static bool TryParse(string text, out Dictionary<string, int> values, out string error)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    error = $"the value of \"{p.Name}\" is not an integer";
                    return false;
                }
                values[p.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    private void Load()
    {
        string path = Path.Combine(_folder!, FileName);
        string bak = path + ".bak";
        if (File.Exists(path))
        {
            if (TryRead(path, out var values, out var error)) { Replace(values); return; }
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
            try { File.Move(path, aside); } catch (IOException) { }
            _log.Error($"{FileName} could not be read ({error}); moved aside as {Path.GetFileName(aside)}");
        }
        if (File.Exists(bak))
        {
            if (TryRead(bak, out var values, out var error))
            {
                Replace(values);
                _log.Warning($"Settings restored from {FileName}.bak");
                return;
            }
            _log.Error($"{FileName}.bak could not be read either ({error}); starting from defaults");
        }
    }

    private static bool TryRead(string path, out Dictionary<string, int> values, out string error)
    {
        try
        {
            return TryParse(File.ReadAllText(path, Encoding.UTF8), out values, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = new();
            error = e.Message;
            return false;
        }
    }

    private void Replace(Dictionary<string, int> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    private static void WriteDurably(string path, string content)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = Encoding.UTF8.GetBytes(content);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static void FlushFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        fs.Flush(flushToDisk: true);
    }
}
