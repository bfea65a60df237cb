using System.Globalization;
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Level;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;

namespace Coreburst.Tests.Game.Level;

/// <summary>
/// A world holding only the play field (circle, losing line, cannon, templates, spawner, bubble
/// model, level loader), with the shipped levels as resources and an in-memory log.
/// </summary>
internal sealed class PlayfieldRig
{
    public const string TestLevelName = "testlevel";
    /// <summary>Well-formed configuration lines, distinct from the scene's own records.</summary>
    public const string RotationLine = "15  3  4  40  false";
    public const string LineLine = "0.8  1  0.13  10  12";

    private PlayfieldRig(World world, MemoryLogSink log)
    {
        World = world;
        Log = log;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }

    public PlayModeLevelLoader Loader => World.FindObjectOfType<PlayModeLevelLoader>()!;
    public BubbleManager Manager => World.FindObjectOfType<BubbleManager>()!;
    public BubbleSpawner Spawner => World.FindObjectOfType<BubbleSpawner>()!;
    public Cannon Cannon => World.FindObjectOfType<Cannon>()!;
    public RotatingCircle Circle => World.FindObjectOfType<RotatingCircle>()!;
    public Bubble CircleBubble => Circle.GetComponent<Bubble>()!;
    public LooseLine Line => World.FindObjectOfType<LooseLine>()!;

    /// <summary>The level's bubbles in the model (entries 1 … bubbleCount).</summary>
    public List<Bubble> LevelBubbles
    {
        get
        {
            var list = new List<Bubble>();
            for (int i = 1; i <= Loader.bubbleCount; i++) list.Add(Manager._bubbles[i]!);
            return list;
        }
    }

    public static PlayfieldRig Create(LogLevel logLevel = LogLevel.Info, Action<ScreenInfo>? screen = null)
    {
        var sink = new MemoryLogSink(logLevel);
        var log = new Log();
        log.AddSink(sink);
        var world = new World(log, seed: 7);
        world.Resources.AddAssembly(typeof(CoreburstGame).Assembly);
        screen?.Invoke(world.Screen);
        world.RegisterScene(0, PlayfieldScene.Build);
        world.LoadScene(0);
        return new PlayfieldRig(world, sink);
    }

    /// <summary>Loads <paramref name="text"/> as a level; the log then holds only what the load wrote.</summary>
    public void LoadText(string text)
    {
        World.Resources.OverrideWithText(TestLevelName, text);
        Log.Clear();
        Loader.LoadLevelFromFile(TestLevelName);
    }

    /// <summary>Warnings and errors, without the spawner's colour-count tables.</summary>
    public List<(LogLevel Level, string Text)> Problems() =>
        Log.Entries.Where(e => e.Level >= LogLevel.Warning && !IsCountTable(e.Text)).ToList();

    public static bool IsCountTable(string text) =>
        text.StartsWith("ADDED COLOR ID  : ", StringComparison.Ordinal) || text.StartsWith("REMOVED COLOR ID  : ", StringComparison.Ordinal);

    /// <summary>A level text of the given bubble lines and well-formed configuration lines, cut by line feeds.</summary>
    public static string LevelOf(params string[] bubbleLines) =>
        string.Join("\n", bubbleLines.Append(RotationLine).Append(LineLine));

    /// <summary>One bubble line: position, colour, colour identifier, index, two spaces apart.</summary>
    public static string BubbleLine(float x, float y, string color = "FF0000FF", int colorId = 0, int index = 1) =>
        string.Create(CultureInfo.InvariantCulture, $"({x:0.0000}, {y:0.0000}, 0.0000)  {color}  {colorId}  {index}");

    /// <summary>A bubble on the first ring (touching the circle) at the given angle in degrees.</summary>
    public static Vector2 OnFirstRing(float degrees, float radius = 0.6002f)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
    }
}
