using Coreburst.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Coreburst.Desktop.Window;

/// <summary>Draws a particle effect's living particles in their colour and size of the moment.</summary>
internal sealed class ParticleRenderer(ShapeDrawer drawer)
{
    public void Draw(SpriteBatch batch, ParticleEffect effect, in WorldView view)
    {
        var alive = effect.Alive;
        for (int i = 0; i < alive.Length; i++)
        {
            var (color, size) = effect.Look(alive[i]);
            float diameter = size * view.PixelsPerUnit;
            if (diameter <= 0.05f) continue;
            var p = alive[i].Position;
            drawer.Particle(batch, effect.Shape, view.ToScreen(p.X, p.Y), diameter, color);
        }
    }
}
