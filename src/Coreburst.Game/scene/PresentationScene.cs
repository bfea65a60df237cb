using System.Numerics;
using Coreburst.Engine.Audio;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Presentation;
using Coreburst.Game.Presentation.Audio;

namespace Coreburst.Game.Scene;

/// <summary>
/// Sound, settings, the particle effects of the play field and the twinkling stars behind the
/// interface. The parts that sit on the interface canvas are in <see cref="PresentationInterfaceScene"/>,
/// built after the canvas exists.
/// </summary>
public static class PresentationScene
{
    public const string SoundManagerObject = "SoundManager";
    public const string MusicSource = "BackgroundMusicSource";
    public const string EffectsSource = "SoundEffectsSource";
    public const string LineMoveSource = "LineMoveSource";
    public const string SettingsManagerObject = "SettingsManager";
    public const string FXManagerObject = "FXManager";
    public const string CoinFX = "CoinFX";
    public const string EnergyFX = "EnergyFX";
    public const string ExplosionFX = "ExplosionFX";
    public const string LooseLineFX = "LooseLineFX";
    public const string StarsCanvas = "StarsCanvas";

    // Source volumes: the music sits under the effects.
    public const float MusicVolume = 0.5f;
    public const float EffectsVolume = 0.9f;
    public const float LineMoveVolume = 0.75f;

    /// <summary>Where the coin counter is in world units (the top of the screen).</summary>
    public static readonly Vector2 CoinCounterPosition = new(0, 4.4f);

    public static void Build(World world)
    {
        BuildSound(world);
        world.CreateObject(SettingsManagerObject).AddComponent<SettingsManager>();
        BuildEffects(world);
        BuildStars(world);
    }

    private static void BuildSound(World world)
    {
        // The effects take milliseconds; the music is composed on a worker thread and joins a second in.
        var bank = SoundBank.Shared;
        var music = MusicComposer.Shared;

        var go = world.CreateObject(SoundManagerObject);
        // The manager comes before its sources, so that a second copy in a reloaded scene removes
        // itself before its sources ever start.
        var manager = go.AddComponent<SoundManager>();
        manager.backgroundMusicSource = Source(world, go, MusicSource, MusicVolume, loop: true);
        manager.soundEffectsSource = Source(world, go, EffectsSource, EffectsVolume, loop: false);
        manager.lineMoveSource = Source(world, go, LineMoveSource, LineMoveVolume, loop: false);
        // Handed over as the task even when it is done already, so the music always joins at the same moment.
        manager._musicComposition = music;
        manager.bubbleHit = bank.BubbleHit;
        manager.bubblePop = bank.BubblePop;
        manager.rocketExplosion = bank.RocketExplosion;
        manager.loseSound = bank.Lose;
        manager.laserCut = bank.LaserCut;
        manager.coin = bank.Coin;
        manager.purchase = bank.Purchase;
        manager.circleExplosion = bank.CircleExplosion;
        manager.uiButtonClick = bank.ButtonClick;
        manager.uiCloseBtnClick = bank.CloseClick;
        manager.uiToggleClick = bank.ToggleClick;
        manager.looseLineMove = bank.LineStep;
    }

    private static AudioSource Source(World world, GameObject parent, string name, float volume, bool loop) =>
        world.CreateObject(name, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Volume = volume;
            s.Loop = loop;
        });

    private static void BuildEffects(World world)
    {
        var go = world.CreateObject(FXManagerObject);
        var fx = go.AddComponent<FXManager>();

        // A golden sparkle at the coin counter (placed exactly on it once the interface exists).
        fx._coinFX = Effect(world, go, CoinFX, CoinCounterPosition, p =>
        {
            p.Shape = SpriteShape.Star;
            p.StartColor = new Color(1f, 0.86f, 0.35f);
            p.EndColor = new Color(1f, 0.7f, 0.2f, 0);
            p.BurstCount = 18;
            p.Speed = 1.6f;
            p.Lifetime = 0.6f;
            p.StartSize = 0.16f;
            p.EndSize = 0.03f;
            p.SortingOrder = 60;
        });
        // A burst of light from the circle after every pop (moved onto the circle once the play field exists).
        fx._energyFX = Effect(world, go, EnergyFX, Vector2.Zero, p =>
        {
            p.Shape = SpriteShape.Glow;
            p.StartColor = new Color(0.55f, 0.9f, 1f);
            p.EndColor = new Color(0.3f, 0.6f, 1f, 0);
            p.BurstCount = 28;
            p.Speed = 3.2f;
            p.SpeedJitter = 1f;
            p.Lifetime = 0.5f;
            p.StartSize = 0.2f;
            p.EndSize = 0.04f;
            p.SpawnRadius = 0.3f;
        });
        // The rocket's blast: hot sparks that fall a little.
        fx._explosion = Effect(world, go, ExplosionFX, Vector2.Zero, p =>
        {
            p.Shape = SpriteShape.Glow;
            p.StartColor = new Color(1f, 0.85f, 0.45f);
            p.EndColor = new Color(0.9f, 0.25f, 0.1f, 0);
            p.BurstCount = 40;
            p.Speed = 4f;
            p.SpeedJitter = 1.5f;
            p.Lifetime = 0.7f;
            p.StartSize = 0.26f;
            p.EndSize = 0.05f;
            p.Gravity = 2f;
        });
        // A red spark where a bubble touched the losing line.
        fx._looseLineCollision = Effect(world, go, LooseLineFX, Vector2.Zero, p =>
        {
            p.Shape = SpriteShape.Star;
            p.StartColor = new Color(1f, 0.4f, 0.4f);
            p.EndColor = new Color(1f, 0.2f, 0.3f, 0);
            p.BurstCount = 20;
            p.Speed = 2.2f;
            p.Lifetime = 0.55f;
            p.StartSize = 0.14f;
            p.EndSize = 0.02f;
        });
    }

    private static ParticleEffect Effect(World world, GameObject parent, string name, Vector2 position, Action<ParticleEffect> configure)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.Transform.Position = new Vector3(position, 0);
        return go.AddComponent(configure);
    }

    // Star places in canvas units, clear of the top bar, the circle and the power-up buttons.
    private static readonly (Vector2 Position, float Size)[] Stars =
    {
        (new(46, 812), 18), (new(498, 770), 14), (new(92, 660), 12), (new(486, 640), 20),
        (new(30, 420), 14), (new(512, 360), 12), (new(64, 236), 16), (new(488, 200), 14),
    };

    /// <summary>
    /// The stars have a canvas of their own, made before the interface's, so they are drawn beneath
    /// every control; they catch no touches.
    /// </summary>
    private static void BuildStars(World world)
    {
        var canvas = world.CreateObject(StarsCanvas);
        canvas.Layer = UiSystem.UiLayer;
        canvas.AddComponent<Canvas>(c => c.ReferenceSize = InterfaceScene.Reference);
        for (int i = 0; i < Stars.Length; i++)
        {
            var (position, size) = Stars[i];
            var star = world.Ui.CreateControl("Star" + (i + 1), canvas.Transform, new Vector2(size), position);
            star.AddComponent<UiImage>(image =>
            {
                image.Sprite = new Sprite("Star", SpriteShape.Star, new Vector2(size));
                image.Color = new Color(0.85f, 0.9f, 1f, StarGlimmer.LowerBound);
                image.RaycastTarget = false;
            });
            star.AddComponent<StarGlimmer>();
        }
    }
}
