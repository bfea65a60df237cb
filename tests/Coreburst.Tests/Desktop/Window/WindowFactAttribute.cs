namespace Coreburst.Tests.Desktop.Window;

/// <summary>
/// A test that opens the real window. Skipped when there is no display, unless
/// COREBURST_REQUIRE_WINDOW_TESTS=1 (as CI sets it under Xvfb), where a missing window must fail.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "COREBURST_REQUIRE_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        if (!HasDisplay() && Environment.GetEnvironmentVariable(RequireVariable) != "1")
            Skip = "no display (set DISPLAY or run under Xvfb)";
    }

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
