/*
 * Runs the world inside a MonoGame window. LoadContent builds the drawing tools, then the world,
 * its audio and its first scene; after that each Update feeds input, lets the script act and steps
 * the world once, and Draw paints the result. Ending takes two stages: Update sets _finishing,
 * which stops further steps, and the next Draw saves any screenshot, sets _finishingSince and asks
 * for the exit. While a test tone still sounds, later Updates repeat that request until it ends or
 * the time limit passes.
 */
using System.Diagnostics;
using Coreburst.Desktop.Headless;
using Coreburst.Desktop.Hosting;
using Coreburst.Engine.Audio;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The MonoGame game that hosts the world: one world step per MonoGame update (real elapsed time,
/// or exactly 1/60 s when taking a screenshot, so a screenshot shows the same frame as a headless
/// run), then the background, world and user-interface layers. When the window loses focus the
/// frame loop holds still and sound pauses; an automated run (--frames or --screenshot) never holds.
/// </summary>
internal sealed class CoreburstWindowGame : XnaGame
{
    private readonly GamepadRumble _rumble = new();
    public const int DefaultScreenshotFrames = 30;
    /// <summary>
    /// Caps the wait for the test tone, so a sound that never reports its end cannot keep the
    /// window open.
    /// </summary>
    private static readonly TimeSpan s_toneWaitLimit = TimeSpan.FromSeconds(2);

    private readonly GameOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly bool _automated;
    private readonly int? _frameLimit;
    private readonly InputFeeder _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private World? _world;
    private FileLogSink? _fileSink;
    private ScriptRunner? _runner;
    private SpriteBatch _batch = null!;
    private ShapeTextures _textures = null!;
    private ShapeDrawer _drawer = null!;
    private SceneRenderer _scene = null!;
    private UiRenderer _ui = null!;
    private UiFonts _fonts = null!;
    private FrameTimeOverlay _overlay = null!;
    private MonoGameAudioBackend? _audio;
    private SpriteBench? _bench;
    private AudioSource? _tone;

    /// <summary>
    /// The play area in back-buffer pixels, set by RefreshScreen; input, layout and drawing share
    /// it.
    /// </summary>
    private Letterbox _area;
    private KeyboardState _keysBefore;
    /// <summary>
    /// Counts world steps, not draws; held frames leave it unchanged.
    /// </summary>
    private int _frames;
    private bool _finishing;
    /// <summary>
    /// Null until the closing Draw has run; FinishWhenToneDone does nothing before that.
    /// </summary>
    private double? _finishingSince;
    private bool _held;
    private WindowSizing _sizing = null!;
    /// <summary>
    /// Zero means no frame has been measured yet.
    /// </summary>
    private long _lastFrameStart;
    private long _lastAllocated;
    private double _lastWorkMs;

    public CoreburstWindowGame(GameOptions options)
    {
        _options = options;
        _automated = options.Frames is not null || options.ScreenshotPath is not null;
        // An explicit --frames wins; a screenshot alone stops after 30 steps; otherwise there is
        // no limit.
        _frameLimit = options.Frames ?? (options.ScreenshotPath is not null ? DefaultScreenshotFrames : null);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Letterbox.ReferenceWidth,
            PreferredBackBufferHeight = Letterbox.ReferenceHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        // With a variable step MonoGame calls Update once per pass and hands it the real elapsed
        // time.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Coreburst";
        Window.AllowUserResizing = true;
        // MonoGame sleeps between passes while its window is inactive; automated runs must not be
        // slowed by that.
        if (_automated) InactiveSleepTime = TimeSpan.Zero;
    }

    /// <summary>True once the window and its graphics device exist: failures before that mean no display.</summary>
    public bool WindowOpened { get; private set; }
    public World? World => _world;
    public FileLogSink? FileSink => _fileSink;

    protected override void LoadContent()
    {
        // Set before anything else, so an error further down is not mistaken for a missing
        // display.
        WindowOpened = true;
        _sizing = new WindowSizing(_graphics, Window);
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new ShapeTextures(GraphicsDevice);
        _drawer = new ShapeDrawer(_textures);
        _fonts = new UiFonts();
        _scene = new SceneRenderer(_drawer);
        _ui = new UiRenderer(_drawer, _fonts);
        _overlay = new FrameTimeOverlay(_drawer, _fonts);

        var world = _world = GameBootstrap.CreateWorld(_options, Console.Out, out _fileSink);
        // Must precede LoadScene(0), or the test picture would not be the scene that gets loaded.
        if (Diagnostics.TestScene) world.RegisterScene(0, TestScene.Build);
        _audio = MonoGameAudioBackend.Create(world.Log, world.Time);
        world.Audio.Backend = _audio;
        world.Devices.VibrateHandler = _rumble.Vibrate;
        // The world needs its screen size and DPI before the scene loads, since loading may read
        // them.
        RefreshScreen(world, dpiToo: true);
        world.LoadScene(0);
        CanvasLayout.Apply(world, _area.Width, _area.Height);
        if (Diagnostics.BenchSprites is int n and > 0) _bench = SpriteBench.Start(world, n, _frameLimit);
        if (_options.Script is not null) _runner = new ScriptRunner(_options.Script, Console.Out, StateReport.Describe);
    }

    protected override void UnloadContent()
    {
        // These fields stay null until LoadContent reaches them, so the null checks cover a load
        // that broke off early.
        _audio?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        _batch?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        // Comes first, ahead of the early returns, so held and finishing frames are timed as well.
        MeasureFrame();
        var world = _world!;
        _rumble.Update(world.Time.UnscaledTime);
        if (_finishing)
        {
            FinishWhenToneDone();
            return;
        }
        var keys = Keyboard.GetState();
        bool active = IsActive || _automated;
        if (!active)
        {
            // Focus lost: nothing moves and nothing sounds until it comes back.
            Hold(true);
            // Still recorded while held, so a key that is already down when focus returns does not
            // count as a new press.
            _keysBefore = keys;
            return;
        }
        Hold(false);
        RefreshScreen(world, dpiToo: false);
        CanvasLayout.Apply(world, _area.Width, _area.Height);
        // Key presses, mouse input and script commands are all queued before Step, so this frame's
        // step can see them.
        HandleKeys(world, keys);
        _input.Feed(world, _area, Mouse.GetState());
        if (_frames == 0 && Diagnostics.TestTone) _tone = TestTone.Play(world);

        // As in the headless host the script runs before each frame; a script that simply ends
        // (without quit) leaves the window to the player.
        _runner?.BeforeFrame(world);
        // Tested before stepping: with a limit of 30, steps run at counts 0 to 29, and the Update
        // that finds 30 only finishes. The Draw that follows then shows the world after exactly 30
        // steps.
        if (_runner?.QuitRequested == true || (_frameLimit is int max && _frames >= max))
        {
            _finishing = true;
            return;
        }
        double seconds = _options.ScreenshotPath is not null ? HeadlessHost.FrameSeconds : gameTime.ElapsedGameTime.TotalSeconds;
        world.Step(seconds);
        _frames++;
        _audio?.Update();
        if (world.QuitRequested) _finishing = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        // The previous Draw left the viewport on the play area, so it is widened to the whole back
        // buffer first.
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(Color.Black); // the letterbox bars
        // An empty area, as from a window with no size, leaves just the black clear.
        if (_area.Width > 0 && _area.Height > 0 && _world is { } world)
        {
            device.Viewport = new Viewport(_area.X, _area.Y, _area.Width, _area.Height);
            float pixelScale = _area.Height / (float)Letterbox.ReferenceHeight;
            _drawer.PixelScale = pixelScale;

            // The backdrop covers the whole play area, so it needs no blending.
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, s_sampler, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_textures.Background, new Rectangle(0, 0, _area.Width, _area.Height), Color.White);
            _batch.End();

            Begin();
            _scene.Draw(_batch, world, _area.Width, _area.Height);
            _batch.End();

            // Again here: a canvas made by this frame's scene load has not been laid out yet.
            CanvasLayout.Apply(world, _area.Width, _area.Height);
            Begin();
            _ui.Draw(_batch, world, _area.Width, _area.Height);
            _batch.End();

            if (_overlay.Visible)
            {
                Begin();
                _overlay.Draw(_batch, _clock.Elapsed.TotalSeconds, pixelScale);
                _batch.End();
            }
        }
        // Spans the start of Update to the end of drawing, before the frame is presented, so
        // waiting for the display is left out. The next MeasureFrame passes it to the benchmark.
        _lastWorkMs = Stopwatch.GetElapsedTime(_lastFrameStart).TotalMilliseconds;
        // Entered once, on the first Draw after _finishing. The screenshot is taken here because
        // the back buffer holds the finished frame and has not been presented yet.
        if (_finishing && _finishingSince is null)
        {
            if (_options.ScreenshotPath is { } path) Screenshot.Save(device, path);
            _finishingSince = _clock.Elapsed.TotalSeconds;
            FinishWhenToneDone();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// Everything draws with premultiplied alpha. Bilinear sampling from the nearest mip level is
    /// smooth enough for these soft shapes and half the texture reads of trilinear.
    /// </summary>
    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, s_sampler, DepthStencilState.None, RasterizerState.CullNone);

    /// <summary>
    /// Clamping keeps bilinear reads at a texture's border from blending in the opposite edge.
    /// </summary>
    private static readonly SamplerState s_sampler = new()
    {
        Filter = TextureFilter.LinearMipPoint,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
    };

    /// <summary>Exits, once the diagnostic tone (if any) has played out.</summary>
    private void FinishWhenToneDone()
    {
        // Keeps an Update that comes before the closing Draw from exiting without the screenshot.
        if (_finishingSince is not double since) return;
        bool toneLeft = _tone is not null && _audio is not null && _audio.IsPlaying(_tone)
                        && _clock.Elapsed.TotalSeconds - since < s_toneWaitLimit.TotalSeconds;
        if (!toneLeft) Exit();
    }

    /// <summary>
    /// Measures from one Update start to the next, so the first call only stores its readings. The
    /// byte count covers this thread alone. _lastWorkMs was set by the Draw inside the same
    /// interval, so the values given to the benchmark belong to one frame; finishing frames are
    /// kept out of its report.
    /// </summary>
    private void MeasureFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_lastFrameStart != 0)
        {
            double frameMs = Stopwatch.GetElapsedTime(_lastFrameStart, now).TotalMilliseconds;
            long bytes = allocated - _lastAllocated;
            _overlay.Record(_clock.Elapsed.TotalSeconds, frameMs, bytes);
            if (!_finishing) _bench?.Record(frameMs, _lastWorkMs, bytes);
        }
        _lastFrameStart = now;
        _lastAllocated = allocated;
    }

    private void HandleKeys(World world, KeyboardState keys)
    {
        if (Pressed(keys, Keys.F3)) _overlay.Visible = !_overlay.Visible;
        if (Pressed(keys, Keys.F11)) _sizing.ToggleFullScreen();
        if (Pressed(keys, Keys.Space)) InputFeeder.SpaceTap(world, _area);
        // Must come after the tests above, which compare against the previous frame's keys.
        _keysBefore = keys;
    }

    /// <summary>
    /// True only in the frame where the key goes down, so holding F11 toggles full screen once.
    /// </summary>
    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !_keysBefore.IsKeyDown(key);

    /// <summary>
    /// Called on each Update, but reaches the audio backend only when the state changes.
    /// </summary>
    private void Hold(bool held)
    {
        if (_held == held) return;
        _held = held;
        _audio?.SetPaused(held);
    }

    /// <summary>
    /// An empty area is stored, which makes Draw skip the layers, but the world keeps its last
    /// usable size. DPI is queried only at start or when the area changes, because each query looks
    /// up a native SDL function.
    /// </summary>
    private void RefreshScreen(World world, bool dpiToo)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var area = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        bool changed = area != _area;
        _area = area;
        if (area.Width > 0 && area.Height > 0)
        {
            world.Screen.Width = area.Width;
            world.Screen.Height = area.Height;
        }
        if (dpiToo || changed) world.Screen.Dpi = DisplayInfo.Dpi(0);
    }

    /// <summary>The benchmark's report, when the benchmark ran.</summary>
    public string? BenchReport => _bench?.Report();
}
