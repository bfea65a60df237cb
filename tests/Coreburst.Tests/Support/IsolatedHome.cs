using System.Runtime.CompilerServices;

namespace Coreburst.Tests.Support;

/// <summary>
/// Points every folder the game would default to (data, config, state) at a temporary folder for the
/// whole test run, so a test that forgets to pass its own folders still never touches the real home.
/// Child processes inherit it.
/// </summary>
internal static class IsolatedHome
{
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Isolate()
    {
        Root = Path.Combine(Path.GetTempPath(), "coreburst-tests-home-" + Environment.ProcessId);
        foreach (var (variable, folder) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state") })
        {
            string path = Path.Combine(Root, folder);
            Directory.CreateDirectory(path);
            Environment.SetEnvironmentVariable(variable, path);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
