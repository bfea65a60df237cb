namespace Coreburst.Tests.Proof;

/// <summary>
/// A text for the country reader, with what reading it must give: for <see cref="CountryAnswerExpectation.Values"/>
/// the text of the country and countryCode members ("" when missing, of another kind or not valid text).
/// </summary>
public sealed record CountryAnswer(string Text, CountryAnswerExpectation Expect, string Country = "", string CountryCode = "", string Recipe = "")
{
    public override string ToString() =>
        $"{Recipe} {Expect} country={Short(Country)} countryCode={Short(CountryCode)}: {Short(Text)}";

    private static string Short(string text) =>
        text.Length > 400 ? LevelMutation.Show(text[..200]) + $" … ({text.Length} characters) … " + LevelMutation.Show(text[^200..]) : LevelMutation.Show(text);
}
