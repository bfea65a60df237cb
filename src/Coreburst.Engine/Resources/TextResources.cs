using System.Reflection;
using System.Text;

namespace Coreburst.Engine.Resources;

/// <summary>
/// Text resources by name: embedded resources of the given assemblies (logical name = resource name),
/// with per-name overrides from files (the command line's level file).
/// </summary>
public sealed class TextResources
{
    private readonly List<Assembly> _assemblies = new();
    private readonly Dictionary<string, string> _fileOverrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public void AddAssembly(Assembly assembly) => _assemblies.Add(assembly);

    /// <summary>Serves the named resource from a file instead.</summary>
    public void OverrideWithFile(string name, string path) => _fileOverrides[name] = path;

    /// <summary>Serves the named resource from a text (tests).</summary>
    public void OverrideWithText(string name, string text) => _texts[name] = text;

    /// <summary>The resource's text (UTF-8, a byte-order mark dropped), or null when there is none.</summary>
    public string? Load(string name)
    {
        if (_texts.TryGetValue(name, out var text)) return text;
        if (_fileOverrides.TryGetValue(name, out var path))
            return File.Exists(path) ? Decode(File.ReadAllBytes(path)) : null;
        foreach (var asm in _assemblies)
        {
            using var stream = asm.GetManifestResourceStream(name);
            if (stream is null) continue;
            using var ms = new MemoryStream();
            stream.CopyTo(ms);
            return Decode(ms.ToArray());
        }
        return null;
    }

    public bool Exists(string name) =>
        _texts.ContainsKey(name) || (_fileOverrides.TryGetValue(name, out var p) ? File.Exists(p)
            : _assemblies.Any(a => a.GetManifestResourceInfo(name) is not null));

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
