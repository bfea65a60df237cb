using System.Numerics;
using Coreburst.Bench.Level;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Flow;
using Coreburst.Game.Level;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;

namespace Coreburst.Bench.Frame;

/// <summary>
/// The real game scene in memory (in-memory prefs, a quiet log) playing a level: the level panel
/// tapped, the circle turning, the losing line resting. The line's rest is made longer than any
/// benchmark runs, so the field stays the same frame after frame and every frame is a steady one.
/// A field larger than the losing line's starting ring (about 490 bubbles fit inside it) would end
/// the attempt at once, so the ring is widened before the first frame to just enclose the field.
/// </summary>
internal sealed class PlayingGame
{
    public const double FrameSeconds = 1.0 / 60.0;
    /// <summary>The losing line's rest in seconds: about eleven days of game time.</summary>
    public const int EndlessRest = 1_000_000;

    public World World { get; }
    public DiscardingLogSink Sink { get; }
    public RotatingCircle Circle { get; }
    public LooseLine Line { get; }
    public GameSession Session { get; }
    public int Bubbles { get; }
    private int _complaintsBefore;

    private PlayingGame(World world, DiscardingLogSink sink)
    {
        World = world;
        Sink = sink;
        Circle = world.FindObjectOfType<RotatingCircle>() ?? throw new InvalidOperationException("no rotating circle");
        Line = world.FindObjectOfType<LooseLine>() ?? throw new InvalidOperationException("no losing line");
        Session = world.FindObjectOfType<GameSession>() ?? throw new InvalidOperationException("no game session");
        Bubbles = PlayModeLevelLoader.Instance?.bubbleCount ?? 0;
    }

    /// <summary>
    /// A generated level of <paramref name="bubbles"/> bubbles (the hex packing of
    /// <see cref="LevelLoadBenchmarks.HexLevel"/>) whose losing line rests for
    /// <see cref="EndlessRest"/> seconds.
    /// </summary>
    public static string RestingLevel(int bubbles)
    {
        var text = LevelLoadBenchmarks.HexLevel(bubbles);
        int lastLine = text.LastIndexOf('\n');
        return text[..(lastLine + 1)] + $"1  1  0.13  10  {EndlessRest}";
    }

    /// <summary>
    /// Builds the game with <paramref name="levelText"/> as level 1, runs its first frame, taps the
    /// level panel and plays <paramref name="warmUpSeconds"/> of frames, so the panel's tweens are
    /// over and every list has reached its size. Throws when the attempt is not running as it should.
    /// </summary>
    public static PlayingGame Start(string levelText, double warmUpSeconds = 10)
    {
        var log = DiscardingLogSink.QuietLog(out var sink);
        var world = new World(log, new Prefs(log), seed: 1);
        CoreburstGame.Configure(world);
        world.Resources.OverrideWithText(SceneController.LevelFilePrefix + "1", levelText);
        world.LoadScene(CoreburstGame.GameSceneIndex);
        EncloseField(world, levelText);
        world.Step(FrameSeconds);
        var game = new PlayingGame(world, sink);

        world.Input.QueueClick(SceneNames.LevelPanel);
        int frames = (int)Math.Round(warmUpSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++) world.Step(FrameSeconds);
        // Start-up complaints (no analytics here, the colours registering) are not the frame's.
        game._complaintsBefore = sink.Written;
        game.CheckPlaying();
        return game;
    }

    /// <summary>
    /// Widens the losing line's starting ring (and its ghost) so that no bubble of the level touches
    /// it: the ring's radius is the farthest bubble's edge plus a bubble, in the circle holder's units.
    /// </summary>
    private static void EncloseField(World world, string levelText)
    {
        float farthest = 0;
        var lines = LevelText.SplitLines(levelText);
        for (int i = 0; i < lines.Length - 2; i++)
        {
            var fields = LevelText.SplitFields(lines[i]);
            if (fields.Length > 0 && LevelText.TryParsePosition(fields[0], out var p))
                farthest = MathF.Max(farthest, new Vector2(p.X, p.Y).Length());
        }
        float bubble = 2 * PlayfieldValues.BubbleRadius * PlayfieldValues.BubbleScale;
        float scale = MathF.Max(PlayfieldValues.LooseLineStartScale, (farthest + 1.5f * bubble) / PlayfieldValues.LooseLineRadius);
        var line = world.FindObjectOfType<LooseLine>() ?? throw new InvalidOperationException("no losing line");
        line.Transform.LocalScale = new Vector3(scale, scale, 1);
        line._initialScale = new Vector2(scale, scale);
        if (line._lineLastPos is { } ghost) ghost.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Throws unless the attempt runs: circle turning, line resting, every bubble attached, nothing logged.</summary>
    public void CheckPlaying()
    {
        string? problem = null;
        if (!Circle.canRotate) problem = "the circle does not turn";
        else if (!Line._canMove) problem = "the losing line is stopped";
        else if (Session.IsGameOver()) problem = "the attempt is over";
        else if (World.FindObjectOfType<PopUpsManager>()?.IsLevelPanelOpen == true) problem = "the level panel is still open";
        else if (AttachedBubbles() != Bubbles) problem = $"{AttachedBubbles()} of {Bubbles} bubbles are attached";
        else if (Sink.Written > _complaintsBefore) problem = $"{Sink.Written - _complaintsBefore} warnings or errors were logged";
        if (problem is not null) throw new InvalidOperationException($"The game is not in its steady play: {problem}.");
    }

    private int AttachedBubbles()
    {
        var manager = World.FindObjectOfType<BubbleManager>();
        if (manager is null) return 0;
        int n = 0;
        foreach (var b in manager._bubbles)
            if (b is not null && b.index != 0 && b.IsAttached() && b.GameObject.ActiveInHierarchy) n++;
        return n;
    }
}
