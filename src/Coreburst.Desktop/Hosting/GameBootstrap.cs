using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Storage;
using Coreburst.Game;
using Coreburst.Game.Services;

namespace Coreburst.Desktop.Hosting;

/// <summary>Makes the world of one run from the options: log sinks, prefs, resources, the game scene.</summary>
public static class GameBootstrap
{
    public const string LevelKey = "level";
    public const string LogFileName = "coreburst.log";

    /// <summary>The world with the game scene registered and its log going to <paramref name="console"/>; the scene is not loaded yet.</summary>
    public static World CreateWorld(GameOptions options, TextWriter console, out FileLogSink? fileSink)
    {
        var level = options.EffectiveLogLevel;
        var log = new Log();
        log.AddSink(new ConsoleLogSink(console, level));
        string dataDir = DataFolders.Data(options.DataDir);
        fileSink = new FileLogSink(Path.Combine(dataDir, LogFileName), level);
        log.AddSink(fileSink);

        var prefs = new Prefs(dataDir, log);
        if (options.Level is int n)
        {
            prefs.SetInt(LevelKey, n);
            prefs.Save();
        }
        var world = new World(log, prefs, options.Seed);
        CoreburstGame.Configure(world);
        ServiceRegistry.Use(world, GameSettingsStore.Load(DataFolders.Config(options.ConfigDir), world.Log));
        ServiceRegistry.UseStateFolder(world, DataFolders.State(options.StateDir));
        if (!options.Headless) ServiceRegistry.UseAttendedAds(world);
        if (options.LevelFile is not null)
            world.Resources.OverrideWithFile(LevelKey + prefs.GetInt(LevelKey, 1), options.LevelFile);
        return world;
    }

    /// <summary>Saves what is unsaved; called when a run ends.</summary>
    public static void Shutdown(World world, FileLogSink? fileSink)
    {
        if (world.Prefs.IsDirty) world.Prefs.Save();
        fileSink?.Dispose();
    }
}
