/*
 * Fixes the rules by which level text is cut and read, apart from any scene. SplitLines and
 * SplitFields only cut and leave stray carriage returns and spaces in the pieces; the number and
 * boolean parsers trim them afterwards. A parser reports bad input by returning false and does not
 * throw, which lets the loader reject one line and carry on.
 */
using System.Globalization;
using System.Numerics;
using Coreburst.Game.Level;

namespace Coreburst.Tests.Game.Level;

public class LevelTextTests
{
    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb", new[] { "a\r", "b" })]
    [InlineData("a\nb\n", new[] { "a", "b", "" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("a\rb", new[] { "a\rb" })]
    [InlineData("", new[] { "" })]
    public void Lines_are_cut_at_line_feeds_only_and_keep_empty_pieces(string text, string[] expected) =>
        Assert.Equal(expected, LevelText.SplitLines(text));

    /// <summary>
    /// Pairs are taken from the left. Three spaces leave one at the start of the next field, and
    /// four make an empty field between the two.
    /// </summary>
    [Theory]
    [InlineData("a  b", new[] { "a", "b" })]
    [InlineData("a b", new[] { "a b" })]
    [InlineData("a   b", new[] { "a", " b" })]
    [InlineData("a    b", new[] { "a", "", "b" })]
    [InlineData("   ", new[] { "", " " })]
    public void Fields_are_cut_at_every_pair_of_spaces(string line, string[] expected) =>
        Assert.Equal(expected, LevelText.SplitFields(line));

    /// <summary>
    /// The format is narrower than what .NET can parse: no group separators, no hex, and no words
    /// for infinity or not-a-number. 1e50 is well formed but exceeds the float range of about
    /// 3.4e38, so it is refused and not turned into infinity.
    /// </summary>
    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData(" -0.25\r", true, -0.25f)]
    [InlineData("\t2e3 ", true, 2000f)]
    [InlineData("+1.5E-1", true, 0.15f)]
    [InlineData(".5", true, 0.5f)]
    [InlineData("7", true, 7f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("1 000", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("1e50", false, 0f)]
    [InlineData("1e", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData("0x10", false, 0f)]
    public void Decimal_numbers_use_a_point_whatever_the_culture(string text, bool ok, float expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma must not change what a level means.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(ok, LevelText.TryParseDecimal(text, out float value));
            // The value is compared only on success, so its content after a failure is left open
            // here.
            if (ok) Assert.Equal(expected, value, 5);
        }
        finally
        {
            // Restored even when an assert fails, so that German formatting does not leak into
            // other tests on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(" 12\r", true, 12)]
    [InlineData("-3", true, -3)]
    [InlineData("+4", true, 4)]
    [InlineData("8.5", false, 0)]
    [InlineData("1e2", false, 0)]
    [InlineData("", false, 0)]
    public void Integers_are_plain_digits_with_an_optional_sign(string text, bool ok, int expected)
    {
        Assert.Equal(ok, LevelText.TryParseInt(text, out int value));
        // Unlike the decimal test, this also requires the value to be 0 after a failure.
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Digits and other words are refused, and the value is then false, so a caller must look at
    /// the result to tell "false" from bad input.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData(" FALSE\r", true, false)]
    [InlineData("True", true, true)]
    [InlineData("yes", false, false)]
    [InlineData("1", false, false)]
    public void Booleans_are_the_words_true_and_false_in_any_case(string text, bool ok, bool expected)
    {
        Assert.Equal(ok, LevelText.TryParseBool(text, out bool value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Doubled parentheses are accepted too, and spaces after the commas do not matter.
    /// </summary>
    [Theory]
    [InlineData("(1, 2, 0)")]
    [InlineData("1,2,0")]
    [InlineData("((1,2,0))")]
    [InlineData("(1.00, 2.00, 0.00)")]
    public void A_position_may_be_written_with_or_without_parentheses(string field)
    {
        Assert.True(LevelText.TryParsePosition(field, out var p));
        Assert.Equal(new Vector3(1, 2, 0), p);
    }

    /// <summary>
    /// A decimal comma makes four pieces out of three. In the last case the space stands before the
    /// parenthesis, and that alone makes the field fail, though spaces inside are fine.
    /// </summary>
    [Theory]
    [InlineData("(1, 2)")]
    [InlineData("(0,5, 1, 0)")]
    [InlineData("(1, 2, 0, 4)")]
    [InlineData("(1, two, 0)")]
    [InlineData(" (1, 2, 0)")]
    public void A_position_needs_exactly_three_numbers(string field) =>
        Assert.False(LevelText.TryParsePosition(field, out _));
}
