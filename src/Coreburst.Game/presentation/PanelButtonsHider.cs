using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Presentation;

/// <summary>Hides the settings and back buttons and centres the coin counter while a full panel is open.</summary>
public sealed class PanelButtonsHider : Component
{
    /// <summary>The settings button; set by the scene.</summary>
    public GameObject? _settingsBtn;
    /// <summary>The back button; set by the scene.</summary>
    public GameObject? _backBtn;
    /// <summary>The coin counter; set by the scene.</summary>
    public UiRect? _coins;

    // Both in the counter's parent's space: the host may rescale the canvas after creation, which
    // moves world positions but leaves these right.
    internal Vector2 _initialCoinsPos;
    internal Vector2 _middleOfPanel;

    /// <summary>
    /// Records where the coin counter sits and the point at the same height in the horizontal middle
    /// of its canvas. The canvas has its origin at the bottom left, so the middle is half the canvas
    /// width across (world x 0 without a canvas above the counter).
    /// </summary>
    public override void Awake()
    {
        if (_coins is null) return;
        var t = _coins.Transform;
        var local = t.LocalPosition;
        _initialCoinsPos = new Vector2(local.X, local.Y);
        float middleX = 0;
        if (_coins.GetComponentInParent<Canvas>() is { } canvas)
            middleX = canvas.Transform.TransformPoint(new Vector3(canvas.ReferenceSize.X / 2, 0, 0)).X;
        float localMiddleX = t.Parent is { } parent
            ? parent.InverseTransformPoint(new Vector3(middleX, t.Position.Y, 0)).X
            : middleX;
        _middleOfPanel = new Vector2(localMiddleX, local.Y);
    }

    /// <summary>
    /// Shows (true) or hides (false) the settings and back buttons; the coin counter goes back to its
    /// place when they are shown and to the middle when they are hidden.
    /// </summary>
    public void UpdateButtonVisibility(bool visible)
    {
        _settingsBtn?.SetActive(visible);
        _backBtn?.SetActive(visible);
        if (_coins is null) return;
        var to = visible ? _initialCoinsPos : _middleOfPanel;
        _coins.Transform.LocalPosition = new Vector3(to.X, to.Y, 0);
    }
}
