using System.Text;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Services;

namespace Coreburst.Fuzz;

/// <summary>
/// One input = one geolocation answer, read by <see cref="GDPRInfoJson.FromJson"/> and acted on by
/// <see cref="GetUserCountry.Processjson"/>. An input whose first byte is 0xFF is the rest read as
/// UTF-16 (so the text can hold unpaired surrogates, which no UTF-8 body can), anything else is UTF-8.
/// Besides exceptions, the harness reports flags or stored values that disagree with the record read.
/// </summary>
internal static class CountryTarget
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private static GetUserCountry? s_country;

    private static GetUserCountry Country()
    {
        if (s_country is { } c) return c;
        GameStatics.Reset();
        var world = new World(new Log(), seed: 1);
        world.RegisterScene(0, w => w.CreateObject("Country").AddComponent<GetUserCountry>());
        world.LoadScene(0);
        return s_country = world.FindObjectOfType<GetUserCountry>() ?? throw new FuzzFinding("no GetUserCountry");
    }

    public static void Run(ReadOnlySpan<byte> data)
    {
        string text = data.Length > 0 && data[0] == 0xFF
            ? new string(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, char>(data[1..(1 + (data.Length - 1) / 2 * 2)]))
            : s_utf8.GetString(data);

        var info = GDPRInfoJson.FromJson(text);

        var country = Country();
        country.UserIsFromRussia = false;
        country.MustShowGDPR = false;
        country.UserCounty = null;
        country.World.Prefs.DeleteKey(GetUserCountry.MUST_SHOW_GDPR);
        country.Processjson(text);

        if (info is null)
        {
            if (country.World.Prefs.HasKey(GetUserCountry.MUST_SHOW_GDPR) || country.UserIsFromRussia)
                throw new FuzzFinding("an unreadable answer changed the flags");
            return;
        }
        bool russia = info.country is "RU" or "Russia" || info.countryCode is "RU" or "Russia";
        bool listed = country.EU_EEA_COUNTRIES.Contains(info.country) || country.EU_EEA_COUNTRIES.Contains(info.countryCode);
        if (country.UserIsFromRussia != russia || country.MustShowGDPR != listed
            || country.World.Prefs.GetInt(GetUserCountry.MUST_SHOW_GDPR, -1) != (listed ? 1 : 0)
            || country.UserCounty != info.country)
            throw new FuzzFinding($"flags disagree with the answer read: country \"{info.country}\", code \"{info.countryCode}\"");
    }
}
