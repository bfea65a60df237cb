using Coreburst.Engine.Scene;

namespace Coreburst.Game.Presentation;

/// <summary>Hides the settings and back buttons and centres the coin counter while a full panel is open.</summary>
public sealed class PanelButtonsHider : Component
{
    public void UpdateButtonVisibility(bool visible) { }
}
