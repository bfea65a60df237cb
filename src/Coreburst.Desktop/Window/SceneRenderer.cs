using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The world layer: sprites and particles through the orthographic camera, each at its object's
/// world position, rotation and lossy scale, in the order of <see cref="WorldDrawList"/>.
/// </summary>
internal sealed class SceneRenderer(ShapeDrawer drawer)
{
    private readonly WorldDrawList _list = new();
    private readonly ParticleRenderer _particles = new(drawer);

    /// <summary>Draws into a begun batch whose origin is the play area's top-left corner.</summary>
    public void Draw(SpriteBatch batch, World world, int width, int height)
    {
        _list.Collect(world);
        var view = new WorldView(world.Camera, width, height);
        var entries = _list.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            switch (entries[i].Target)
            {
                case SpriteRenderer r:
                    DrawSprite(batch, r, view);
                    break;
                case ParticleEffect p:
                    _particles.Draw(batch, p, view);
                    break;
            }
        }
        _list.Clear();
    }

    private void DrawSprite(SpriteBatch batch, SpriteRenderer r, in WorldView view)
    {
        var sprite = r.Sprite!;
        var t = r.Transform;
        var scale = t.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return;
        var position = t.Position;
        var size = new XVector2(sprite.Size.X * MathF.Abs(scale.X) * view.PixelsPerUnit, sprite.Size.Y * MathF.Abs(scale.Y) * view.PixelsPerUnit);
        var effects = SpriteEffects.None;
        if (r.FlipX != scale.X < 0) effects |= SpriteEffects.FlipHorizontally;
        if (scale.Y < 0) effects |= SpriteEffects.FlipVertically;
        drawer.Draw(batch, sprite, view.ToScreen(position.X, position.Y), size, WorldView.ToScreenRotation(t.Rotation), r.Color, effects);
    }
}
