using System.Numerics;

namespace Coreburst.Engine.Rendering;

/// <summary>Shapes the host knows how to draw; textures are made procedurally once at start.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Ring, Bubble, Glow, Star, Beam, Crystal, Icon }

/// <summary>
/// A picture to draw: a shape (or a named icon), its size in world units at scale 1 (canvas units
/// for user-interface images), and for rings the line width as a fraction of the radius.
/// </summary>
public sealed record Sprite(string Name, SpriteShape Shape, Vector2 Size, float Thickness = 0.05f)
{
    public static Sprite Circle(string name, float diameter) => new(name, SpriteShape.Circle, new Vector2(diameter));
    public static Sprite Ring(string name, float diameter, float thickness) => new(name, SpriteShape.Ring, new Vector2(diameter), thickness);
    public static Sprite Rect(string name, float w, float h) => new(name, SpriteShape.Rectangle, new Vector2(w, h));
}
