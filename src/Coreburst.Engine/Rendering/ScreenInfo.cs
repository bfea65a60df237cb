namespace Coreburst.Engine.Rendering;

/// <summary>Platforms the game can run on. This desktop program is never a tablet platform.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, WindowsEditor }

/// <summary>
/// The screen in pixels (origin at the bottom left, y up), its dots per inch and the running platform.
/// Headless, it is a portrait 540×960 screen.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
}
