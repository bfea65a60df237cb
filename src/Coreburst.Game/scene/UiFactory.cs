using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Scene;

/// <summary>
/// Makes the user-interface controls of the scene: images, labels, buttons and sliders on the
/// interface layer, sized in canvas units of the 540×960 reference and placed relative to the
/// centre of their parent control.
/// </summary>
public static class UiFactory
{
    /// <summary>A control with a rounded (or plain) rectangle image; it catches pointer hits, so it blocks what lies beneath.</summary>
    public static UiImage Image(World world, string name, Transform parent, Vector2 size, Vector2 position, Color color,
        SpriteShape shape = SpriteShape.RoundedRectangle)
    {
        var go = world.Ui.CreateControl(name, parent, size, position);
        return go.AddComponent<UiImage>(i =>
        {
            i.Sprite = new Sprite(name, shape, size);
            i.Color = color;
        });
    }

    /// <summary>A text label that lets pointer hits through to the control beneath.</summary>
    public static UiText Label(World world, string name, Transform parent, string text, float fontSize, Vector2 size,
        Vector2 position, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var go = world.Ui.CreateControl(name, parent, size, position);
        return go.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
        });
    }

    /// <summary>A button: its image and, when <paramref name="label"/> is given, a centred label child named "Label".</summary>
    public static UiButton Button(World world, string name, Transform parent, Vector2 size, Vector2 position, Color color,
        string? label = null, float fontSize = 32, Color? labelColor = null)
    {
        var image = Image(world, name, parent, size, position, color);
        var button = image.GameObject.AddComponent<UiButton>();
        if (label is not null)
            Label(world, "Label", image.Transform, label, fontSize, size, Vector2.Zero, labelColor ?? Color.White);
        return button;
    }

    /// <summary>A horizontal slider between <paramref name="min"/> and <paramref name="max"/>, starting at <paramref name="min"/>.</summary>
    public static UiSlider Slider(World world, string name, Transform parent, Vector2 size, Vector2 position,
        float min, float max, Color fill, Color background)
    {
        var go = world.Ui.CreateControl(name, parent, size, position);
        return go.AddComponent<UiSlider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.FillColor = fill;
            s.BackgroundColor = background;
            s.Value = min;
        });
    }

    /// <summary>An empty control: a rectangle that groups others and catches no hits.</summary>
    public static GameObject Group(World world, string name, Transform parent, Vector2 size, Vector2 position) =>
        world.Ui.CreateControl(name, parent, size, position);
}
