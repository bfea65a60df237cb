using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Coreburst.Desktop.Window;

/// <summary>Device vibration on the desktop: a connected gamepad rumbles briefly; without one nothing happens.</summary>
internal sealed class GamepadRumble
{
    private const double RumbleSeconds = 0.25;
    private double _stopAt = -1;
    private double _now;

    public void Vibrate()
    {
        try
        {
            if (!GamePad.GetState(PlayerIndex.One).IsConnected) return;
            if (GamePad.SetVibration(PlayerIndex.One, 0.8f, 0.8f)) _stopAt = _now + RumbleSeconds;
        }
        catch (Exception)
        {
            // A pad that cannot rumble must never stop the game.
        }
    }

    /// <summary>Called every frame with the real time; ends a rumble once its time is up.</summary>
    public void Update(double realSeconds)
    {
        _now = realSeconds;
        if (_stopAt < 0 || _now < _stopAt) return;
        _stopAt = -1;
        try { GamePad.SetVibration(PlayerIndex.One, 0f, 0f); } catch (Exception) { }
    }
}
