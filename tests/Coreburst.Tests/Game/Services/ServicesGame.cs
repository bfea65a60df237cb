using System.Diagnostics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;
using Coreburst.Game.Services;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Services;

/// <summary>
/// One run of the game (or of a smaller scene) with the services' settings, the prefs in
/// <c>data/</c> and the state folder <c>state/</c> of a test folder. A second run on the same folder
/// is the next run of the same installation once the first one was ended.
/// </summary>
internal sealed class ServicesGame
{
    public const double Frame = 1.0 / 60.0;

    public ServicesGame(TempFolder folder, GameSettings? settings = null, bool stateFolder = true, Action<World>? scene = null,
        bool attended = false)
    {
        Folder = folder;
        var log = new Log();
        log.AddSink(LogSink);
        Prefs = new Prefs(folder.File("data"), log);
        World = new World(log, Prefs, seed: 1);
        if (scene is null)
        {
            CoreburstGame.Configure(World);
        }
        else
        {
            GameStatics.Reset();
            World.Resources.AddAssembly(typeof(CoreburstGame).Assembly);
            World.RegisterScene(0, scene);
        }
        ServiceRegistry.Use(World, settings ?? new GameSettings());
        if (stateFolder) ServiceRegistry.UseStateFolder(World, StateFolder);
        if (attended) ServiceRegistry.UseAttendedAds(World);
        World.LoadScene(0);
    }

    public TempFolder Folder { get; }
    public World World { get; }
    public Prefs Prefs { get; }
    public MemoryLogSink LogSink { get; } = new();
    public string StateFolder => Folder.File("state");
    public string EventsFile => Path.Combine(StateFolder, "events.jsonl");

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds, giving background work (web requests, file checks) wall time; false after the limit.</summary>
    public bool StepUntil(Func<bool> condition, double wallSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds) return false;
            World.Step(Frame);
            Thread.Sleep(1);
        }
        return true;
    }

    public IEnumerable<string> Lines(LogLevel? level = null) =>
        LogSink.Entries.Where(e => level is null || e.Level == level).Select(e => e.Text);

    public bool Logged(string text) => LogSink.Entries.Any(e => e.Text == text);
    public int Count(string text) => LogSink.Entries.Count(e => e.Text == text);
    public bool LoggedStart(string start) => LogSink.Entries.Any(e => e.Text.StartsWith(start, StringComparison.Ordinal));

    /// <summary>The end of the run: what the host does at shutdown.</summary>
    public void End()
    {
        if (Prefs.IsDirty) Prefs.Save();
    }

    public string[] Events() => File.Exists(EventsFile) ? File.ReadAllLines(EventsFile) : Array.Empty<string>();
}
