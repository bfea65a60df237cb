/*
 * Builds random geolocation answers, each paired with what the reader must make of it. Values are
 * drawn together with their container depth and, for the known members, the text they stand for,
 * so Assemble can work out the expected country fields and the readability without calling the
 * reader. Damaged edits the output of WellFormed and Junk strings tokens together; both lose track
 * of the meaning and so expect Anything. Answers mixes the four kinds into one generator.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Coreburst.Tests.Proof;

/// <summary>
/// FsCheck generation of geolocation answers: well-formed objects whose members have every kind of
/// value (texts with escapes, broken surrogates and huge lengths, numbers, nesting far past the
/// limit), other JSON values, damaged answers and junk.
/// </summary>
public static class CountryAnswerGenerator
{
    /// <summary>
    /// Names are written between quotes without escaping, so a new one must not need any. In
    /// WellFormed, position i also picks the presence flag and the value of the name.
    /// </summary>
    public static readonly string[] MemberNames =
    {
        "status", "country", "countryCode", "region", "regionName", "city", "zip", "lat", "lon", "timezone", "isp", "org", "query",
    };

    /// <summary>One piece of a JSON text literal: as written in the JSON, and the text it stands for (null when it stands for no valid text).</summary>
    private readonly record struct Piece(string Json, string? Text);

    private static readonly Piece[] Pieces =
    {
        new("RU", "RU"), new("Russia", "Russia"), new("DE", "DE"), new("EL", "EL"), new("GR", "GR"), new("LI", "LI"),
        new("ru", "ru"), new(" ", " "), new("United Kingdom", "United Kingdom"), new("Deutschland", "Deutschland"),
        new("\\\"", "\""), new("\\\\", "\\"), new("\\/", "/"), new("\\n", "\n"), new("\\t", "\t"), new("\\b", "\b"),
        new("\\u0041", "A"), new("\\u0052\\u0055", "RU"), new("\\u00e9", "é"), new("é", "é"), new("\u2028", "\u2028"),
        new("\\ud83d\\ude00", "😀"), new("😀", "😀"), new("\\u0000", "\0"),
        new("\\ud800", null), new("\\udc00", null), new("\\ud800x", null), new("\\udbff\\u0041", null),
    };

    /// <summary>
    /// Used for one text literal in 31, and a million characters for one in ten of those, which
    /// keeps huge answers rare.
    /// </summary>
    private static readonly Gen<string> HugeText =
        Gen.Frequency((6, Gen.Constant(10_000)), (3, Gen.Constant(100_000)), (1, Gen.Constant(1_000_000))).Select(n => new string('x', n));

    /// <summary>Values that decide the flags, and near misses.</summary>
    private static readonly string[] Countries =
    {
        "RU", "Russia", "ru", "RUS", "Russia ", "Russian Federation", "DE", "EL", "GR", "LI", "NO", "CH", "GB", "de", "",
    };

    /// <summary>A JSON text literal and what it stands for.</summary>
    private static Gen<Piece> TextLiteral() =>
        Gen.Frequency(
            (30, Gen.Choose(0, 4).SelectMany(n => Gen.ArrayOf(Gen.Elements(Pieces), n)).Select(Join)),
            (1, HugeText.Select(t => new Piece("\"" + t + "\"", t))));

    private static Piece Join(Piece[] pieces)
    {
        string json = "\"" + string.Concat(pieces.Select(p => p.Json)) + "\"";
        return new Piece(json, Decode(json));
    }

    /// <summary>A JSON value of any kind and the depth of containers it opens (0 for a scalar).</summary>
    private static Gen<(string Json, int Depth)> AnyValue(int size)
    {
        var scalar = Gen.OneOf(
            TextLiteral().Select(p => p.Json),
            Gen.Elements("0", "-0", "1", "1e400", "-1.5e-400", "12345678901234567890123", "3.14", "true", "false", "null"));
        var leaf = scalar.Select(s => (s, 0));
        // Ends the recursion: each step passes on a third of size, so 6 goes to 2 and then to 0,
        // which yields only scalars.
        if (size <= 0) return leaf;
        var child = Gen.Sized(_ => AnyValue(size / 3));
        // An empty array still opens one container, so its depth is 1; [1,[2]] gives 1 + 1 = 2.
        var array = Gen.Choose(0, 3).SelectMany(n => Gen.ListOf(child, n)).Select(items =>
            ("[" + string.Join(",", items.Select(i => i.Json)) + "]", 1 + (items.Count == 0 ? 0 : items.Max(i => i.Depth))));
        // A nested object may hold a country member of its own, which must not be taken for the
        // answer's.
        var member = from name in Gen.Elements(MemberNames.Concat(new[] { "x", "", "Country", "country_code" }).ToArray())
                     from value in child
                     select (Json: "\"" + name + "\":" + value.Json, value.Depth);
        var obj = Gen.Choose(0, 3).SelectMany(n => Gen.ListOf(member, n)).Select(items =>
            ("{" + string.Join(",", items.Select(i => i.Json)) + "}", 1 + (items.Count == 0 ? 0 : items.Max(i => i.Depth))));
        var deep = Gen.Choose(1, 300).Select(n => (string.Concat(Enumerable.Repeat("[", n)) + "1" + string.Concat(Enumerable.Repeat("]", n)), n));
        return Gen.Frequency((6, leaf), (2, array), (2, obj), (1, deep));
    }

    /// <summary>A well-formed answer object: some of the thirteen members, each a text or another kind of value, among unknown members.</summary>
    public static Gen<CountryAnswer> WellFormed()
    {
        // A value counts as text only if its JSON starts with a quote; numbers, containers and
        // texts that Decode rejects are expected to read as "".
        var memberValue = Gen.Frequency(
            (6, TextLiteral().Select(p => (p.Json, Depth: 0, Text: p.Text ?? ""))),
            (3, AnyValue(6).Select(v => (v.Json, v.Depth, Text: v.Json.StartsWith('"') ? Decode(v.Json) ?? "" : ""))));
        var countryValue = Gen.Frequency(
            (7, Gen.Elements(Countries).Select(c => ("\"" + c + "\"", Depth: 0, Text: c))),
            (3, memberValue));
        // Each known member is present with a chance of two in three. Values are drawn for absent
        // ones too, and the filter on the flag drops them, so Assemble gets present members only.
        var known = from present in Gen.ArrayOf(Gen.Elements(true, true, false), MemberNames.Length)
                    from values in Gen.CollectToArray(MemberNames.Select(n => n.StartsWith("country", StringComparison.Ordinal) ? countryValue : memberValue))
                    select MemberNames.Select((name, i) => (name, present[i], values[i])).Where(m => m.Item2).ToArray();
        // None of these names may decode to country or countryCode, since Assemble takes the
        // expected fields from the known members alone. Near misses such as "Country" and "country
        // " check that names are matched exactly.
        var unknown = Gen.Choose(0, 3).SelectMany(n => Gen.ListOf(
            from name in Gen.Elements("x", "", "Country", "COUNTRY", "country ", "as", "message", "\\ud800", "co\\udc00untry", "\\u0063ountr")
            from value in AnyValue(6)
            select (name, value), n));
        var spacing = Gen.Elements("", " ", "\n", "\r\n  ", "\t");
        return from k in known
               from u in unknown
               from order in Gen.Shuffle(Enumerable.Range(0, k.Length + u.Count).ToArray())
               from space in spacing
               select Assemble(k, u, order, space);
    }

    private static CountryAnswer Assemble(
        (string Name, bool Present, (string Json, int Depth, string Text) Value)[] known,
        IReadOnlyList<(string Name, (string Json, int Depth) Value)> unknown, int[] order, string space)
    {
        // Known members go in first and unknown ones after them, which fills exactly the indexes
        // that WellFormed shuffled into order.
        var members = new List<(string Json, int Depth)>();
        foreach (var m in known) members.Add(($"\"{m.Name}\"{space}:{space}{m.Value.Json}", m.Value.Depth));
        foreach (var u in unknown) members.Add(($"\"{u.Name}\":{u.Value.Json}", u.Value.Depth));
        string text = "{" + space + string.Join("," + space, order.Select(i => members[i].Json)) + space + "}";
        // The answer's own braces count as one level: scalar members alone give 1, and a member
        // [[1]] gives 3.
        int depth = 1 + (members.Count == 0 ? 0 : members.Max(m => m.Depth));
        // One member nested too deep makes the whole answer unreadable, even when both country
        // fields are sound; a depth equal to MaxDepth is still readable.
        if (depth > Coreburst.Game.Services.GDPRInfoJson.MaxDepth)
            return new CountryAnswer(text, CountryAnswerExpectation.Unreadable, Recipe: $"object nested {depth} deep");
        string Of(string name) => known.FirstOrDefault(m => m.Name == name).Value.Text ?? "";
        return new CountryAnswer(text, CountryAnswerExpectation.Values, Of("country"), Of("countryCode"), "object");
    }

    /// <summary>
    /// The text a well-formed JSON literal stands for, or null when its escapes leave a surrogate
    /// unpaired (no valid text).
    /// </summary>
    private static string? Decode(string literal)
    {
        string body = literal[1..^1];
        var sb = new StringBuilder(body.Length);
        for (int i = 0; i < body.Length; i++)
        {
            char c = body[i];
            if (c != '\\') { sb.Append(c); continue; }
            char e = body[++i];
            switch (e)
            {
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u': sb.Append((char)Convert.ToInt32(body.Substring(i + 1, 4), 16)); i += 4; break;
                default: sb.Append(e); break;
            }
        }
        string text = sb.ToString();
        // Pairing is checked after decoding, since the two halves may come from separate escapes.
        // A high half followed by a low half is stepped over as a pair; any other half makes the
        // result null.
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return null;
        }
        return text;
    }

    /// <summary>A JSON value that is not an object: never an answer.</summary>
    public static Gen<CountryAnswer> NotAnObject() =>
        AnyValue(6).Where(v => !v.Json.StartsWith('{')).Select(v => new CountryAnswer(v.Json, CountryAnswerExpectation.Unreadable, Recipe: "not an object"));

    private static readonly string[] JsonCharacters =
    {
        "{", "}", "[", "]", "\"", ":", ",", "\\", "u", "0", "9", "e", "-", "+", ".", " ", "\n", "x", "\0", "\ud800", "\udc00", "\ufeff", "é", "/*", "//", "'",
    };

    /// <summary>A well-formed answer damaged by one to four character edits.</summary>
    public static Gen<CountryAnswer> Damaged() =>
        from answer in WellFormed()
        from n in Gen.Choose(1, 4)
        from edits in Gen.ListOf(Gen.Zip(Gen.Choose(0, 2), Gen.Zip(Gen.Choose(0, 1 << 20), Gen.Elements(JsonCharacters))), n)
        select new CountryAnswer(Edit(answer.Text, edits), CountryAnswerExpectation.Anything, Recipe: $"damaged {n}x");

    private static string Edit(string text, IEnumerable<(int Kind, (int Where, string Token) At)> edits)
    {
        foreach (var (kind, (where, token)) in edits)
        {
            // Taken modulo the current length, because each edit can change it: 12 in a text of 5
            // characters means index 2. In an empty text there is nothing to remove or replace, so
            // those edits turn it into the token.
            int at = text.Length == 0 ? 0 : where % text.Length;
            text = kind switch
            {
                0 when text.Length > 0 => text.Remove(at, 1),
                1 => text.Insert(at, token),
                _ when text.Length > 0 => text.Remove(at, 1).Insert(at, token),
                _ => token,
            };
        }
        return text;
    }

    /// <summary>Tokens of JSON in any order.</summary>
    public static Gen<CountryAnswer> Junk() =>
        Gen.Choose(0, 30).SelectMany(n => Gen.ListOf(Gen.OneOf(Gen.Elements(JsonCharacters), Gen.Elements(MemberNames).Select(m => "\"" + m + "\"")), n))
            .Select(tokens => new CountryAnswer(string.Concat(tokens), CountryAnswerExpectation.Anything, Recipe: "junk"));

    /// <summary>
    /// There is no shrinker, so a failing answer is reported as it was drawn. By the weights, four
    /// answers in ten expect Anything.
    /// </summary>
    public static Arbitrary<CountryAnswer> Answers() =>
        Gen.Frequency((5, WellFormed()), (1, NotAnObject()), (3, Damaged()), (1, Junk())).ToArbitrary();
}
