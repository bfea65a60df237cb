/*
 * Steps a single world frame by frame, with the bot acting before each step, and reads an
 * attempt's outcome from scene loads: the SceneLoaded handler sets a flag, and the loop then
 * compares the current level with the one it had noted. The frame count, wall clock, wins and
 * level range decide when the loop ends. The world is shut down on every way out of the loop, and
 * the counts then become the closing lines and the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Coreburst.Desktop.Headless;
using Coreburst.Desktop.Hosting;
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Flow;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// The bot plays the real progression in one world: level after level, a failed level again, with
/// the advertisements between levels, writing one line per attempt. A plain run stops after --frames
/// frames, after the last level of --levels is won, or, with neither, after the first won level. A
/// soak (--soak) stops after that many minutes or the range, whichever comes first, checks the game
/// after every frame (<see cref="SoakChecker"/>) and ends with its figures; it fails on any violation.
/// </summary>
public static class ProgressionRunner
{
    /// <summary>Game seconds one attempt may last before the soak calls the game stuck.</summary>
    public const double StallSeconds = 600;

    public static int Run(GameOptions options, TextWriter output)
    {
        bool soak = options.SoakMinutes is not null;
        // The world gets its own options, so the limits of the run (frames, soak minutes, range
        // end) stay with this loop. The start of --levels wins over --level.
        var run = new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Seed = options.Seed,
            DataDir = options.DataDir,
            ConfigDir = options.ConfigDir,
            StateDir = options.StateDir,
            LogLevel = options.LogLevel ?? LogLevel.Error,
            Level = options.Levels?.First ?? options.Level,
            LevelFile = options.LevelFile,
        };
        var world = GameBootstrap.CreateWorld(run, output, out var fileSink);
        var clock = Stopwatch.StartNew();
        // With MaxValue the clock check in the loop cannot end a plain run.
        var limit = soak ? TimeSpan.FromMinutes(options.SoakMinutes!.Value) : TimeSpan.MaxValue;
        int won = 0, lost = 0, violations = 0;
        long frames = 0;
        SoakChecker? checker = null;
        try
        {
            LevelFolder.Apply(world, options.LevelDir);
            checker = soak ? new SoakChecker(world, output) : null;
            world.LoadScene(0);
            bool sceneLoaded = false;
            // Subscribed after the first LoadScene call, so an event raised during that call is
            // not taken for the end of an attempt.
            world.SceneLoaded += (_, _) => sceneLoaded = true;
            var bot = new AutoplayBot { TakeSecondChance = !options.NoSecondChance };
            // -1 means not known yet; the level is read after the first frame.
            int level = -1;
            double attemptStart = 0;
            bool rangeDone = false;
            while (!rangeDone)
            {
                // Tested before the step, so --frames 0 plays nothing; the limit also cuts a soak
                // short.
                if (options.Frames is int max && frames >= max) break;
                if (clock.Elapsed >= limit) break;
                if (options.Frames is null && options.Levels is null && !soak && won > 0) break;

                bot.BeforeFrame(world);
                try
                {
                    world.Step(HeadlessHost.FrameSeconds);
                }
                catch (Exception e)
                {
                    // A throwing frame ends the run, plain or soak, and is left out of the frame
                    // count. The violation makes the exit code 1.
                    output.Write($"autoplay: frame {world.Time.FrameCount}: the frame threw {e.GetType().Name}: {e.Message}\n");
                    violations++;
                    break;
                }
                frames++;
                // Violations found here are added after the loop and do not stop it, unlike a
                // thrown frame or a stall.
                checker?.AfterFrame(world.Time.FrameCount);
                if (level < 0) level = SceneController.Instance?.CurrentLevelID ?? 0;

                if (sceneLoaded)
                {
                    sceneLoaded = false;
                    int next = SceneController.Instance?.CurrentLevelID ?? 0;
                    // A changed level number means a win, the same number a repeat after a loss:
                    // from level 7, a load showing 8 is won and one showing 7 is lost.
                    bool win = next != level;
                    if (win) won++;
                    else lost++;
                    output.Write(string.Create(CultureInfo.InvariantCulture,
                        $"autoplay: level {level} {(win ? "won" : "lost")}: {bot.Shots} shots, {bot.PowerUpsUsed} power-ups, {world.Time.Time - attemptStart:0.0} s\n"));
                    output.Flush();
                    bot.ResetCounts();
                    attemptStart = world.Time.Time;
                    // Losing the last level does not end the range: --levels 3-5 goes on until 5
                    // is won.
                    if (win && options.Levels is { } range && level == range.Last) rangeDone = true;
                    level = next;
                }
                else if (soak && world.Time.Time - attemptStart > StallSeconds)
                {
                    // The limit is in game time since the last scene load, so a slow machine does
                    // not trigger it.
                    output.Write(string.Create(CultureInfo.InvariantCulture,
                        $"soak: frame {world.Time.FrameCount}, level {level}: no outcome after {StallSeconds} s of play: the game is stuck\n"));
                    violations++;
                    break;
                }
            }
        }
        finally
        {
            GameBootstrap.Shutdown(world, fileSink);
        }

        if (checker is null)
        {
            output.Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: {won + lost} attempts, {won} won, {lost} lost, {frames} frames\n"));
            output.Flush();
            return violations == 0 ? 0 : 1;
        }
        violations += checker.Violations;
        // Heap growth fails the soak without being counted, so "0 violation(s)" can come with exit
        // code 1.
        bool heapGrows = checker.Heap.GrowsSteadily;
        output.Write(string.Create(CultureInfo.InvariantCulture,
            $"soak: {clock.Elapsed.TotalMinutes:0.0} minutes, {won + lost} attempts ({won} won, {lost} lost), {checker.Completions} levels completed, {frames} frames, {world.Time.Time / 60:0.0} minutes of game time\n"));
        output.Write($"soak: heap {checker.Heap.Describe()}{(heapGrows ? ": it grows steadily" : "")}\n");
        output.Write(string.Create(CultureInfo.InvariantCulture, $"soak: {violations} violation(s)\n"));
        output.Flush();
        return violations == 0 && !heapGrows ? 0 : 1;
    }
}
