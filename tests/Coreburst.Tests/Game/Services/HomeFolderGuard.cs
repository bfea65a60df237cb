using System.Runtime.CompilerServices;

namespace Coreburst.Tests.Game.Services;

/// <summary>
/// The game keeps its settings, state and data in the XDG folders of the home folder unless told
/// otherwise. For the whole test run those folders point into one temporary folder, so a test that
/// leaves out --config-dir or --state-dir (or a program it starts) never touches the real home.
/// </summary>
internal static class HomeFolderGuard
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "coreburst-test-home-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Redirect()
    {
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(Root, "state"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
