/*
 * Turns the settings file of a config folder into a GameSettings object, falling back to defaults
 * so that the game can start without a usable file. Load is the way in: it reads the text and
 * hands it to TryParse, which takes the values out through String, Number and AdUnits and logs a
 * warning for what it had to replace. Only when the file is absent or its text is refused does
 * Load write, using Serialize inside Write. Nothing is remembered between calls. Key names are
 * spelled out in the parsing code, in the key lists and in Serialize, so a new setting must be
 * added to all three.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Coreburst.Engine.Diagnostics;

namespace Coreburst.Game.Services;

/// <summary>
/// Reads and writes settings.json. A missing file is written with the defaults; a missing key takes
/// its default; a value of the wrong kind is reported and takes its default; a file that cannot be
/// read as settings is reported, kept aside as settings.json.corrupt-TIMESTAMP and replaced by the
/// defaults. Nothing here throws.
/// </summary>
public static class GameSettingsStore
{
    /// <summary>
    /// Comments and trailing commas are accepted so that edits by hand don't get the file refused.
    /// Nesting deeper than 8 fails the parse; the settings themselves need only two levels.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        MaxDepth = 8,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in <paramref name="configFolder"/>, creating the file with the defaults when it is absent.</summary>
    public static GameSettings Load(string configFolder, Log log)
    {
        string path = Path.Combine(configFolder, GameSettings.FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Write(path, new GameSettings(), log);
                return new GameSettings();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A file that could not be read is neither moved nor overwritten, because its content
            // may be fine and merely locked or denied.
            log.Error($"Settings {path} cannot be read ({e.Message}); the defaults apply");
            return new GameSettings();
        }

        if (TryParse(text, log, out var settings, out var error)) return settings;

        string? aside = MoveAside(path, log);
        log.Error(aside is null
            ? $"Settings {path} cannot be read ({error}); the defaults apply"
            : $"Settings {path} cannot be read ({error}); the defaults apply and the file is kept as {aside}");
        // The defaults are written only once the old file has been moved away. If the move failed,
        // writing would replace the only copy of the user's text.
        if (aside is not null) Write(path, new GameSettings(), log);
        return new GameSettings();
    }

    /// <summary>
    /// Reads settings from JSON text. False (with the reason) when the text is not a JSON object;
    /// keys of the wrong kind are reported on <paramref name="log"/> and take their defaults.
    /// </summary>
    internal static bool TryParse(string text, Log log, out GameSettings settings, out string error)
    {
        // Set before the parse so that both failing returns hand back defaults through the out
        // parameter.
        settings = new GameSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        // The JSON elements read from the document until it is disposed, so the values are copied
        // into GameSettings inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Text such as [] or 3 is valid JSON and gets this far, but looking up a property on
            // it would throw. An empty file already fails in Parse.
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the settings must be a JSON object, not {root.ValueKind}";
                return false;
            }
            // A fresh instance supplies the fallbacks, which keeps the default values in
            // GameSettings alone. The timeouts and AdLoadSeconds are not read from the file and
            // keep their initial values.
            var d = new GameSettings();
            settings = new GameSettings
            {
                GeolocationUrl = String(root, "geolocationUrl", d.GeolocationUrl, log),
                RemoteConfigUrl = String(root, "remoteConfigUrl", d.RemoteConfigUrl, log),
                AdUnits = AdUnits(root, log),
                AdFillRate = Number(root, "adFillRate", d.AdFillRate, 0, 1, log),
                RewardedAdSeconds = Number(root, "rewardedAdSeconds", d.RewardedAdSeconds, 0, 600, log),
                InterstitialAdSeconds = Number(root, "interstitialAdSeconds", d.InterstitialAdSeconds, 0, 600, log),
            };
            // Names are compared with exact case: "AdFillRate" is reported as unknown and
            // adFillRate silently keeps its default.
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(s_keys, p.Name) < 0) log.Warning($"Settings: unknown key '{p.Name}' ignored");
        }
        error = "";
        return true;
    }

    private static readonly string[] s_keys =
    {
        "geolocationUrl", "remoteConfigUrl", "adUnits", "adFillRate", "rewardedAdSeconds", "interstitialAdSeconds",
    };

    private static readonly string[] s_adUnitKeys =
    {
        "globalInterstitial", "globalRewarded", "regionalInterstitial", "regionalRewarded",
    };

    private static AdUnitSettings AdUnits(JsonElement root, Log log)
    {
        // A missing group is no mistake and takes its defaults without a warning, just like a
        // missing single key.
        if (!root.TryGetProperty("adUnits", out var units)) return new AdUnitSettings();
        if (units.ValueKind != JsonValueKind.Object)
        {
            log.Warning("Settings: adUnits must be an object of four texts; the defaults apply");
            return new AdUnitSettings();
        }
        foreach (var p in units.EnumerateObject())
            if (Array.IndexOf(s_adUnitKeys, p.Name) < 0) log.Warning($"Settings: unknown key 'adUnits.{p.Name}' ignored");
        return new AdUnitSettings
        {
            GlobalInterstitial = String(units, "globalInterstitial", "", log, "adUnits."),
            GlobalRewarded = String(units, "globalRewarded", "", log, "adUnits."),
            RegionalInterstitial = String(units, "regionalInterstitial", "", log, "adUnits."),
            RegionalRewarded = String(units, "regionalRewarded", "", log, "adUnits."),
        };
    }

    /// <summary>
    /// When a key appears twice, the lookup takes the last one. The prefix serves only the warning,
    /// so that a nested key is reported as adUnits.globalRewarded, for example.
    /// </summary>
    private static string String(JsonElement obj, string key, string fallback, Log log, string prefix = "")
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        log.Warning($"Settings: {prefix}{key} must be a text; the default applies");
        return fallback;
    }

    private static double Number(JsonElement obj, string key, double fallback, double min, double max, Log log)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        // The kind is tested first because TryGetDouble throws on anything but a number. The
        // finite test catches literals too large for a double, such as 1e999, which can be read as
        // infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || !double.IsFinite(x))
        {
            log.Warning($"Settings: {key} must be a number; the default applies");
            return fallback;
        }
        // Both bounds are allowed. A number outside them moves to the nearer bound instead of the
        // default: an adFillRate of 1.5 becomes 1, and a rewardedAdSeconds of -2 becomes 0, not 5.
        if (x < min || x > max)
        {
            double clamped = Math.Clamp(x, min, max);
            log.Warning($"Settings: {key} must lie between {Text(min)} and {Text(max)}; {Text(x)} is taken as {Text(clamped)}");
            return clamped;
        }
        return x;
    }

    /// <summary>
    /// The invariant culture prints 0.5 with a point on any system, as it is written in JSON.
    /// </summary>
    private static string Text(double x) => x.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings as the file holds them: indented JSON, every key present.</summary>
    internal static string Serialize(GameSettings s)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposal flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("geolocationUrl", s.GeolocationUrl);
            w.WriteString("remoteConfigUrl", s.RemoteConfigUrl);
            w.WriteStartObject("adUnits");
            w.WriteString("globalInterstitial", s.AdUnits.GlobalInterstitial);
            w.WriteString("globalRewarded", s.AdUnits.GlobalRewarded);
            w.WriteString("regionalInterstitial", s.AdUnits.RegionalInterstitial);
            w.WriteString("regionalRewarded", s.AdUnits.RegionalRewarded);
            w.WriteEndObject();
            w.WriteNumber("adFillRate", s.AdFillRate);
            w.WriteNumber("rewardedAdSeconds", s.RewardedAdSeconds);
            w.WriteNumber("interstitialAdSeconds", s.InterstitialAdSeconds);
            w.WriteEndObject();
        }
        // Line ends become \n on any platform. Values are unaffected, because the writer escapes
        // line breaks inside strings.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    /// <summary>Writes through a temporary file, so a crash never leaves half a file behind.</summary>
    private static void Write(string path, GameSettings settings, Log log)
    {
        // The temporary file lies beside the target, so the final move is a rename within one
        // folder, and a failure before it leaves an existing file untouched.
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, Serialize(settings), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Settings {path} cannot be written ({e.Message}); the defaults apply for this run");
            // Removing the leftover is a best effort; the failure that matters has already been
            // logged.
            try { File.Delete(temp); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Renames the unreadable file to settings.json.corrupt-TIMESTAMP (UTC); null when that fails.</summary>
    private static string? MoveAside(string path, Log log)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        // A name already taken within the same second gets -2, then -3, so earlier kept files are
        // not replaced.
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings {path} cannot be kept aside ({e.Message}); it is left as it is");
            return null;
        }
    }
}
