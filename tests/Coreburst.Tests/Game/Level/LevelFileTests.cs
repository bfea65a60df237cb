/*
 * Feeds level texts to the loader and checks what reaches the scene and what is logged. A text is
 * cut at line feeds: the last two pieces configure the circle's rotation and the losing line, and
 * those before them are bubbles with position, colour, colour identifier and index. A bad bubble
 * line costs a warning and that bubble, while a bad configuration line costs an error and leaves
 * the scene's record in place. Most tests load through PlayfieldRig, which clears the log first,
 * and compare its full list of problems, so an extra or missing message fails too.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Playfield;
using static Coreburst.Tests.Game.Level.PlayfieldRig;

namespace Coreburst.Tests.Game.Level;

public class LevelFileTests
{
    /// <summary>
    /// A, B and C sit on the first ring at 0, 90 and 180 degrees, too far apart to touch one
    /// another. A and C share colour 1 and B has colour 2, which gives the colour counts 2 and 1.
    /// </summary>
    private static readonly string A = BubbleLine(0.6002f, 0, "FF0000FF", 1, 1);
    private static readonly string B = BubbleLine(0, 0.6002f, "00FF00FF", 2, 2);
    private static readonly string C = BubbleLine(-0.6002f, 0, "0000FFFF", 1, 3);

    private static void AssertNoProblems(PlayfieldRig rig) => Assert.Empty(rig.Problems());

    private static (LogLevel, string) Warning(string text) => (LogLevel.Warning, text);
    private static (LogLevel, string) Error(string text) => (LogLevel.Error, text);

    [Fact]
    public void A_well_formed_level_builds_its_bubbles_colours_and_both_records()
    {
        var rig = Create();
        rig.LoadText(LevelOf(A, B, C));

        AssertNoProblems(rig);
        Assert.Equal(3, rig.Loader.bubbleCount);
        Assert.Equal(new[] { 1, 2 }, rig.Loader.colorIDs);
        Assert.Equal(new[] { 1, 2 }, rig.Spawner._colors.Keys);
        // The load has also put a bubble of colour 1 or 2 into the cannon, yet the counts match
        // the level's bubbles alone.
        Assert.Equal(2, rig.Spawner._colorCountArray[1]);
        Assert.Equal(1, rig.Spawner._colorCountArray[2]);
        Assert.All(rig.LevelBubbles, b =>
        {
            Assert.True(b.attached);
            Assert.Same(rig.Circle.Transform, b.Transform.Parent);
        });

        // These values come from the rig's configuration lines, which differ from the scene's own
        // records, so a record that was not replaced would show.
        var rotation = rig.Circle.rotationConfig;
        Assert.Equal((15f, 3f, 4f, 40f, false),
            (rotation.startSpeed, rotation.accelerationRate, rotation.decelerationRate, rotation.maxSpeed, rotation.changeRotationDirection));
        var line = rig.Line._lineConfig;
        Assert.Equal((0.8f, 1f, 0.13f, 10, 12f),
            (line.moveSpeed, line.moveAmountInBubbleLevel, line.blinkInterval, line.blinkAmount, line.waitTime));
        Assert.Contains((LogLevel.Info, "Level loaded successfully!"), rig.Log.Entries);
    }

    [Fact]
    public void Carriage_returns_before_line_feeds_change_nothing()
    {
        var lf = Create();
        lf.LoadText(LevelOf(A, B, C));
        var crlf = Create();
        // Every line but the last now ends in a carriage return, so bubble indices and the boolean
        // are read from text such as "false\r"; the parsers must trim it.
        crlf.LoadText(LevelOf(A, B, C).Replace("\n", "\r\n"));

        AssertNoProblems(crlf);
        Assert.Equal(Snapshot(lf), Snapshot(crlf));
        Assert.Equal(lf.Circle.rotationConfig.changeRotationDirection, crlf.Circle.rotationConfig.changeRotationDirection);
        Assert.Equal(lf.Line._lineConfig.waitTime, crlf.Line._lineConfig.waitTime);
    }

    /// <summary>
    /// Captures each bubble in model order, so two loads are equal only if indices, colours and
    /// places agree one by one.
    /// </summary>
    private static List<(int, int, Vector3, Color)> Snapshot(PlayfieldRig rig) =>
        rig.LevelBubbles.Select(b => (b.index, b.colorID, b.Transform.LocalPosition, b.GetComponent<SpriteRenderer>()!.Color)).ToList();

    [Fact]
    public void A_final_line_feed_shifts_the_configuration_lines_and_keeps_the_scene_records()
    {
        var rig = Create();
        rig.LoadText(LevelOf(A, B, C) + "\n");

        // The extra empty piece becomes the last line, which moves every role by one. The rotation
        // line is read as a bubble and fails at "15"; the losing-line text is read as rotation and
        // has five fields, but "12" is no boolean; the empty piece has too few fields for the
        // losing line.
        Assert.Equal(new[]
        {
            Warning("Invalid position data: 15"),
            Error("Invalid rotation data values: " + LineLine),
            Error("Invalid line data format: "),
        }, rig.Problems());
        Assert.Equal(3, rig.Loader.bubbleCount);
        // A fresh record carries the default values, so equality shows that neither configuration
        // was applied.
        Assert.Equal(new RotationConfigSO().startSpeed, rig.Circle.rotationConfig.startSpeed);
        Assert.Equal(new LineConfigSO().waitTime, rig.Line._lineConfig.waitTime);
    }

    [Fact]
    public void An_empty_line_is_skipped_silently_and_blank_or_single_spaced_lines_are_rejected()
    {
        var singleSpaced = "(0.0000, -0.6002, 0.0000) FF0000FF 1 4";
        var rig = Create();
        rig.LoadText(LevelOf(A, "", "   ", "\r", singleSpaced, B));

        // Fields are parted by two spaces, so these lines yield fewer than four: three spaces give
        // two pieces, while the lone carriage return and the single-spaced line give one each.
        // Only the truly empty line passes without a warning, so a blank line in a text with
        // carriage returns does warn.
        Assert.Equal(new[]
        {
            Warning("Invalid level data: " + "   "),
            Warning("Invalid level data: \r"),
            Warning("Invalid level data: " + singleSpaced),
        }, rig.Problems());
        Assert.Equal(2, rig.Loader.bubbleCount);
    }

    [Fact]
    public void A_fifth_field_on_a_bubble_line_is_ignored()
    {
        var rig = Create();
        // A bubble line needs at least four fields, unlike the configuration lines, which need an
        // exact count.
        rig.LoadText(LevelOf(A + "  whatever"));
        AssertNoProblems(rig);
        Assert.Equal(1, rig.Loader.bubbleCount);
    }

    [Theory]
    [InlineData("(0.6002, 0, 0)")]
    [InlineData("0.6002,0,0")]
    [InlineData("(0.60020, 0.00, 0.00)")]
    public void Positions_with_and_without_parentheses_place_the_same_bubble(string position)
    {
        var rig = Create();
        rig.LoadText(LevelOf($"{position}  FF0000FF  1  1"));

        AssertNoProblems(rig);
        var bubble = Assert.Single(rig.LevelBubbles);
        Assert.Equal(0.6002f, bubble.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, bubble.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The comma separates coordinates and cannot serve as a decimal mark: "(0,5, 1, 0)" falls into
    /// four pieces. The valid line B after it must still load.
    /// </summary>
    [Theory]
    [InlineData("(1, 2)")]
    [InlineData("(0,5, 1, 0)")]
    [InlineData("(1, 2, zero)")]
    public void A_position_without_exactly_three_numbers_is_rejected(string position)
    {
        var rig = Create();
        rig.LoadText(LevelOf($"{position}  FF0000FF  1  1", B));

        Assert.Equal(new[] { Warning("Invalid position data: " + position) }, rig.Problems());
        Assert.Equal(1, rig.Loader.bubbleCount);
        // A rejected line registers no colour.
        Assert.Equal(new[] { 2 }, rig.Loader.colorIDs);
    }

    /// <summary>
    /// Six digits mean an opaque colour, and eight add the alpha. Short forms double each digit, so
    /// the 8 in "F80" becomes 88 hex, and a fourth digit is the alpha.
    /// </summary>
    [Theory]
    [InlineData("FF8000FF", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("FF800080", 1f, 128 / 255f, 0f, 128 / 255f)]
    [InlineData("FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("F80", 1f, 0x88 / 255f, 0f, 1f)]
    [InlineData("F808", 1f, 0x88 / 255f, 0f, 0x88 / 255f)]
    public void Colours_are_html_hex_without_their_hash(string field, float r, float g, float b, float a)
    {
        var rig = Create();
        rig.LoadText(LevelOf($"(0.6002, 0, 0)  {field}  1  1"));

        AssertNoProblems(rig);
        var tint = Assert.Single(rig.LevelBubbles).GetComponent<SpriteRenderer>()!.Color;
        Assert.Equal(new Color(r, g, b, a), tint);
        Assert.Equal(new Color(r, g, b, a), rig.Spawner._colors[1]);
    }

    /// <summary>
    /// The cases are a hash already present, seven digits, a colour name and letters outside A to
    /// F. Names are not looked up.
    /// </summary>
    [Theory]
    [InlineData("#FF0000FF")]
    [InlineData("FF0000F")]
    [InlineData("red")]
    [InlineData("GG0000FF")]
    public void A_colour_that_is_no_html_hex_is_rejected(string field)
    {
        var rig = Create();
        rig.LoadText(LevelOf($"(0.6002, 0, 0)  {field}  1  1"));
        Assert.Equal(new[] { Warning("Invalid color data: " + field) }, rig.Problems());
        Assert.Equal(0, rig.Loader.bubbleCount);
    }

    [Fact]
    public void The_first_line_of_a_colour_gives_its_pool_tint_and_each_bubble_keeps_its_own()
    {
        var rig = Create();
        rig.LoadText(LevelOf(BubbleLine(0.6002f, 0, "FF0000FF", 3, 1), BubbleLine(-0.6002f, 0, "0000FFFF", 3, 2)));

        // Identifier 3 first appears with red, so pooled bubbles waiting for use are red, although
        // the second line paints its own bubble blue under the same identifier.
        Assert.Equal(new Color(1, 0, 0), rig.Spawner._colors[3]);
        Assert.All(rig.Spawner._bubblePools[3].Where(o => !o.ActiveSelf),
            o => Assert.Equal(new Color(1, 0, 0), o.GetComponent<SpriteRenderer>()!.Color));
        // Sorting by x puts the bubble at -0.6002 first, so blue comes before red here, the
        // reverse of the file.
        var tints = rig.LevelBubbles.OrderBy(b => b.Transform.LocalPosition.X).Select(b => b.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(new[] { new Color(0, 0, 1), new Color(1, 0, 0) }, tints);
    }

    /// <summary>
    /// The first two are not integers; the rest are integers outside the accepted range, with -1
    /// just below it and 10 as the smallest one too large.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("1.5")]
    [InlineData("10")]
    [InlineData("-1")]
    [InlineData("99")]
    public void A_colour_identifier_that_is_no_level_colour_is_rejected(string field)
    {
        var rig = Create();
        rig.LoadText(LevelOf($"(0.6002, 0, 0)  FF0000FF  {field}  1", B));

        Assert.Equal(new[] { Warning("Invalid color ID data: " + field) }, rig.Problems());
        Assert.Equal(1, rig.Loader.bubbleCount);
        // The colour field of the bad line was valid, yet identifier 1 is absent: a colour is
        // registered only once its identifier has passed.
        Assert.Equal(new[] { 2 }, rig.Spawner._colors.Keys);
    }

    /// <summary>
    /// In the last case the line ends in two spaces, which still makes a fourth, empty field. It
    /// therefore fails as an index and not as a line with too few fields.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("2.0")]
    [InlineData("")]
    public void A_bubble_index_that_is_no_integer_is_rejected(string field)
    {
        var rig = Create();
        rig.LoadText(LevelOf($"(0.6002, 0, 0)  FF0000FF  1  {field}"));
        Assert.Equal(new[] { Warning("Invalid bubble ID data: " + field) }, rig.Problems());
    }

    [Fact]
    public void The_first_failing_field_names_the_warning()
    {
        var rig = Create();
        rig.LoadText(LevelOf("(1, 2)  #zz  x  y"));
        // Every field here is bad, but checking stops at the first, so a line gives one warning,
        // for its position.
        Assert.Equal(new[] { Warning("Invalid position data: (1, 2)") }, rig.Problems());
    }

    /// <summary>
    /// A count other than five gives the format error; five fields of which one cannot be read give
    /// the values error.
    /// </summary>
    [Theory]
    [InlineData("15  3  4  40", "Invalid rotation data format: ")]
    [InlineData("15  3  4  40  false  1", "Invalid rotation data format: ")]
    [InlineData("15  3  4  40  yes", "Invalid rotation data values: ")]
    [InlineData("15  3,5  4  40  true", "Invalid rotation data values: ")]
    public void A_bad_rotation_line_keeps_the_circle_record(string rotationLine, string error)
    {
        var rig = Create();
        var before = rig.Circle.rotationConfig;
        rig.LoadText(string.Join("\n", A, rotationLine, LineLine));

        Assert.Equal(new[] { Error(error + rotationLine) }, rig.Problems());
        // Comparing references shows that no new record was put in place, not even one filled from
        // the fields that were readable.
        Assert.Same(before, rig.Circle.rotationConfig);
    }

    /// <summary>
    /// The last two fields must be written as integers. "8.5" fails as the wait time although the
    /// record is compared with a float, and "10.0" fails as the blink count.
    /// </summary>
    [Theory]
    [InlineData("0.8  1  0.13  10  8.5", "Invalid line data values: ")]
    [InlineData("0.8  1  0.13  10.0  8", "Invalid line data values: ")]
    [InlineData("0.8  1  0.13  10", "Invalid line data format: ")]
    public void A_bad_losing_line_line_keeps_the_line_record(string lineLine, string error)
    {
        var rig = Create();
        var before = rig.Line._lineConfig;
        rig.LoadText(string.Join("\n", A, RotationLine, lineLine));

        Assert.Equal(new[] { Error(error + lineLine) }, rig.Problems());
        Assert.Same(before, rig.Line._lineConfig);
    }

    [Fact]
    public void The_losing_line_fields_fill_the_record_in_file_order()
    {
        var rig = Create();
        rig.LoadText(string.Join("\n", A, RotationLine, "1.5  2  0.2  7  8"));
        var line = rig.Line._lineConfig;
        Assert.Equal((1.5f, 2f, 0.2f, 7, 8f),
            (line.moveSpeed, line.moveAmountInBubbleLevel, line.blinkInterval, line.blinkAmount, line.waitTime));
    }

    [Fact]
    public void A_rotation_line_reads_four_numbers_and_a_boolean()
    {
        var rig = Create();
        // The leading space, the exponent and the capitals are deliberate: 1e1 is read as 10, and
        // TRUE is accepted in any case.
        rig.LoadText(string.Join("\n", A, " 20  2.5  1e1  120  TRUE", LineLine));
        var r = rig.Circle.rotationConfig;
        Assert.Equal((20f, 2.5f, 10f, 120f, true),
            (r.startSpeed, r.accelerationRate, r.decelerationRate, r.maxSpeed, r.changeRotationDirection));
    }

    [Fact]
    public void A_missing_level_writes_its_path_and_one_error_and_builds_nothing()
    {
        var rig = Create();
        // The whole log is compared below, so whatever building the scene wrote has to go first.
        rig.Log.Clear();
        rig.Loader.LoadLevelFromFile("level999");

        Assert.Equal(new[] { (LogLevel.Info, "level999"), Error("Level file not found at path: level999") }, rig.Log.Entries);
        // The one entry left in the model and in the graph is the circle; a failed load does not
        // arm the cannon either.
        Assert.Single(rig.Manager._bubbles);
        Assert.Single(rig.Manager._graph);
        Assert.Empty(rig.Spawner._colors);
        Assert.Null(rig.Cannon.bubble);
    }

    /// <summary>
    /// The second text is a valid bubble line, but without a line feed there is no room for two
    /// configuration lines, so the load stops before building anything.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("(0.6002, 0, 0)  FF0000FF  1  1")]
    public void A_text_without_a_line_feed_builds_nothing_and_keeps_both_records(string text)
    {
        var rig = Create();
        var rotation = rig.Circle.rotationConfig;
        var line = rig.Line._lineConfig;
        rig.LoadText(text);

        Assert.Equal(new[] { Error("Invalid level data format: no configuration lines") }, rig.Problems());
        Assert.Equal(0, rig.Loader.bubbleCount);
        Assert.Empty(rig.Spawner._colors);
        Assert.Null(rig.Cannon.bubble);
        Assert.Same(rotation, rig.Circle.rotationConfig);
        Assert.Same(line, rig.Line._lineConfig);
    }

    [Fact]
    public void The_cannon_gets_its_first_bubble_in_a_level_colour_as_the_newest_model_entry()
    {
        var rig = Create();
        rig.LoadText(LevelOf(A, B, C));

        var waiting = rig.Cannon.bubble!.GetComponent<Bubble>()!;
        // The circle is 0 and the level takes 1 to 3, so the waiting bubble becomes 4 and the
        // counter moves on to 5, equal to the number of graph entries.
        Assert.Equal(4, waiting.index);
        Assert.Same(waiting, rig.Manager._bubbles[4]);
        Assert.Equal(5, rig.Manager._readyToShotBubble);
        Assert.Equal(5, rig.Manager._graph.Count);
        // The colour is drawn from those of the level, so the test accepts either of them.
        Assert.Contains(waiting.colorID, new[] { 1, 2 });
    }
}
