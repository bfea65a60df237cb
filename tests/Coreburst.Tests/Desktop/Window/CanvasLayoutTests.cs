/*
 * Checks how CanvasLayout.Apply fits canvases to the play area. Each test builds a small scene in
 * the callback of TestWorld.Create, applies a size in pixels and reads the transforms. A canvas at
 * the top of the scene is scaled from a 540 by 960 layout; plain objects and canvases with a
 * parent keep their values.
 */
using System.Numerics;
using Coreburst.Desktop.Window;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Window;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(270, 480, 0.5f)]
    public void A_control_world_position_is_its_play_area_pixel(int w, int h, float scale)
    {
        GameObject button = null!, label = null!;
        var world = TestWorld.Create(w0 =>
        {
            var canvas = w0.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // An offset to be overwritten: were it kept, the button would not land at exactly 270,
            // 200 times the scale.
            canvas.Transform.LocalPosition = new Vector3(12, 34, 0);
            button = w0.CreateObject("button", canvas.Transform);
            button.Transform.LocalPosition = new Vector3(270, 200, 0);
            label = w0.CreateObject("label", button.Transform);
            label.Transform.LocalPosition = new Vector3(0, 40, 0);
        });

        CanvasLayout.Apply(world, w, h);

        Assert.Equal(new Vector3(270 * scale, 200 * scale, 0), button.Transform.Position);
        // The label's 40 adds to its parent's 200 before scaling, so at scale 2 it stands at 480.
        Assert.Equal(new Vector3(270 * scale, 240 * scale, 0), label.Transform.Position);
        Assert.Equal(new Vector3(scale, scale, 1), label.Transform.LossyScale);
    }

    [Fact]
    public void Objects_without_a_canvas_and_canvases_under_a_parent_are_left_alone()
    {
        GameObject plain = null!, nested = null!;
        var world = TestWorld.Create(w0 =>
        {
            plain = w0.CreateObject("plain");
            plain.Transform.LocalPosition = new Vector3(1, 2, 0);
            var holder = w0.CreateObject("holder");
            nested = w0.CreateObject("nested", holder.Transform);
            nested.AddComponent<Canvas>();
        });

        // This size would scale a top-level canvas by 2, so a scale still at 1 shows the object
        // was passed over.
        CanvasLayout.Apply(world, 1080, 1920);

        Assert.Equal(new Vector3(1, 2, 0), plain.Transform.Position);
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
        Assert.Equal(Vector3.One, nested.Transform.LocalScale);
    }
}
