using System.Text;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Level;
using Coreburst.Game.Scene;
using Coreburst.Tests.Proof;

namespace Coreburst.Fuzz;

/// <summary>
/// One input = one level file, loaded whole (parse, graph, cannon, scaling) into a fresh world with
/// the play field. Besides exceptions, the harness reports any load whose messages or bubble count
/// differ from what the file format says (<see cref="LevelFileReading"/>).
/// </summary>
internal static class LevelTarget
{
    private const string Name = "fuzzlevel";
    private const string Unreached = "Unreached bubble renumbered: ";
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static void Run(ReadOnlySpan<byte> data)
    {
        string text = s_utf8.GetString(data);
        GameStatics.Reset();
        var sink = new CollectingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var world = new World(log, seed: 7);
        world.Resources.AddAssembly(typeof(CoreburstGame).Assembly);
        world.RegisterScene(0, PlayfieldScene.Build);
        world.LoadScene(0);
        var loader = world.FindObjectOfType<PlayModeLevelLoader>() ?? throw new FuzzFinding("no level loader in the play field");
        world.Resources.OverrideWithText(Name, text);
        sink.Entries.Clear();

        loader.LoadLevelFromFile(Name);

        var expected = LevelFileReading.Of(text);
        var logged = sink.Entries.Where(e => !IsDump(e.Text)).ToList();
        for (int i = 0; i < Math.Max(expected.Messages.Count, logged.Count); i++)
        {
            var want = i < expected.Messages.Count ? expected.Messages[i] : default;
            var got = i < logged.Count ? logged[i] : default;
            if (want != got) throw new FuzzFinding($"message {i + 1}: expected {want.Level} \"{want.Text}\", logged {got.Level} \"{got.Text}\"");
        }
        if (loader.bubbleCount != expected.Bubbles.Count)
            throw new FuzzFinding($"{loader.bubbleCount} bubbles built, the file has {expected.Bubbles.Count} good bubble lines");
        // A few frames with the level on the field: the circle turns, the line closes in.
        for (int f = 0; f < 3; f++) world.Step(1 / 60.0);
    }

    private static bool IsDump(string text) =>
        text.StartsWith("ADDED COLOR ID  : ", StringComparison.Ordinal)
        || text.StartsWith("REMOVED COLOR ID  : ", StringComparison.Ordinal)
        || text.StartsWith(Unreached, StringComparison.Ordinal);
}
