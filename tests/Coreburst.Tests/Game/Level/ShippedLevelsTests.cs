/*
 * Loads each level from 1 to the last one into a fresh rig and checks that it is playable from the
 * start. Problems are gathered in one list and asserted once at the end, so a single run names all
 * the levels and bubbles at fault.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Flow;

namespace Coreburst.Tests.Game.Level;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_loads_cleanly_with_every_bubble_reached_and_level_colours_only()
    {
        var failures = new List<string>();
        for (int n = 1; n <= SceneController.LastLevel; n++)
        {
            var rig = PlayfieldRig.Create(LogLevel.Warning);
            // Drops what building the rig logged, so that only messages from the load remain.
            rig.Log.Clear();
            rig.Loader.LoadLevelFromFile(SceneController.LevelFileName(n));

            foreach (var (level, text) in rig.Problems()) failures.Add($"level {n}: {level}: {text}");
            int count = rig.Loader.bubbleCount;
            if (count == 0) failures.Add($"level {n}: no bubbles");
            var bubbles = rig.LevelBubbles;
            for (int i = 0; i < bubbles.Count; i++)
            {
                var b = bubbles[i];
                // Level bubbles are numbered from 1 in list order, so entry 0 must hold index 1.
                if (b.index != i + 1) failures.Add($"level {n}: entry {i + 1} holds index {b.index}");
                if (rig.Manager._graph[b.index].Count == 0) failures.Add($"level {n}: bubble {b.index} has no contact");
                if (b.colorID is < 0 or > 9) failures.Add($"level {n}: colour {b.colorID}");
            }
            // Nothing falls right after loading: every bubble hangs on the circle.
            if (rig.Manager.FindFallingBubbles().Count != 0) failures.Add($"level {n}: bubbles not linked to the circle");
            if (rig.Cannon.bubble is null) failures.Add($"level {n}: no cannon bubble");
        }
        Assert.Empty(failures);
    }
}
