/*
 * Supplies the random inputs of the property tests. FsCheck finds each generator by the type its
 * public static method returns, so a test only names this class and declares a parameter of that
 * type.
 */
using System.Globalization;
using FsCheck;
using FsCheck.Fluent;

namespace Coreburst.Tests.Proof;

/// <summary>The generators of the property tests, for FsCheck's <c>Arbitrary</c> lists.</summary>
public static class ProofArbitraries
{
    public static Arbitrary<LevelCase> LevelCases() => LevelCaseGenerator.Cases();

    public static Arbitrary<CountryAnswer> CountryAnswers() => CountryAnswerGenerator.Answers();

    private static readonly string[] NumberCharacters =
    {
        "0", "1", "7", "9", "+", "-", ".", "e", "E", " ", "\t", "\r", "\n", "\v", "\f", "\0", "\u00a0", ",", "(", ")",
        "x", "N", "a", "I", "n", "f", "_", "\u0663", "\uff11", "∞",
    };

    /// <summary>Known tricky numbers, strings of number characters, and doubles written every way .NET writes them.</summary>
    public static Arbitrary<NumberText> Numbers()
    {
        // Zero to twelve pieces, so the empty text comes up as well.
        var composed = Gen.Choose(0, 12).SelectMany(n => Gen.ArrayOf(Gen.Elements(NumberCharacters), n)).Select(string.Concat);
        // The power of ten runs from -339 to 321, past both ends of double, so zeros and texts
        // such as "Infinity" occur besides ordinary numbers.
        var doubles = Gen.Choose(int.MinValue, int.MaxValue).Zip(Gen.Choose(-330, 330))
            .SelectMany(p => Gen.Elements("R", "E", "E3", "F2", "G", "0.########", "e0")
                .Select(format => (p.Item1 * Math.Pow(10, p.Item2 - 9)).ToString(format, CultureInfo.InvariantCulture)));
        // The typed texts lie just inside the halfway point above float.MaxValue. Read directly
        // they round to the largest float, but read as double first they land on the halfway point
        // and then become infinity.
        var edges = Gen.Elements(float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon, 3.4028235e38f, 1e-45f)
            .Select(f => f.ToString("R", CultureInfo.InvariantCulture))
            .Or(Gen.Elements("3.4028235677973366e38", "3.40282356779733661e38", "3.4028235677973365e38", "-3.4028235677973366e38"));
        return Gen.Frequency(
                (3, Gen.Elements(LevelCaseGenerator.Numbers)),
                (4, composed),
                (3, doubles),
                (1, edges))
            .Select(t => new NumberText(t))
            .ToArbitrary();
    }
}
