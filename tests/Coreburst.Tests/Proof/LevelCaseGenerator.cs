using FsCheck;
using FsCheck.Fluent;

namespace Coreburst.Tests.Proof;

/// <summary>FsCheck generation and shrinking of <see cref="LevelCase"/>s: shipped levels, cut and damaged, and texts made from scratch.</summary>
public static class LevelCaseGenerator
{
    /// <summary>Characters that mean something to the format, and some that only look as if they might.</summary>
    public static readonly string[] Characters =
    {
        " ", "  ", "\n", "\r", "\r\n", "\t", "\v", "\f", "(", ")", ",", ".", "-", "+", "e", "E", "#", "_",
        "0", "1", "5", "9", "A", "F", "a", "f", "G", "x", "N", "I", "t", "\0", "\u00a0", "\u2007", "\u3000",
        "é", "\ufeff", "\u2028", "\u0663", "\uff11", "\ud800", "\udc00", "\ufffd", "😀",
    };

    /// <summary>Numbers and near-numbers: the float range's edges, words the runtime reads as numbers, other cultures' digits.</summary>
    public static readonly string[] Numbers =
    {
        "0", "-0", "+0", "-0.0", "0.0000", "1", "-1", "9", "10", "11", "7", "00000000007", "+7", "-10",
        "NaN", "nan", "-NaN", "Infinity", "-Infinity", "infinity", "∞", "-∞",
        "1e40", "-1e40", "1e38", "3.4e38", "3.5e38", "1e-50", "4.9e-324", "1e308", "1e309",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999999999999",
        ".5", "5.", "+.5e+3", "1e", "e5", "1e+", "1E5", "0e0", "0x10", "0b1", "1,5", "1.5.5", "1_000", "1 000",
        "١٢", "٣", "１２", "7\0", "\07", " 7 ", "\t7", "7\r", "", "-", "+", "++1", "--1", "(1", "1)", "((1,2,3))",
        "(0.1, 0.2)", "(0.1, 0.2, 0.3, 0.4)", "0.1,0.2,0.3", "(,,)", "(1,2,3", "1,2,3)",
    };

    /// <summary>Words for the boolean field and other whole fields.</summary>
    public static readonly string[] Words =
    {
        "true", "false", "True", "FALSE", "tRuE", " true ", "yes", "no", "1", "0", "truefalse", "t", "",
        "red", "#FF0000", "FF0000FF", "#", "null", "\0", "\ud800",
    };

    private static readonly char[] Hex = "0123456789abcdefABCDEFgG".ToCharArray();

    /// <summary>A colour field: hexadecimal digits of any count (sometimes with a "#" or a stray letter), or a colour name.</summary>
    public static Gen<string> Colour() =>
        Gen.Frequency(
            (6, Gen.Choose(0, 10).SelectMany(n => Gen.ArrayOf(Gen.Elements(Hex), n)).Select(cs => new string(cs))),
            (1, Gen.Choose(3, 8).SelectMany(n => Gen.ArrayOf(Gen.Elements(Hex), n)).Select(cs => "#" + new string(cs))),
            (1, Gen.Elements("red", "white", "FF0000FF ", " FF0000FF", "FF0000FF\r", "ＦＦ0000FF", "0x00FF00")));

    private static Gen<string> TokenFor(LevelMutationKind kind) => kind switch
    {
        LevelMutationKind.InsertChar or LevelMutationKind.ReplaceChar => Gen.Elements(Characters),
        LevelMutationKind.ChangeSeparator => Gen.Elements(" ", "   ", "    ", "\t", " \t", ",", "", "\u00a0 ", "  \r"),
        LevelMutationKind.ReplaceField => Gen.OneOf(Gen.Elements(Numbers), Gen.Elements(Words), Colour()),
        LevelMutationKind.ReplaceNumber => Gen.Elements(Numbers),
        LevelMutationKind.ReplaceColour => Colour(),
        LevelMutationKind.InsertBlankLine => Gen.Elements("", " ", "  ", "\r", "\t", "    "),
        LevelMutationKind.JoinLines => Gen.Elements("", " ", "  ", "\r"),
        _ => Gen.Constant(""),
    };

    public static Gen<LevelMutation> Mutation() =>
        from kind in Gen.Elements(Enum.GetValues<LevelMutationKind>())
        from at in Gen.Choose(0, 1 << 20)
        from which in Gen.Choose(0, 64)
        from token in TokenFor(kind)
        select new LevelMutation(kind, at, which, token);

    /// <summary>A shipped level cut to at most 40 bubble lines and damaged 0 to 8 times.</summary>
    public static Gen<LevelCase> Damaged() =>
        from level in Gen.Choose(1, ShippedLevels.Count)
        from first in Gen.Choose(0, 300)
        from count in Gen.Choose(0, 40)
        from n in Gen.Frequency((1, Gen.Constant(0)), (6, Gen.Choose(1, 8)))
        from mutations in Gen.ListOf(Mutation(), n)
        select new LevelCase(level, first, count, mutations.ToArray());

    /// <summary>A text made from scratch: lines of format pieces and junk, with some line-feeds.</summary>
    public static Gen<LevelCase> Raw()
    {
        var piece = Gen.OneOf(Gen.Elements(Characters), Gen.Elements(Numbers), Gen.Elements(Words), Colour(), Gen.Constant("  "));
        return from count in Gen.Choose(0, 60)
               from pieces in Gen.ListOf(piece, count)
               select new LevelCase(0, 0, 0, Array.Empty<LevelMutation>(), string.Concat(pieces));
    }

    public static Arbitrary<LevelCase> Cases() =>
        Arb.From(Gen.Frequency((5, Damaged()), (1, Raw())), Shrink);

    /// <summary>Fewer mutations first (the failure that needs the fewest), then fewer lines.</summary>
    private static IEnumerable<LevelCase> Shrink(LevelCase c)
    {
        for (int i = 0; i < c.Mutations.Count; i++)
            yield return c with { Mutations = c.Mutations.Where((_, j) => j != i).ToArray() };
        if (c.Level != 0 && c.Count > 0)
        {
            yield return c with { Count = c.Count / 2 };
            yield return c with { First = c.First + 1, Count = c.Count - 1 };
            yield return c with { Count = c.Count - 1 };
        }
        if (c.Level == 0 && c.Raw.Length > 0)
        {
            yield return c with { Raw = c.Raw[..(c.Raw.Length / 2)] };
            yield return c with { Raw = c.Raw[1..] };
            yield return c with { Raw = c.Raw[..^1] };
        }
    }
}
