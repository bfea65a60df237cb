using Coreburst.Desktop.Headless;
using Coreburst.Desktop.Hosting;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;
using Coreburst.Game.Flow;

namespace Coreburst.Desktop.Autoplay;

/// <summary>Where and how the attempts of a report run: folders, log, the balance every attempt starts with, the seed.</summary>
public sealed record AttemptSetup(string DataDir, string? ConfigDir, string StateDir, LogLevel LogLevel, int Coins, int BaseSeed, TextWriter Log,
    bool TakeSecondChance = true, string? LevelDir = null);

/// <summary>
/// Plays one attempt at one level in a fresh world, as a player who opens the game at that level:
/// the level is stored, the game loads, the bot taps the level panel and plays until the level is
/// won (the level-complete, without going on to the next level) or failed (after the second chance,
/// if taken, fails again), or until <see cref="CapSeconds"/> of game time have passed (lost).
/// </summary>
public static class AttemptRunner
{
    /// <summary>Game seconds after which an attempt counts as lost.</summary>
    public const double CapSeconds = 240;
    /// <summary>Real seconds (advertisements included) after which an attempt is given up as lost.</summary>
    public const double RealCapSeconds = CapSeconds * 2 + 60;

    /// <summary>The seed of one attempt: the same for the same base seed, level and attempt, whatever else runs.</summary>
    public static int AttemptSeed(int baseSeed, int level, int attempt)
    {
        unchecked
        {
            ulong z = (ulong)(uint)baseSeed * 0x9E3779B97F4A7C15UL ^ ((ulong)(uint)level << 32) ^ (uint)attempt;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z & 0x7FFFFFFF);
        }
    }

    public static AttemptResult Play(AttemptSetup setup, int level, int attempt)
    {
        var options = new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Level = level,
            Seed = AttemptSeed(setup.BaseSeed, level, attempt),
            DataDir = setup.DataDir,
            ConfigDir = setup.ConfigDir,
            StateDir = setup.StateDir,
            LogLevel = setup.LogLevel,
        };
        var world = GameBootstrap.CreateWorld(options, setup.Log, out var fileSink);
        try
        {
            LevelFolder.Apply(world, setup.LevelDir);
            // Every attempt starts from the same balance, so attempts do not depend on each other.
            world.Prefs.SetInt(CoinManager.s_coinsKey, setup.Coins);
            world.Prefs.Save();
            world.LoadScene(0);
            int loads = 0;
            world.SceneLoaded += (_, _) => loads++;
            var bot = new AutoplayBot { TakeSecondChance = setup.TakeSecondChance };
            double started = -1;
            while (true)
            {
                bot.BeforeFrame(world);
                world.Step(HeadlessHost.FrameSeconds);
                if (started < 0 && PlayStarted(world)) started = world.Time.Time;
                double seconds = started < 0 ? 0 : world.Time.Time - started;
                if (loads > 0)
                {
                    bool won = SceneController.Instance is { } progress && progress.CurrentLevelID != level;
                    return new AttemptResult(level, attempt, won, bot.Shots, seconds, CoinManager.s_coins, bot.PowerUpsUsed, SecondChances: bot.SecondChancesTaken);
                }
                if (seconds > CapSeconds || world.Time.UnscaledTime > RealCapSeconds)
                    return new AttemptResult(level, attempt, false, bot.Shots, seconds, CoinManager.s_coins, bot.PowerUpsUsed, true, bot.SecondChancesTaken);
            }
        }
        finally
        {
            GameBootstrap.Shutdown(world, fileSink);
        }
    }

    /// <summary>The level panel has been tapped away: the attempt runs.</summary>
    private static bool PlayStarted(World world) =>
        world.FindObjectOfType<PopUpsManager>() is { IsLevelPanelOpen: false } && world.Overlay is not { IsActive: true };
}
