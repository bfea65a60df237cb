/*
 * Runs generated geolocation answers through GDPRInfoJson.FromJson alone, and then through a
 * GetUserCountry component in a small world. Both properties take their expectations from the
 * CountryAnswer, so they are only as right as the generator's bookkeeping. An answer marked
 * Anything passes when the call returns without throwing.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Services;
using Coreburst.Tests.Support;
using FsCheck.Xunit;

namespace Coreburst.Tests.Proof;

/// <summary>
/// Geolocation answers of every shape through the country reader and <see cref="GetUserCountry.Processjson"/>:
/// nothing is thrown, a readable answer gives its country fields, and the flags and the stored value
/// follow the fields read.
/// </summary>
[Collection(GameCollection.Name)]
public class CountryAnswerProperties
{
    /// <summary>
    /// Matched by exact case: "DE" is listed and "de" is not. "EL" is in the set while "GR" is not.
    /// </summary>
    private static readonly HashSet<string> Listed = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "EL", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "NO", "IS", "LI",
    };

    [Property(MaxTest = 400, Arbitrary = new[] { typeof(ProofArbitraries) })]
    public void The_reader_gives_the_country_fields_of_a_readable_answer_and_nothing_else(CountryAnswer answer)
    {
        var info = GDPRInfoJson.FromJson(answer.Text);

        switch (answer.Expect)
        {
            // A country field that is missing or not a text must come back as "", not as null.
            case CountryAnswerExpectation.Values:
                Assert.NotNull(info);
                Assert.Equal(answer.Country, info.country);
                Assert.Equal(answer.CountryCode, info.countryCode);
                break;
            case CountryAnswerExpectation.Unreadable:
                Assert.Null(info);
                break;
        }
    }

    [Property(MaxTest = 300, Arbitrary = new[] { typeof(ProofArbitraries) })]
    public void Processing_an_answer_sets_the_flags_and_the_stored_value_from_its_fields(CountryAnswer answer)
    {
        // Reset statics and a new world for each case keep flags and stored values of the previous
        // answer out of this one.
        GameStatics.Reset();
        var world = new World(new Log(), seed: 1);
        world.RegisterScene(0, w => w.CreateObject("Country").AddComponent<GetUserCountry>());
        world.LoadScene(0);
        var country = world.FindObjectOfType<GetUserCountry>()!;

        country.Processjson(answer.Text);

        if (answer.Expect == CountryAnswerExpectation.Anything) return;
        bool readable = answer.Expect == CountryAnswerExpectation.Values;
        // Either field is enough, whatever the other one holds.
        bool russia = readable && (answer.Country is "RU" or "Russia" || answer.CountryCode is "RU" or "Russia");
        bool listed = readable && (Listed.Contains(answer.Country) || Listed.Contains(answer.CountryCode));
        Assert.Equal(russia, country.UserIsFromRussia);
        Assert.Equal(listed, country.MustShowGDPR);
        Assert.Equal(readable ? answer.Country : null, country.UserCounty);
        // The default of -1 tells "nothing stored" from a stored 0: an unreadable answer must
        // leave the value unset, while a readable one stores 1 or 0.
        Assert.Equal(readable ? (listed ? 1 : 0) : -1, world.Prefs.GetInt(GetUserCountry.MUST_SHOW_GDPR, -1));
    }
}
