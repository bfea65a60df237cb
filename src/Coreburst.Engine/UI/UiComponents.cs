using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.UI;

/// <summary>
/// The root of the user interface. Its children are laid out in canvas units (a 540×960 reference
/// screen, origin at the bottom left); the host scales the canvas to the play area, so a control's
/// world position is its position in screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize = new(540, 960);
}

/// <summary>A control's rectangle: its size in canvas units, centred on its transform's position.</summary>
public sealed class UiRect : Component
{
    public Vector2 Size = new(100, 100);
}

/// <summary>An image; <see cref="Component.Enabled"/> is its visibility.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Whether the image catches pointer hits (a control under the pointer).</summary>
    public bool RaycastTarget = true;
    public int SortingOrder;
}

public enum TextAlignment { Center, Left, Right }

/// <summary>A text label.</summary>
public sealed class UiText : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public float FontSize = 32;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool RaycastTarget;
    public int SortingOrder = 1;
}

/// <summary>A button: a list of click bindings, run in order when it is clicked while interactable.</summary>
public sealed class UiButton : Component
{
    public List<Action> OnClick = new();
    public bool Interactable = true;

    protected internal override void OnCloned(Component template) => OnClick = new List<Action>(OnClick);

    /// <summary>
    /// Runs the bindings in order if the button is interactable and active; returns whether it did.
    /// A binding that fails is logged and the others still run.
    /// </summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        foreach (var action in OnClick.ToArray())
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Click binding of {GameObject.Name} failed: {e}"); }
        }
        return true;
    }
}

/// <summary>A slider showing a value between its bounds.</summary>
public sealed class UiSlider : Component
{
    public float MinValue;
    public float MaxValue = 1;
    public Color FillColor = Color.White;
    public Color BackgroundColor = new(0, 0, 0, 0.4f);
    private float _value;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, MaxValue);
    }

    public float Normalized => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
}
