namespace Coreburst.Engine;

/// <summary>Device features the game may use: vibration. Headless, calls are only counted.</summary>
public sealed class DeviceServices
{
    public int VibrationCount { get; private set; }
    /// <summary>Set by the host to make vibration real (a gamepad rumble on the desktop).</summary>
    public Action? VibrateHandler { get; set; }

    public void Vibrate()
    {
        VibrationCount++;
        VibrateHandler?.Invoke();
    }
}
