using System.Globalization;
using System.Numerics;
using System.Text;
using Coreburst.Engine.Audio;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Bubbles;

/// <summary>
/// The whole game scene with a level made for the test, its attempt started, and helpers to shoot.
/// Levels are laid out on spokes: spoke k points at −90° + 20°·k from the circle's centre, and
/// its bubble at depth d sits 0.6 + 0.2·d from the centre. Spoke 0 points straight down, at the
/// cannon; bubbles on one spoke touch their inner and outer neighbours only, and the depth-0 bubbles
/// of neighbouring spokes touch each other as well. The level neither turns nor closes in.
/// </summary>
public sealed class ShotRig
{
    /// <summary>A screen point below the cluster, on no control.</summary>
    public static readonly Vector2 TapPoint = new(270, 150);

    public const string Still = "0  0  0  0  false";
    public const string SlowLine = "0.8  1  0.13  10  60";

    private static readonly string[] s_tints =
        ["E69F00FF", "56B4E9FF", "009E73FF", "F0E442FF", "0072B2FF", "D55E00FF"];

    public required World World { get; init; }
    public required MemoryLogSink Log { get; init; }

    public BubbleManager Manager => World.FindObjectOfType<BubbleManager>()!;
    public BubbleSpawner Spawner => World.FindObjectOfType<BubbleSpawner>()!;
    public Cannon Cannon => World.FindObjectOfType<Cannon>()!;
    public GameSession Session => World.FindObjectOfType<GameSession>()!;
    public LooseLine Line => World.FindObjectOfType<LooseLine>()!;
    public FXManager Fx => World.FindObjectOfType<FXManager>()!;
    /// <summary>The circle's own bubble (index 0), kept: once it has popped it is no longer found by type.</summary>
    public required Bubble Circle { get; init; }
    public Bubble Waiting => Cannon.bubble!.GetComponent<Bubble>()!;

    /// <summary>One bubble line's place: spoke and depth.</summary>
    public readonly record struct Place(int Spoke, int Depth, int ColorId);

    public static Vector2 Position(int spoke, int depth)
    {
        double angle = (-90 + 20 * spoke) * Math.PI / 180;
        double r = 0.6 + 0.2 * depth;
        return new Vector2((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)));
    }

    public static string LevelText(params Place[] places)
    {
        var text = new StringBuilder();
        for (int i = 0; i < places.Length; i++)
        {
            var p = Position(places[i].Spoke, places[i].Depth);
            text.Append(CultureInfo.InvariantCulture,
                $"({p.X:F4}, {p.Y:F4}, 0.0000)  {s_tints[places[i].ColorId]}  {places[i].ColorId}  {i + 1}\n");
        }
        return text.Append(Still).Append('\n').Append(SlowLine).ToString();
    }

    /// <summary>
    /// The game scene with the level loaded; with <paramref name="start"/> the level panel's tap has
    /// started the attempt. On the headless phone screen the field is fitted (scale 1.125); on a
    /// <paramref name="tablet"/> it keeps the scene's sizes, so positions are exactly those of the level.
    /// </summary>
    public static ShotRig Create(string levelText, bool start = true, LogLevel logLevel = LogLevel.Info, bool tablet = false)
    {
        var sink = new MemoryLogSink(logLevel);
        var log = new Log();
        log.AddSink(sink);
        var world = new World(log, new Prefs(log), seed: 1);
        if (tablet)
        {
            world.Screen.Width = 1080;
            world.Screen.Height = 1920;
            world.Screen.Dpi = 200;
            world.Screen.Platform = RuntimePlatform.Android;
        }
        CoreburstGame.Configure(world);
        world.Resources.OverrideWithText("level1", levelText);
        world.LoadScene(0);
        world.Step(TestWorld.Frame);
        var rig = new ShotRig { World = world, Log = sink, Circle = world.FindObjectOfType<RotatingCircle>()!.GetComponent<Bubble>()! };
        if (start)
        {
            Assert.True(world.Ui.Click(SceneNames.LevelPanel));
            world.Step(TestWorld.Frame);
        }
        return rig;
    }

    /// <summary>The level bubble placed on that spoke at that depth.</summary>
    public Bubble LevelBubble(int spoke, int depth)
    {
        var want = Position(spoke, depth) * CircleScale;
        foreach (var b in Manager._bubbles)
        {
            if (b is null || b.index == 0) continue;
            var p = b.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), want) < 0.01f) return b;
        }
        throw new InvalidOperationException($"no bubble on spoke {spoke} at depth {depth}");
    }

    /// <summary>The scale the level was fitted to the screen with (positions are multiplied by it).</summary>
    public float CircleScale => World.Find(PlayfieldValues.CircleRelatedObjectsName)!.Transform.LocalScale.X;

    /// <summary>Gives the waiting bubble a colour of the level.</summary>
    public void Load(int colorId) =>
        Cannon.ChangeColorOfReadyToShotBubble(colorId, Spawner._colors.TryGetValue(colorId, out var c) ? c : default);

    /// <summary>A touch that goes down and up within one frame.</summary>
    public void Tap(Vector2? at = null)
    {
        var p = at ?? TapPoint;
        World.Input.QueueTouchDown(p);
        World.Input.QueueTouchUp(p);
        World.Step(TestWorld.Frame);
    }

    /// <summary>Shoots the waiting bubble and lets the frames run until it has attached (or a second has passed).</summary>
    public Bubble Shoot(int colorId)
    {
        Load(colorId);
        var shot = Waiting;
        Tap();
        for (int i = 0; i < 60 && !shot.attached && !shot.isPopped; i++) World.Step(TestWorld.Frame);
        return shot;
    }

    public int PopSounds => CountEffect(SoundManager.Instance?.bubblePop);

    public int CountEffect(AudioClip? clip) =>
        clip is null ? 0 : World.Audio.Recorder.Count(AudioEventKind.PlayOneShot, clip.Name);

    public int ColorCount(int colorId) => Spawner._colorCountArray[colorId];

    public static bool IsFrozen(Bubble b) => b.GetComponent<Rigidbody2D>()!.Constraints == RigidbodyConstraints2D.FreezeAll;
}
