/*
 * Starts the program through the dotnet host, waits for its end and returns its exit code with
 * both outputs.
 */
using System.Diagnostics;

namespace Coreburst.Tests.Desktop.Window;

/// <summary>Runs the built coreburst program (next to the test assembly) as its own process.</summary>
public static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "coreburst.dll");

    /// <summary>
    /// Takes a host named by the environment if not empty, then the current process if that is
    /// dotnet itself, and last whatever dotnet the search path finds.
    /// </summary>
    private static string DotnetPath =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p
        : "dotnet";

    /// <summary>Runs to the end (killed after <paramref name="timeoutSeconds"/>); <paramref name="env"/> null values unset a variable.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo(DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env is not null)
        {
            foreach (var (key, value) in env)
            {
                // The child inherits the test's environment, so a variable has to be removed to be
                // unset.
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child blocked on a full pipe would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            // Waits until the killed process is really gone before the failure is reported.
            process.WaitForExit();
            throw new TimeoutException($"coreburst {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        // Result blocks until each stream has been read to its end.
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
