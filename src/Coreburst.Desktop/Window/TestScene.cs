using System.Numerics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using EngineColor = Coreburst.Engine.Mathematics.Color;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The diagnostic picture (see <see cref="Diagnostics"/>): a few sprites and controls at known
/// places, so a screenshot shows whether the host draws positions, sizes, order, visibility and the
/// user interface right. At the default 540×960 play area one world unit is 96 pixels and the
/// camera centre is pixel (270, 480), y down.
/// </summary>
public static class TestScene
{
    public static readonly EngineColor Red = new(0.9f, 0.1f, 0.1f);
    public static readonly EngineColor Green = new(0.1f, 0.9f, 0.1f);
    public static readonly EngineColor Blue = new(0.2f, 0.4f, 1f);
    public static readonly EngineColor Yellow = new(1f, 0.9f, 0.1f);
    public static readonly EngineColor Magenta = new(0.9f, 0.1f, 0.9f);

    public static void Build(World world)
    {
        world.Camera.OrthographicSize = 5f;
        world.Camera.Position = Vector2.Zero;

        AddSprite(world, "circle", Sprite.Circle("circle", 1f), new Vector3(-1.5f, 2f, 0), Red);
        AddSprite(world, "ring", Sprite.Ring("ring", 1.2f, 0.2f), new Vector3(1.5f, 2f, 0), Green);
        AddSprite(world, "bubble", new Sprite("bubble", SpriteShape.Bubble, new Vector2(1f)), Vector3.Zero, Blue);

        // Order: the higher sorting order covers, whatever the creation order; at equal orders the later one covers.
        var rect = Sprite.Rect("rect", 1f, 1f);
        AddSprite(world, "front", rect, new Vector3(-1.5f, -2f, 0), Yellow, order: 1);
        AddSprite(world, "back", rect, new Vector3(-1.2f, -2f, 0), Magenta, order: 0);
        AddSprite(world, "earlier", rect, new Vector3(1.2f, -2f, 0), Magenta, order: 3);
        AddSprite(world, "later", rect, new Vector3(1.5f, -2f, 0), Yellow, order: 3);

        // A beam turned a quarter: a vertical bar through (0, -3.5).
        var beam = AddSprite(world, "beam", new Sprite("beam", SpriteShape.Beam, new Vector2(2f, 0.3f)), new Vector3(0, -3.5f, 0), Green);
        beam.Transform.Rotation = 90;
        // Hidden ones must leave the background alone.
        AddSprite(world, "disabled", rect, new Vector3(0, 3.5f, 0), Red).Enabled = false;
        AddSprite(world, "inactive", rect, new Vector3(0, 3.5f, 0), Red).GameObject.SetActive(false);

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Control(world, canvas.Transform, "panel", new Vector3(100, 100, 0), new Vector2(80, 40)).AddComponent<UiImage>().Color = EngineColor.White;
        var hidden = Control(world, canvas.Transform, "hidden", new Vector3(440, 100, 0), new Vector2(80, 40));
        hidden.AddComponent<UiImage>().Color = EngineColor.White;
        hidden.SetActive(false);
        var label = Control(world, canvas.Transform, "label", new Vector3(270, 40, 0), new Vector2(400, 60)).AddComponent<UiText>();
        label.Text = "Coreburst";
        label.FontSize = 40;
        var bar = Control(world, canvas.Transform, "bar", new Vector3(270, 160, 0), new Vector2(200, 20)).AddComponent<UiSlider>();
        bar.FillColor = Yellow;
        bar.BackgroundColor = Blue;
        bar.Value = 0.5f;
    }

    private static SpriteRenderer AddSprite(World world, string name, Sprite sprite, Vector3 at, EngineColor color, int order = 0)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    private static GameObject Control(World world, Transform canvas, string name, Vector3 at, Vector2 size)
    {
        var go = world.CreateObject(name, canvas);
        go.Transform.LocalPosition = at;
        go.AddComponent<UiRect>().Size = size;
        return go;
    }
}
