using Coreburst.Engine.Rendering;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Maps world units to play-area pixels (origin top left, y down, as the sprite batch draws):
/// the camera's orthographic size is half the visible height, the camera position is the centre.
/// </summary>
public readonly struct WorldView
{
    private readonly float _centreX, _centreY, _cameraX, _cameraY;

    public WorldView(Camera2D camera, int width, int height)
    {
        float half = camera.OrthographicSize <= 0 ? 5f : camera.OrthographicSize;
        PixelsPerUnit = height / (2f * half);
        _centreX = width * 0.5f;
        _centreY = height * 0.5f;
        _cameraX = camera.Position.X;
        _cameraY = camera.Position.Y;
    }

    public float PixelsPerUnit { get; }

    public XVector2 ToScreen(float worldX, float worldY) =>
        new(_centreX + (worldX - _cameraX) * PixelsPerUnit, _centreY - (worldY - _cameraY) * PixelsPerUnit);

    /// <summary>Degrees counter-clockwise (y up) to the sprite batch's radians (clockwise on screen).</summary>
    public static float ToScreenRotation(float degrees) => -degrees * (MathF.PI / 180f);
}
