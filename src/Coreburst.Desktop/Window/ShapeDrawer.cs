using Coreburst.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Coreburst.Engine.Mathematics.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Draws one sprite shape into a sprite batch that blends premultiplied alpha: centre and size in
/// play-area pixels (y down), rotation in the batch's radians. Additive drawing uses the same blend
/// with zero alpha, so glows mix into a batch without breaking it.
/// </summary>
internal sealed class ShapeDrawer(ShapeTextures textures)
{
    /// <summary>Ring particles have no thickness of their own.</summary>
    private const float ParticleRingThickness = 0.25f;

    /// <summary>Play-area pixels per reference pixel (height / 960): sizes the rounded corners.</summary>
    public float PixelScale { get; set; } = 1f;

    public ShapeTextures Textures => textures;

    public static XColor Premultiply(EngineColor c, bool additive = false)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(c.r * a, c.g * a, c.b * a, additive ? 0f : a);
    }

    public void Draw(SpriteBatch batch, Sprite sprite, XVector2 centre, XVector2 size, float rotation,
        EngineColor tint, SpriteEffects effects = SpriteEffects.None, bool additive = false) =>
        Draw(batch, sprite.Shape, sprite.Thickness, centre, size, rotation, tint, effects, additive);

    public void Draw(SpriteBatch batch, SpriteShape shape, float thickness, XVector2 centre, XVector2 size,
        float rotation, EngineColor tint, SpriteEffects effects = SpriteEffects.None, bool additive = false)
    {
        if (!(size.X > 0) || !(size.Y > 0) || tint.a <= 0) return;
        var color = Premultiply(tint, additive);
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Region(batch, textures.Atlas, ShapeAtlas.Solid, centre, size, rotation, color, effects);
                break;
            case SpriteShape.RoundedRectangle:
                Panel(batch, centre, size, rotation, color);
                break;
            case SpriteShape.Ring:
                Region(batch, textures.Ring(thickness), ShapeTextures.RingContent, centre, size, rotation, color, effects);
                break;
            case SpriteShape.Bubble:
                // A round ball keeps its light at the top left however its object turns; the shine
                // stays white whatever the tint.
                float ballRotation = MathF.Abs(size.X - size.Y) < 0.5f ? 0f : rotation;
                float a = Math.Clamp(tint.a, 0f, 1f);
                Region(batch, textures.Atlas, ShapeAtlas.Content(AtlasCell.BubbleBody), centre, size, ballRotation, color, SpriteEffects.None);
                float gx = ShapeAtlas.GlossCentreX * size.X, gy = ShapeAtlas.GlossCentreY * size.Y;
                float cos = MathF.Cos(ballRotation), sin = MathF.Sin(ballRotation);
                var glossAt = new XVector2(centre.X + gx * cos - gy * sin, centre.Y + gx * sin + gy * cos);
                Region(batch, textures.Atlas, ShapeAtlas.GlossRegion, glossAt, size * ShapeAtlas.GlossFraction, ballRotation,
                    new XColor(a, a, a, additive ? 0f : a), SpriteEffects.None);
                break;
            default:
                Region(batch, textures.Atlas, ShapeAtlas.Content(CellOf(shape)), centre, size, rotation, color, effects);
                break;
        }
    }

    /// <summary>A particle: a square of the given diameter.</summary>
    public void Particle(SpriteBatch batch, SpriteShape shape, XVector2 centre, float diameter, EngineColor tint) =>
        Draw(batch, shape, ParticleRingThickness, centre, new XVector2(diameter, diameter), 0f, tint,
            SpriteEffects.None, additive: shape == SpriteShape.Glow);

    private static AtlasCell CellOf(SpriteShape shape) => shape switch
    {
        SpriteShape.Glow => AtlasCell.Glow,
        SpriteShape.Star => AtlasCell.Star,
        SpriteShape.Beam => AtlasCell.Beam,
        SpriteShape.Crystal => AtlasCell.Crystal,
        _ => AtlasCell.Circle, // Circle, and icons until they have pictures of their own
    };

    private static void Region(SpriteBatch batch, Texture2D texture, Rectangle source, XVector2 centre, XVector2 size,
        float rotation, XColor color, SpriteEffects effects)
    {
        var origin = new XVector2(source.Width * 0.5f, source.Height * 0.5f);
        var scale = new XVector2(size.X / source.Width, size.Y / source.Height);
        batch.Draw(texture, centre, source, color, rotation, origin, scale, effects, 0f);
    }

    // Nine pieces keep the corners round at any size: corners at their own size, edges and middle stretched.
    private static readonly int[] s_sliceStart = { 0, ShapeAtlas.PanelCorner, ShapeAtlas.ContentSize - ShapeAtlas.PanelCorner };
    private static readonly int[] s_sliceSize = { ShapeAtlas.PanelCorner, ShapeAtlas.ContentSize - 2 * ShapeAtlas.PanelCorner, ShapeAtlas.PanelCorner };

    private void Panel(SpriteBatch batch, XVector2 centre, XVector2 size, float rotation, XColor color)
    {
        float r = Math.Min(Math.Min(size.X, size.Y) * 0.5f, 24f * PixelScale);
        var content = ShapeAtlas.Content(AtlasCell.Panel);
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        for (int iy = 0; iy < 3; iy++)
        {
            float h = iy == 1 ? size.Y - 2 * r : r;
            if (h <= 0.01f) continue;
            float oy = iy == 0 ? -size.Y * 0.5f + r * 0.5f : iy == 2 ? size.Y * 0.5f - r * 0.5f : 0f;
            for (int ix = 0; ix < 3; ix++)
            {
                float w = ix == 1 ? size.X - 2 * r : r;
                if (w <= 0.01f) continue;
                float ox = ix == 0 ? -size.X * 0.5f + r * 0.5f : ix == 2 ? size.X * 0.5f - r * 0.5f : 0f;
                var source = new Rectangle(content.X + s_sliceStart[ix], content.Y + s_sliceStart[iy], s_sliceSize[ix], s_sliceSize[iy]);
                var at = new XVector2(centre.X + ox * cos - oy * sin, centre.Y + ox * sin + oy * cos);
                Region(batch, textures.Atlas, source, at, new XVector2(w, h), rotation, color, SpriteEffects.None);
            }
        }
    }
}
