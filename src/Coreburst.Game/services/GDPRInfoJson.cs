using System.Text.Json;

namespace Coreburst.Game.Services;

/// <summary>
/// The geolocation service's answer. Each field is filled from the JSON member of the same name
/// when that member is a text; missing members and members of another kind leave it empty, and
/// other members are ignored. Only <see cref="country"/> and <see cref="countryCode"/> are used.
/// </summary>
public sealed class GDPRInfoJson
{
    public string status = "";
    public string country = "";
    public string countryCode = "";
    public string region = "";
    public string regionName = "";
    public string city = "";
    public string zip = "";
    public string lat = "";
    public string lon = "";
    public string timezone = "";
    public string isp = "";
    public string org = "";
    public string query = "";

    /// <summary>Nesting deeper than this makes an answer unreadable.</summary>
    public const int MaxDepth = 8;

    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = MaxDepth };

    /// <summary>Reads the text; null when it is not a JSON object.</summary>
    public static GDPRInfoJson? FromJson(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a text with an unpaired surrogate cannot even be turned into UTF-8.
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var info = new GDPRInfoJson();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) continue;
                string name, v;
                // An escape such as "\ud800" leaves a surrogate unpaired: no text, so the member is
                // skipped like one of another kind (reading it would throw).
                try
                {
                    name = p.Name;
                    v = p.Value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    continue;
                }
                switch (name)
                {
                    case nameof(status): info.status = v; break;
                    case nameof(country): info.country = v; break;
                    case nameof(countryCode): info.countryCode = v; break;
                    case nameof(region): info.region = v; break;
                    case nameof(regionName): info.regionName = v; break;
                    case nameof(city): info.city = v; break;
                    case nameof(zip): info.zip = v; break;
                    case nameof(lat): info.lat = v; break;
                    case nameof(lon): info.lon = v; break;
                    case nameof(timezone): info.timezone = v; break;
                    case nameof(isp): info.isp = v; break;
                    case nameof(org): info.org = v; break;
                    case nameof(query): info.query = v; break;
                }
            }
            return info;
        }
    }
}
