using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Flow;

/// <summary>
/// The interface scene (canvas, panels, game session) with the session's partners on the play
/// field: the circle, the losing line with its ghost ring, a cannon, the laser button with its beam
/// and the power-up manager. No bubbles, no level progression.
/// </summary>
internal sealed class FlowRig
{
    public required World World { get; init; }
    public required MemoryLogSink Log { get; init; }

    public GameSession Session => World.FindObjectOfType<GameSession>()!;
    public PopUpsManager PopUps => World.FindObjectOfType<PopUpsManager>()!;
    public RotatingCircle Circle => World.FindObjectOfType<RotatingCircle>()!;
    public LooseLine Line => World.FindObjectOfType<LooseLine>()!;
    public Cannon Cannon => World.FindObjectOfType<Cannon>()!;
    public LaserPU Laser => World.FindObjectOfType<LaserPU>()!;

    public GameObject Named(string name) => World.Find(name) ?? throw new InvalidOperationException($"no object {name}");
    public UiButton Button(string name) => Named(name).GetComponent<UiButton>()!;
    public bool IsOpen(string name) => Named(name).ActiveSelf;

    /// <summary>True while the cannon, the circle and the line all run.</summary>
    public bool Playing => Cannon.canShoot && Circle.canRotate && Line._canMove;
    /// <summary>True while none of them runs.</summary>
    public bool Stopped => !Cannon.canShoot && !Circle.canRotate && !Line._canMove;

    public static FlowRig Create(Action<World>? extra = null)
    {
        GameStatics.Reset();
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var world = new World(log, seed: 3);
        world.RegisterScene(0, w =>
        {
            w.CreateObject("Circle").AddComponent<RotatingCircle>();
            var ghost = w.CreateObject("LineLastPos");
            var line = w.CreateObject("LooseLine");
            line.AddComponent<SpriteRenderer>();
            line.AddComponent<LooseLine>(l => l._lineLastPos = ghost);
            w.CreateObject("Cannon").AddComponent<Cannon>();
            InterfaceScene.Build(w);
            var beam = w.CreateObject("Laser");
            beam.SetActive(false);
            var canvas = w.Find(SceneNames.Canvas)!.Transform;
            var laserButton = w.Ui.CreateControl(SceneNames.LaserButton, canvas, new Vector2(80, 80), new Vector2(270, 80));
            laserButton.AddComponent<UiImage>();
            var button = laserButton.AddComponent<UiButton>();
            laserButton.AddComponent<LaserPU>(l => { l._laser = beam; l._button = button; });
            w.CreateObject("PowerUpManager").AddComponent<PowerUpManager>();
            extra?.Invoke(w);
        });
        world.LoadScene(0);
        world.Step(TestWorld.Frame);
        return new FlowRig { World = world, Log = sink };
    }
}
