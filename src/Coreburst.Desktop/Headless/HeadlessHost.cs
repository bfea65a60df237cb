using Coreburst.Desktop.Hosting;
using Coreburst.Game.Flow;

namespace Coreburst.Desktop.Headless;

/// <summary>
/// Runs the game scene without a window, as fast as the machine allows (with --realtime, paced by the
/// wall clock). Each frame advances the real clock by exactly 1/60 s, so a run with the same seed and
/// script is the same run.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static int Run(GameOptions options, TextWriter output)
    {
        if (options.Autoplay) return Autoplay.AutoplayRunner.Run(options, output);
        var world = GameBootstrap.CreateWorld(options, output, out var fileSink);
        try
        {
            world.LoadScene(0);
            var runner = options.Script is null ? null : new ScriptRunner(options.Script, output, StateReport.Describe);
            int frames = 0;
            var clock = options.Realtime ? System.Diagnostics.Stopwatch.StartNew() : null;
            while (true)
            {
                bool wantsFrame = runner?.BeforeFrame(world) ?? false;
                if (options.Frames is int max)
                {
                    if (frames >= max || runner?.QuitRequested == true) break;
                }
                else if (runner is not null)
                {
                    if (!wantsFrame) break;
                }
                else if (frames >= 1) break;
                if (clock is not null) Pace(clock, frames);
                world.Step(FrameSeconds);
                frames++;
                if (world.QuitRequested) break;
            }
        }
        finally
        {
            GameBootstrap.Shutdown(world, fileSink);
            output.Flush();
        }
        return 0;
    }

    /// <summary>With --realtime: waits until the wall clock reaches the frame's time.</summary>
    private static void Pace(System.Diagnostics.Stopwatch clock, int frame)
    {
        var due = TimeSpan.FromSeconds(frame * FrameSeconds);
        var ahead = due - clock.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
    }
}
