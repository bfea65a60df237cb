using Coreburst.Engine.Input;

namespace Coreburst.Game.Playfield;

public sealed partial class TouchControls
{
    /// <summary>Receives every notification (started, performed, canceled) of the "Touch" map's actions.</summary>
    public interface ITouchActions
    {
        void OnTouchInput(CallbackContext context);
        void OnTouchPress(CallbackContext context);
        void OnTouchPosition(CallbackContext context);
    }
}
