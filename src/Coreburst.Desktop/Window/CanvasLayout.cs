using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Fits every canvas root to the play area: scale = play-area height / reference height, origin at
/// the bottom-left corner, so that a control's world position is its play-area pixel (y up) and
/// hit tests in screen pixels need no conversion. Transforms are only touched when they differ.
/// </summary>
public static class CanvasLayout
{
    public static void Apply(World world, int playWidth, int playHeight)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Transform.Parent is not null || go.IsDestroyed) continue;
            var canvas = go.GetComponent<Canvas>();
            if (canvas is null) continue;
            float reference = canvas.ReferenceSize.Y > 0 ? canvas.ReferenceSize.Y : Letterbox.ReferenceHeight;
            float s = playHeight / reference;
            var scale = new Vector3(s, s, 1);
            var t = go.Transform;
            if (t.LocalScale != scale) t.LocalScale = scale;
            if (t.LocalPosition != Vector3.Zero) t.LocalPosition = Vector3.Zero;
            if (t.LocalRotation != 0) t.LocalRotation = 0;
        }
    }
}
