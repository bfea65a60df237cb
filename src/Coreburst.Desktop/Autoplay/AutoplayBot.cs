using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Scene;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// A player that sees what a player sees and acts through the same input: it taps the level panel,
/// watches the circle turn and taps to shoot when the shot would pop a group of its colour or reach
/// the circle through a gap; when nothing good comes for a while it takes the best moment of the
/// coming turn anyway. It buys a power-up when the losing line is about to reach the cluster and the
/// coins allow, and takes the second chance through the rewarded advertisement.
/// </summary>
/// <remarks>
/// Call <see cref="BeforeFrame"/> before every frame. It reads the scene and queues touches and
/// clicks only; it draws nothing from the game's random source and never reads the wall clock, so
/// the same seed plays the same game.
/// </remarks>
public sealed class AutoplayBot
{
    /// <summary>Seconds (real time) a panel is shown before the bot taps it, like a person reading it.</summary>
    public const double PanelDelaySeconds = 0.4;
    /// <summary>Seconds between a click that did not take and the next try.</summary>
    public const double RetrySeconds = 1.0;
    /// <summary>Fewest seconds of game time between two shots.</summary>
    public const double MinShotInterval = 0.3;
    /// <summary>Seconds of game time the bot waits for a good shot before it takes the best one coming.</summary>
    public const double PatienceSeconds = 1.5;
    /// <summary>The same when the losing line is about to reach the cluster.</summary>
    public const double UrgentPatienceSeconds = 0.4;
    /// <summary>Frames ahead looked at when choosing the best moment.</summary>
    public const int PlanHorizonFrames = 90;
    /// <summary>Seconds after which a shot that never landed no longer holds the next one back.</summary>
    public const double ShotTimeout = 3;
    /// <summary>The losing line counts as close within this many bubble diameters of the outermost bubble.</summary>
    public const float CloseLineDiameters = 0.75f;
    /// <summary>The bot hurries within this many diameters.</summary>
    public const float UrgentLineDiameters = 1.5f;

    private readonly ShotPredictor _predictor = new();
    private readonly List<UiHit> _hits = new();

    private GameSession? _session;
    private PopUpsManager? _popUps;
    private Cannon? _cannon;
    private RotatingCircle? _circle;
    private LooseLine? _line;
    private BubbleManager? _model;
    private LaserPU? _laser;
    private ColorDestroyerPU? _colorDestroyer;
    private RocketPU? _rocket;
    private SlowDownPU? _slowDown;

    private double _panelSeen = -1;
    private double _lastClick = double.NegativeInfinity;
    private string? _lastClickName;
    private Bubble? _lastShot;
    private double _lastShotTime = double.NegativeInfinity;
    private double _readySince = -1;
    private long _planFrame = -1;
    private float _planScore;
    private int _purchaseCoins = -1;
    private GameObject? _pendingShot;

    /// <summary>Whether the bot takes the second chance when it is offered (else it lets the countdown run out).</summary>
    public bool TakeSecondChance { get; init; } = true;
    /// <summary>Whether the bot buys power-ups.</summary>
    public bool UsePowerUps { get; init; } = true;

    /// <summary>Shots fired since the bot was made (or since <see cref="ResetCounts"/>).</summary>
    public int Shots { get; private set; }
    public int PowerUpsUsed { get; private set; }
    public int SecondChancesTaken { get; private set; }

    public void ResetCounts()
    {
        Shots = 0;
        PowerUpsUsed = 0;
        SecondChancesTaken = 0;
    }

    /// <summary>Looks at the scene and queues this frame's touch or click, if any.</summary>
    public void BeforeFrame(World world)
    {
        if (world.Overlay is { IsActive: true }) return;
        if (!Refresh(world)) return;
        ConfirmLastActions();
        double real = world.Time.UnscaledTime;
        double now = world.Time.Time;

        var popUps = _popUps!;
        if (popUps.IsStorePanelOpen)
        {
            // Only a mistaken press opens the store: close it, which also resumes the game.
            Click(world, SceneNames.StoreCloseButton, real);
            return;
        }
        if (popUps.IsLevelPanelOpen)
        {
            if (_panelSeen < 0) _panelSeen = real;
            if (real - _panelSeen >= PanelDelaySeconds) Click(world, SceneNames.LevelPanel, real);
            return;
        }
        _panelSeen = -1;
        if (popUps.IsSecondChancePanelOpen)
        {
            if (TakeSecondChance && popUps._continueButton is { Interactable: true } && Click(world, SceneNames.ContinueButton, real))
                SecondChancesTaken++;
            return;
        }

        var session = _session!;
        var cannon = _cannon!;
        if (session.IsGameOver() || session.IsPaused || !cannon.canShoot || cannon.bubble is null)
        {
            _readySince = -1;
            return;
        }
        if (ShotInFlight(now) || now - _lastShotTime < MinShotInterval) return;
        if (_laser is { IsUnderWay: true }) return; // the sweep is clearing the field: wait for it
        if (!_predictor.Capture(_model!, _circle!, cannon, _line, PlanHorizonFrames)) return;

        // How near the ring is to the outermost bubble, in bubble diameters.
        float gap = _predictor.Diameter > 0 ? _predictor.LineGap / _predictor.Diameter : float.PositiveInfinity;
        if (UsePowerUps && TryBuyPowerUp(world, gap, real)) return;

        if (_readySince < 0) _readySince = now;
        var nowOutcome = _predictor.Evaluate(0);
        if (nowOutcome.IsGood)
        {
            Shoot(world, now);
            return;
        }
        double patience = _predictor.Kind != ShotKind.Bubble ? 0 : gap < UrgentLineDiameters ? UrgentPatienceSeconds : PatienceSeconds;
        if (now - _readySince < patience) return;

        long frame = world.Time.FrameCount;
        if (_planFrame < 0 || frame > _planFrame + 3) Plan(frame);
        if (nowOutcome.Score >= _planScore - 0.5f || frame >= _planFrame + 3) Shoot(world, now);
    }

    /// <summary>The best moment of the coming frames: remembered as a frame number and its score.</summary>
    private void Plan(long frame)
    {
        int bestDelay = 0;
        float best = float.NegativeInfinity;
        for (int k = 0; k <= PlanHorizonFrames; k++)
        {
            float score = _predictor.Evaluate(k).Score;
            if (score > best + 0.01f)
            {
                best = score;
                bestDelay = k;
            }
        }
        _planFrame = frame + bestDelay;
        _planScore = best;
    }

    private void Shoot(World world, double now)
    {
        var touch = TouchPoint(world, _cannon!, _hits);
        world.Input.QueueTouchDown(touch);
        world.Input.QueueTouchUp(touch);
        _pendingShot = _cannon!.bubble;
        _lastShot = _pendingShot?.GetComponent<Bubble>();
        _lastShotTime = now;
        _readySince = -1;
        _planFrame = -1;
    }

    private bool ShotInFlight(double now)
    {
        if (_lastShot is null) return false;
        var go = _lastShot.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf || _lastShot.attached || _lastShot.isPopped || now - _lastShotTime > ShotTimeout)
        {
            _lastShot = null;
            return false;
        }
        return true;
    }

    /// <summary>A shot counts once the cannon let it go; a purchase once the coins went down.</summary>
    private void ConfirmLastActions()
    {
        if (_pendingShot is not null)
        {
            if (_cannon?.bubble != _pendingShot) Shots++;
            _pendingShot = null;
        }
        if (_purchaseCoins >= 0)
        {
            if (CoinManager.s_coins < _purchaseCoins) PowerUpsUsed++;
            _purchaseCoins = -1;
        }
    }

    /// <summary>
    /// With the line close: the laser (it clears the field) if affordable, else the colour destroyer,
    /// the rocket, or at least the slow-down. A button is pressed only while it is usable: a press on
    /// an unusable one would open the store.
    /// </summary>
    private bool TryBuyPowerUp(World world, float lineGap, double real)
    {
        if (lineGap >= CloseLineDiameters || _predictor.AttachedCount == 0) return false;
        if (_colorDestroyer is { IsUnderWay: true } || _rocket is { IsUnderWay: true } || _slowDown is { IsUnderWay: true }) return false;
        int coins = CoinManager.s_coins;
        PowerUpButton? choice =
            Usable(_laser, coins) ? _laser :
            Usable(_colorDestroyer, coins) ? _colorDestroyer :
            Usable(_rocket, coins) ? _rocket :
            Usable(_slowDown, coins) ? _slowDown : null;
        if (choice is null) return false;
        string name = choice switch
        {
            LaserPU => SceneNames.LaserButton,
            ColorDestroyerPU => SceneNames.ColorDestroyerButton,
            RocketPU => SceneNames.RocketButton,
            _ => SceneNames.SlowDownButton,
        };
        if (!Click(world, name, real)) return false;
        _purchaseCoins = coins;
        return true;
    }

    private static bool Usable(PowerUpButton? button, int coins) =>
        button is { CanUse: true, IsUnderWay: false } && coins >= button._price;

    /// <summary>Queues a click on the named button unless the same click went out less than a second ago.</summary>
    private bool Click(World world, string name, double real)
    {
        if (_lastClickName == name && real - _lastClick < RetrySeconds) return false;
        world.Input.QueueClick(name);
        _lastClickName = name;
        _lastClick = real;
        return true;
    }

    /// <summary>Finds the scene's parts again after every scene load; false while there is no game scene.</summary>
    private bool Refresh(World world)
    {
        if (_session is { GameObject.IsDestroyed: false } && _popUps is { GameObject.IsDestroyed: false }
            && _cannon is { GameObject.IsDestroyed: false } && _circle is { GameObject.IsDestroyed: false }
            && _model is { GameObject.IsDestroyed: false })
            return true;
        _session = world.FindObjectOfType<GameSession>();
        _popUps = world.FindObjectOfType<PopUpsManager>();
        _cannon = world.FindObjectOfType<Cannon>();
        _circle = world.FindObjectOfType<RotatingCircle>();
        _line = world.FindObjectOfType<LooseLine>();
        _model = world.FindObjectOfType<BubbleManager>();
        _laser = world.FindObjectOfType<LaserPU>();
        _colorDestroyer = world.FindObjectOfType<ColorDestroyerPU>();
        _rocket = world.FindObjectOfType<RocketPU>();
        _slowDown = world.FindObjectOfType<SlowDownPU>();
        _lastShot = null;
        _pendingShot = null;
        _readySince = -1;
        _planFrame = -1;
        _panelSeen = -1;
        return _session is not null && _popUps is not null && _cannon is not null && _circle is not null && _model is not null;
    }

    /// <summary>
    /// A screen point under the cannon's x a little above its fire point, clear of every control (a
    /// touch on a control does not shoot): moved up step by step until nothing of the interface is there.
    /// </summary>
    internal static Vector2 TouchPoint(World world, Cannon cannon, List<UiHit> hits)
    {
        var fire = (cannon.firePoint ?? cannon.GameObject).Transform.Position;
        var screen = world.Camera.WorldToScreenPoint(fire + new Vector3(0, 0.6f, 0));
        var p = new Vector2(screen.X, screen.Y);
        for (int i = 0; i < 40; i++)
        {
            world.Ui.RaycastAll(p, hits);
            bool overUi = false;
            for (int h = 0; h < hits.Count; h++)
                if (hits[h].Layer == UiSystem.UiLayer) { overUi = true; break; }
            hits.Clear();
            if (!overUi) break;
            p.Y += 12;
        }
        return p;
    }
}
