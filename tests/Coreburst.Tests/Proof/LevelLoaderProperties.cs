using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Rendering;
using Coreburst.Game.Bubbles;
using Coreburst.Tests.Game.Level;
using FsCheck.Xunit;

namespace Coreburst.Tests.Proof;

/// <summary>
/// Shipped levels, cut and damaged, and texts made from scratch, through the whole load on a world
/// with the play field: nothing is thrown, every rejected line gets exactly the one message that
/// names it, every accepted line makes one bubble, and the configuration records change exactly
/// when their lines are good.
/// </summary>
public class LevelLoaderProperties
{
    private const string Unreached = "Unreached bubble renumbered: ";

    [Property(MaxTest = 500, Arbitrary = new[] { typeof(ProofArbitraries) })]
    public void Every_line_of_a_damaged_level_is_accepted_as_one_bubble_or_rejected_with_one_message(LevelCase level)
    {
        string text = level.Text;
        var expected = LevelFileReading.Of(text);
        var rig = PlayfieldRig.Create(LogLevel.Warning);
        var rotationBefore = rig.Circle.rotationConfig;
        var lineBefore = rig.Line._lineConfig;

        rig.LoadText(text);

        // Contacts broken by moved bubbles are the graph's business, reported on their own.
        var problems = rig.Problems().Where(p => !p.Text.StartsWith(Unreached, StringComparison.Ordinal)).ToList();
        AssertSameMessages(expected.Messages, problems);

        Assert.Equal(expected.Bubbles.Count, rig.Loader.bubbleCount);
        var built = rig.Circle.Transform.Children
            .Select(t => t.GameObject.GetComponent<Bubble>())
            .Where(b => b is not null && b.attached)
            .ToList();
        Assert.Equal(expected.Bubbles.Count, built.Count);
        for (int i = 0; i < built.Count; i++)
        {
            var want = expected.Bubbles[i];
            var bubble = built[i]!;
            Assert.True(want.ColorId == bubble.colorID, $"line {want.Line}: colour identifier {bubble.colorID}, the line says {want.ColorId}");
            var tint = bubble.GameObject.GetComponent<SpriteRenderer>()!.Color;
            Assert.Equal((want.R / 255f, want.G / 255f, want.B / 255f, want.A / 255f), (tint.r, tint.g, tint.b, tint.a));
        }
        var indices = rig.LevelBubbles.Select(b => b.index).ToList();
        Assert.Equal(Enumerable.Range(1, expected.Bubbles.Count), indices);

        var rotation = rig.Circle.rotationConfig;
        if (expected.RotationRecord is not { } r) Assert.Same(rotationBefore, rotation);
        else Assert.Equal(r, new LevelFileReading.Rotation(rotation.startSpeed, rotation.accelerationRate, rotation.decelerationRate, rotation.maxSpeed, rotation.changeRotationDirection));
        var line = rig.Line._lineConfig;
        if (expected.LineConfig is not { } l) Assert.Same(lineBefore, line);
        else Assert.Equal(l, new LevelFileReading.LineRecord(line.moveSpeed, line.moveAmountInBubbleLevel, line.blinkInterval, line.blinkAmount, (int)line.waitTime));
    }

    private static void AssertSameMessages(List<(LogLevel Level, string Text)> expected, List<(LogLevel Level, string Text)> actual)
    {
        int i = 0;
        while (i < expected.Count && i < actual.Count && expected[i] == actual[i]) i++;
        if (i == expected.Count && i == actual.Count) return;
        static string Show(List<(LogLevel Level, string Text)> list, int i) =>
            i < list.Count ? $"{list[i].Level}: {LevelMutation.Show(list[i].Text)}" : "(none)";
        Assert.Fail($"message {i + 1} of {expected.Count} expected / {actual.Count} logged differs:\n  expected {Show(expected, i)}\n  logged   {Show(actual, i)}");
    }
}
