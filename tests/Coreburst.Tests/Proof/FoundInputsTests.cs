using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Level;
using Coreburst.Game.Services;
using Coreburst.Tests.Game.Level;

namespace Coreburst.Tests.Proof;

/// <summary>Inputs the properties and the fuzzer found that broke a reader, kept as fixed cases.</summary>
public class FoundInputsTests
{
    [Theory]
    [InlineData("7\0")]
    [InlineData("-3\0\0")]
    [InlineData("\07")]
    public void An_integer_with_a_NUL_character_is_no_integer(string text)
    {
        Assert.False(LevelText.TryParseInt(text, out _));
    }

    [Fact]
    public void A_bubble_line_whose_index_ends_in_a_NUL_character_is_rejected()
    {
        var rig = PlayfieldRig.Create(LogLevel.Warning);
        rig.LoadText(PlayfieldRig.LevelOf("(0.6002, 0.0000, 0.0000)  FF0000FF  1  11\0"));

        Assert.Equal(0, rig.Loader.bubbleCount);
        Assert.Equal(new[] { (LogLevel.Warning, "Invalid bubble ID data: 11\0") }, rig.Problems());
    }

    public static TheoryData<string, string, string> Answers => new()
    {
        // The fuzzer's first find: a member name whose escape leaves a surrogate unpaired.
        { "{\"status\":\"success\",\"coree\\udc00y\":\"101*0.113.5\"}\n", "success", "" },
        { "{\"country\":\"\\ud800\",\"countryCode\":\"RU\"}", "", "RU" },
        { "{\"country\":\"Russia\\udc00\",\"status\":\"fail\"}", "fail", "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_unpaired_surrogate_skips_its_member_and_is_never_thrown(string json, string status, string countryCode)
    {
        var info = GDPRInfoJson.FromJson(json);

        Assert.NotNull(info);
        Assert.Equal((status, "", countryCode), (info.status, info.country, info.countryCode));
    }

    [Fact]
    public void A_text_holding_an_unpaired_surrogate_is_unreadable()
    {
        // Made here rather than in theory data, which the test runner would re-encode.
        string json = "{\"country\":\"" + (char)0xD800 + "\"}";

        Assert.Null(GDPRInfoJson.FromJson(json));
    }
}
