using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>
/// Looks the player's country up once per run through the geolocation endpoint of the settings and
/// decides from the answer whether ads come from the regional network (Russia) and whether the
/// consent dialog is due (the EU/EEA list) before ads load. One live instance survives every reload;
/// a later copy destroys its own object. With no endpoint in the settings nothing is sent anywhere.
/// </summary>
public sealed class GetUserCountry : Component
{
    public static string MUST_SHOW_GDPR = ApplicationIdentity.Identifier + ".MUST_SHOW_GDPR";
    public bool UserIsFromRussia { get; set; }
    public bool MustShowGDPR { get; set; }
    public string? UserCounty { get; set; }
    public static GetUserCountry? Instance;

    /// <summary>The 27 EU members (Greece as "EL"), then Norway, Iceland and Liechtenstein.</summary>
    public List<string> EU_EEA_COUNTRIES = new()
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "EL", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "NO", "IS", "LI",
    };

    public override void Awake()
    {
        // Also a copy is marked to survive: it goes at the end of this frame all the same.
        LiveInstance.Claim(ref Instance, this, survive: false);
        World.DontDestroyOnLoad(GameObject);
    }

    public override void Start()
    {
        // A reload's copy lives until the end of its first frame; only the live instance looks up.
        if (Instance == this) StartRoutine(GetCountry());
    }

    /// <summary>
    /// The lookup: one GET to the endpoint. No answer (no connection, a time-out) logs the endpoint's
    /// last path segment, ": Error: " and why, and ends; any answer, whatever its status, goes to
    /// <see cref="Processjson"/>. A body longer than the cap is cut there and counts as unreadable.
    /// </summary>
    public IEnumerator<object?> GetCountry()
    {
        var settings = ServiceRegistry.Settings(World);
        string url = settings.GeolocationUrl;
        if (string.IsNullOrEmpty(url))
        {
            Log.Info("No geolocationUrl in the settings: the country is not looked up");
            yield break;
        }
        var request = HttpGateway.GetAsync(ServiceRegistry.Of(World), url, settings.RequestTimeout, settings.ConnectTimeout);
        yield return new WaitUntil(() => request.IsCompleted);
        var answer = request.Result;
        if (answer.NetworkError)
        {
            Log.Info($"{LastSegment(url)}: Error: {answer.Error}");
            yield break;
        }
        if (answer.Cut)
        {
            // The start of an answer is not the answer: logged like any other, then ignored as unreadable.
            Log.Info($"json: {answer.Body}");
            yield break;
        }
        Processjson(answer.Body);
    }

    /// <summary>Reads an answer and acts on it: the Russia flag, the consent flag and its key, then the dialog or the ad loads.</summary>
    public void Processjson(string jsonString)
    {
        Log.Info($"json: {jsonString}");
        if (GDPRInfoJson.FromJson(jsonString) is not { } info) return;
        Log.Info($"json country = {info.country}");
        Log.Info($"json country = {info.countryCode}");
        UserCounty = info.country;
        if (info.country is "RU" or "Russia" || info.countryCode is "RU" or "Russia") UserIsFromRussia = true;
        if (EU_EEA_COUNTRIES.Contains(info.country) || EU_EEA_COUNTRIES.Contains(info.countryCode))
        {
            MustShowGDPR = true;
            Prefs.SetInt(MUST_SHOW_GDPR, 1);
        }
        else
        {
            MustShowGDPR = false;
            Prefs.SetInt(MUST_SHOW_GDPR, 0);
        }
        if (MustShowGDPR) FindObjectOfType<GDPRController>()?.ShowDialogIfHaventYet();
        else AdsController.Instance?.LoadAds();
    }

    /// <summary>The text after the address's last "/".</summary>
    internal static string LastSegment(string url) => url[(url.LastIndexOf('/') + 1)..];

    internal static void ResetStatics() => Instance = null;
}
