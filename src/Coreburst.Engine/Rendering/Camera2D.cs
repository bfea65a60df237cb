using System.Numerics;

namespace Coreburst.Engine.Rendering;

/// <summary>
/// The orthographic main camera. <see cref="OrthographicSize"/> is half the visible height in world
/// units; the visible width follows from the screen's aspect ratio.
/// </summary>
public sealed class Camera2D(ScreenInfo screen)
{
    public float OrthographicSize { get; set; } = 5f;
    public Vector2 Position { get; set; } = Vector2.Zero;

    public float Aspect => screen.Height == 0 ? 1 : (float)screen.Width / screen.Height;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Viewport (0..1 from the bottom left) to world; z is kept.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => new(
        Position.X + (viewport.X * 2 - 1) * HalfWidth,
        Position.Y + (viewport.Y * 2 - 1) * HalfHeight,
        viewport.Z);

    public Vector3 WorldToViewportPoint(Vector3 world) => new(
        ((world.X - Position.X) / HalfWidth + 1) / 2,
        ((world.Y - Position.Y) / HalfHeight + 1) / 2,
        world.Z);

    /// <summary>World to screen pixels (origin bottom left, y up).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * screen.Width, v.Y * screen.Height, world.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / screen.Width, screenPoint.Y / screen.Height, screenPoint.Z));
}
