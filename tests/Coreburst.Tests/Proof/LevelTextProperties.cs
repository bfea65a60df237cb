/*
 * Checks the number and position readers of LevelText against LevelFileReading, which decides by
 * its own regular expressions. Each property gives the same generated text to both sides, first
 * requires them to agree on whether it is accepted, and then compares the values of accepted texts
 * only.
 */
using Coreburst.Game.Level;
using FsCheck.Xunit;

namespace Coreburst.Tests.Proof;

/// <summary>The level file's number readers against the format's own definition, on tricky and random texts.</summary>
public class LevelTextProperties
{
    /// <summary>
    /// Overflow counts as refusal: "1e39" is well formed but too large for a float, so both sides
    /// must return false.
    /// </summary>
    [Property(MaxTest = 500, Arbitrary = new[] { typeof(ProofArbitraries) })]
    public void A_decimal_reads_exactly_when_the_format_allows_it(NumberText number)
    {
        bool ok = LevelText.TryParseDecimal(number.Text, out float value);
        bool want = LevelFileReading.IsDecimal(number.Text, out float expected);
        Assert.True(want == ok, $"{number}: read {(ok ? value.ToString("R") : "nothing")}, the format says {(want ? expected.ToString("R") : "no number")}");
        if (ok) Assert.Equal(expected, value);
    }

    /// <summary>
    /// The range is part of the format: "2147483647" must be read and "2147483648" refused.
    /// </summary>
    [Property(MaxTest = 500, Arbitrary = new[] { typeof(ProofArbitraries) })]
    public void An_integer_reads_exactly_when_the_format_allows_it(NumberText number)
    {
        bool ok = LevelText.TryParseInt(number.Text, out int value);
        bool want = LevelFileReading.IsInteger(number.Text, out int expected);
        Assert.True(want == ok, $"{number}: read {(ok ? value.ToString() : "nothing")}, the format says {(want ? expected.ToString() : "no integer")}");
        if (ok) Assert.Equal(expected, value);
    }

    [Property(MaxTest = 300, Arbitrary = new[] { typeof(ProofArbitraries) })]
    public void A_position_reads_exactly_when_its_three_parts_are_decimals(NumberText x, NumberText y, NumberText z)
    {
        // Parts with their own commas or parentheses are the loader property's business.
        if ((x.Text + y.Text + z.Text).Any(c => c is '(' or ')' or ',')) return;
        string field = $"({x.Text},{y.Text},{z.Text})";
        bool ok = LevelText.TryParsePosition(field, out var p);
        // The single & runs all three calls even after a false one, so ex, ey and ez are assigned
        // for the comparison below.
        bool want = LevelFileReading.IsDecimal(x.Text, out float ex) & LevelFileReading.IsDecimal(y.Text, out float ey) & LevelFileReading.IsDecimal(z.Text, out float ez);
        Assert.True(want == ok, $"{LevelMutation.Show(field)}: read {ok}, the format says {want}");
        if (ok) Assert.Equal((ex, ey, ez), (p.X, p.Y, p.Z));
    }
}
