using Coreburst.Desktop.Hosting;

namespace Coreburst.Desktop.Autoplay;

/// <summary>Runs what --autoplay asked for: an attempt run, a soak or a plain run; returns the exit code.</summary>
public static class AutoplayRunner
{
    public static int Run(GameOptions options, TextWriter output) => Run(options, output, Console.Error);

    /// <summary>As <see cref="Run(GameOptions, TextWriter)"/>, with progress and problems of an attempt run going to <paramref name="errors"/> when the report takes the output.</summary>
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        try
        {
            return AutoplayOptions.IsAttemptRun(options)
                ? ReportRunner.Run(options, output, errors)
                : ProgressionRunner.Run(options, output);
        }
        finally
        {
            output.Flush();
        }
    }
}
