using System.Text;
using Coreburst.Desktop.Headless;
using Coreburst.Desktop.Hosting;

namespace Coreburst.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // One buffered writer with plain line feeds keeps headless output byte-identical between runs.
        using var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { NewLine = "\n" };
        try
        {
            return Run(args, stdout, Console.Error);
        }
        finally
        {
            stdout.Flush();
        }
    }

    /// <summary>The whole program: exit code 0 on success, 1 when the game cannot run here, 2 for bad input.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLine.UsageException e)
        {
            stderr.WriteLine($"coreburst: {e.Message}");
            return 2;
        }
        if (options.ShowHelp)
        {
            stdout.Write(CommandLine.Usage + "\n");
            return 0;
        }
        return options.Headless ? HeadlessHost.Run(options, stdout) : Window.WindowHost.Run(options);
    }
}
