using System.Runtime.InteropServices;

namespace Coreburst.Desktop.Window;

/// <summary>Facts about the display: whether there is one to open a window on, and its dots per inch.</summary>
internal static class DisplayInfo
{
    public const string NoDisplayMessage = "coreburst: no display found (set DISPLAY, or run with --headless)";
    public const float DefaultDpi = 96f;

    /// <summary>On Linux a window needs an X11 or Wayland display named in the environment.</summary>
    public static bool DisplayNamed()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Whether SDL found a real windowing system. When none answers, SDL quietly falls back to an
    /// invisible off-screen window: a game nobody can see. Asking for such a driver on purpose
    /// (SDL_VIDEODRIVER) is still allowed.
    /// </summary>
    public static bool HasVisibleWindow()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return true;
        string? driver = VideoDriver();
        return driver is null || (driver != "offscreen" && driver != "dummy" && driver != "evdev");
    }

    /// <summary>SDL's video driver in use ("x11", "wayland", "windows", ...), or null when it cannot tell.</summary>
    public static unsafe string? VideoDriver()
    {
        if (Sdl("SDL_GetCurrentVideoDriver") is not { } fn) return null;
        var name = ((delegate* unmanaged[Cdecl]<byte*>)fn)();
        return name is null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    private static readonly string[] s_sdlNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2" };

    /// <summary>
    /// The diagonal DPI SDL reports for the display the window is on, or <see cref="DefaultDpi"/> when
    /// it cannot tell. SDL is the library MonoGame already loaded, so this opens nothing new.
    /// </summary>
    public static unsafe float Dpi(int displayIndex)
    {
        if (Sdl("SDL_GetDisplayDPI") is not { } fn) return DefaultDpi;
        float ddpi, hdpi, vdpi;
        var getDpi = (delegate* unmanaged[Cdecl]<int, float*, float*, float*, int>)fn;
        return getDpi(displayIndex, &ddpi, &hdpi, &vdpi) == 0 && ddpi > 1 && float.IsFinite(ddpi) ? ddpi : DefaultDpi;
    }

    /// <summary>A function of the SDL library that MonoGame loaded, or null.</summary>
    private static nint? Sdl(string function)
    {
        try
        {
            var monoGame = typeof(Microsoft.Xna.Framework.Game).Assembly;
            foreach (var name in s_sdlNames)
            {
                if (!NativeLibrary.TryLoad(name, monoGame, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)
                    && !NativeLibrary.TryLoad(name, out lib)) continue;
                if (NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        return null;
    }
}
