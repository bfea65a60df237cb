/*
 * Gets the centres by parsing the generated level's text rather than loading a scene, so a
 * benchmark can build its own worlds from the same layout.
 */
using System.Numerics;
using Coreburst.Bench.Level;
using Coreburst.Game.Level;

namespace Coreburst.Bench.Comparison;

/// <summary>The bubble centres of a generated level (<see cref="LevelLoadBenchmarks.HexLevel"/>), relative to the circle's centre.</summary>
internal static class HexField
{
    public static Vector2[] Centres(int count)
    {
        var lines = LevelText.SplitLines(LevelLoadBenchmarks.HexLevel(count));
        var centres = new List<Vector2>(count);
        // The last two lines hold no bubble: 2,000 centres come from 2,002 lines.
        for (int i = 0; i < lines.Length - 2; i++)
        {
            var fields = LevelText.SplitFields(lines[i]);
            if (!LevelText.TryParsePosition(fields[0], out var p)) throw new InvalidOperationException($"bad generated line: {lines[i]}");
            centres.Add(new Vector2(p.X, p.Y));
        }
        // A changed number of trailing lines would show up here as a wrong count.
        if (centres.Count != count) throw new InvalidOperationException($"the generator gave {centres.Count} of {count} bubbles");
        return [.. centres];
    }
}
