/*
 * Walks the world's canvas trees and paints their controls into the sprite batch it is given. Draw
 * stores the frame's height and starts DrawTree at each parentless canvas object; DrawTree
 * recurses through the children, and DrawControls turns one object's components into draw calls.
 * Shapes go through the ShapeDrawer, glyphs through UiFonts. The stored height flips y for each
 * control, so drawing has to enter through Draw.
 */
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The user interface over the world: every object under a canvas root, parents before children,
/// each object's image, then slider, then text. A control's world position is its play-area pixel
/// (y up; see <see cref="CanvasLayout"/>); inactive and zero-scale objects hide their whole subtree.
/// </summary>
internal sealed class UiRenderer(ShapeDrawer drawer, UiFonts fonts)
{
    private int _height;

    public void Draw(SpriteBatch batch, World world, int width, int height)
    {
        _height = height;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // A canvas that has a parent is no starting point: under another canvas root it is
            // reached by that root's walk, so it is not painted twice.
            if (go.Transform.Parent is null && go.GetComponent<Canvas>() is not null) DrawTree(batch, go.Transform);
        }
    }

    private void DrawTree(SpriteBatch batch, Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var scale = t.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return;
        DrawControls(batch, go, t);
        for (int i = 0; i < t.ChildCount; i++) DrawTree(batch, t.GetChild(i));
    }

    /// <summary>
    /// Collects the components first and draws afterwards, so the paint order does not depend on
    /// the order they were added. If an object has two enabled components of one kind, the later
    /// one wins.
    /// </summary>
    private void DrawControls(SpriteBatch batch, GameObject go, Transform t)
    {
        UiRect? rect = null;
        UiImage? image = null;
        UiSlider? slider = null;
        UiText? text = null;
        var components = go.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case UiRect r: rect = r; break;
                case UiImage im when im.Enabled: image = im; break;
                case UiSlider s when s.Enabled: slider = s; break;
                case UiText tx when tx.Enabled: text = tx; break;
            }
        }
        if (image is null && slider is null && text is null) return;

        var scale = t.LossyScale;
        var p = t.Position;
        // Flips y from up to down: at height 960, a control at y 100 is centred on row 860.
        var centre = new XVector2(p.X, _height - p.Y);
        var rectSize = rect?.Size ?? System.Numerics.Vector2.Zero;
        // Absolute scale keeps the size positive on mirrored objects. Without a UiRect the size is
        // zero, and text then aligns to the bare position.
        var size = new XVector2(rectSize.X * MathF.Abs(scale.X), rectSize.Y * MathF.Abs(scale.Y));
        float rotation = WorldView.ToScreenRotation(t.Rotation);

        if (image is not null)
        {
            if (image.Sprite is { } sprite) drawer.Draw(batch, sprite, centre, size, rotation, image.Color);
            else drawer.Draw(batch, SpriteShape.Rectangle, 0, centre, size, rotation, image.Color);
        }
        if (slider is not null) DrawSlider(batch, slider, centre, size, rotation);
        // Text takes no rotation, so it stays upright on a turned control, and only the vertical
        // scale sizes it.
        if (text is not null && !string.IsNullOrEmpty(text.Text)) DrawText(batch, text, centre, size, MathF.Abs(scale.Y));
    }

    private void DrawSlider(SpriteBatch batch, UiSlider slider, XVector2 centre, XVector2 size, float rotation)
    {
        const SpriteShape shape = SpriteShape.RoundedRectangle;
        drawer.Draw(batch, shape, 0, centre, size, rotation, slider.BackgroundColor);
        float fill = size.X * Math.Clamp(slider.Normalized, 0f, 1f);
        if (fill < 0.5f) return;
        // The fill grows from the left end of the bar.
        float offset = (fill - size.X) * 0.5f;
        // The shape is placed by its centre, so a shorter fill must shift along the bar's turned
        // axis. A 200 pixel bar at 0.5 has fill 100 and offset -50: the fill spans -100 to 0 from
        // the centre.
        var at = new XVector2(centre.X + offset * MathF.Cos(rotation), centre.Y + offset * MathF.Sin(rotation));
        drawer.Draw(batch, shape, 0, at, new XVector2(fill, size.Y), rotation, slider.FillColor);
    }

    private void DrawText(SpriteBatch batch, UiText text, XVector2 centre, XVector2 rectSize, float scale)
    {
        float pixelSize = text.FontSize * scale;
        if (pixelSize < 1f || text.Color.a <= 0) return;
        // A pixel size of 20.4 gives the font of size 20 and k = 1.02. Measuring and drawing must
        // share k, or the alignment drifts.
        var font = fonts.Get(pixelSize, out float k);
        var fontScale = new XVector2(k, k);
        var measured = font.MeasureString(text.Text, fontScale);
        float x = text.Alignment switch
        {
            TextAlignment.Left => centre.X - rectSize.X * 0.5f,
            TextAlignment.Right => centre.X + rectSize.X * 0.5f - measured.X,
            _ => centre.X - measured.X * 0.5f,
        };
        float y = centre.Y - measured.Y * 0.5f;
        var color = ShapeDrawer.Premultiply(text.Color);
        font.DrawText(batch, text.Text, new XVector2(MathF.Round(x), MathF.Round(y)), color, 0f, XVector2.Zero, fontScale);
    }
}
