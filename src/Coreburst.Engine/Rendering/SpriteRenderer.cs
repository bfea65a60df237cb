using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform in world units. Lower sorting orders are drawn first.
/// <see cref="Component.Enabled"/> is the visibility switch.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    /// <summary>Mirrors the picture horizontally without changing the transform.</summary>
    public bool FlipX;
}
