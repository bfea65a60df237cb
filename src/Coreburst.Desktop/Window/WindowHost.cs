using Coreburst.Desktop.Hosting;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The game in a native desktop window (MonoGame DesktopGL): a resizable portrait window whose 9:16
/// play area is letterboxed. Exit code 0 when the game ends, 1 when no window can be opened here.
/// </summary>
public static class WindowHost
{
    public static int Run(GameOptions options)
    {
        if (!DisplayInfo.DisplayNamed())
        {
            Console.Error.WriteLine(DisplayInfo.NoDisplayMessage);
            return 1;
        }
        CoreburstWindowGame? game = null;
        try
        {
            try
            {
                game = new CoreburstWindowGame(options);
                if (!DisplayInfo.HasVisibleWindow())
                    throw new InvalidOperationException($"no windowing system answered (SDL video driver '{DisplayInfo.VideoDriver()}')");
                game.Run();
            }
            catch (Exception e) when (game is null || !game.WindowOpened)
            {
                Console.Error.WriteLine(DisplayInfo.NoDisplayMessage);
                Console.Error.WriteLine($"coreburst: the window could not be opened: {e.Message}");
                return 1;
            }
            if (game.BenchReport is { } report) Console.Out.WriteLine(report);
            return 0;
        }
        finally
        {
            if (game?.World is { } world) GameBootstrap.Shutdown(world, game.FileSink);
            game?.Dispose();
            Console.Out.Flush();
        }
    }
}
