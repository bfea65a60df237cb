/*
 * Runs the Tweener animations on a bare transform or a UI label and checks where they start, where
 * they end and what they leave behind. Each test builds a world, starts an animation through a
 * static Tweener call, advances simulated time and reads the transform; world.Tweens tells whether
 * a tween is still active.
 */
using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Presentation;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Presentation;

public class TweenerTests
{
    private static (World World, Transform Box) Make(Vector3 position, Vector3 scale)
    {
        GameObject? box = null;
        var world = TestWorld.Create(w => box = w.CreateObject("box"));
        box!.Transform.LocalPosition = position;
        box.Transform.LocalScale = scale;
        return (world, box.Transform);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Shakes_leave_the_object_at_its_place_with_the_given_scale_and_z_0(int overlapping)
    {
        var (world, box) = Make(new Vector3(2, -1, 0), new Vector3(0.9f, 0.9f, 1));
        // Each further shake starts one frame after the last, while the box is displaced. If a
        // shake took that displaced position as its home, the box would end off (2, -1, 0). The
        // target scale is a Vector2, so the final z is 0 rather than the initial 1.
        for (int i = 0; i < overlapping; i++)
        {
            Tweener.Shake(box, 0.04f, 0.04f, new Vector2(0.7f, 0.8f));
            world.Frames(1);
            Assert.NotEqual(new Vector3(2, -1, 0), box.LocalPosition);
        }
        world.Run(0.1);
        Assert.Equal(new Vector3(0.7f, 0.8f, 0), box.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(2, -1, 0), box.LocalPosition) < 1e-6f);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_label_animated_on_a_screen_1921_pixels_high_starts_960_pixels_above_its_place()
    {
        UiText? label = null;
        var world = TestWorld.Create(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            label = w.Ui.CreateControl("Label", canvas.Transform, new Vector2(200, 60), new Vector2(270, 600))
                .AddComponent<UiText>();
        });
        // The odd height shows that the half is a whole number: 1921 / 2 gives 960, so the label
        // starts at 600 + 960 = 1560 and not at 1560.5. It is set before AnimateText, which places
        // the label at once, without waiting for a frame.
        world.Screen.Height = 1921;

        Tweener.AnimateText(label, 5, 1);
        Assert.Equal(1560, label!.Transform.Position.Y);

        world.Run(0.2);
        Assert.True(label.Transform.Position.Y < 1560);
        world.Run(0.25);
        Assert.Equal(600, label.Transform.Position.Y, 3);
        Assert.Equal(270, label.Transform.Position.X);
    }

    [Fact]
    public void A_label_without_a_rectangle_or_no_label_at_all_is_left_alone()
    {
        UiText? label = null;
        var world = TestWorld.Create(w =>
        {
            // A label made with CreateObject has a plain transform, unlike one from
            // Ui.CreateControl. AnimateText must then return without moving it or starting a
            // tween, just as it does for null.
            var go = w.CreateObject("Label");
            go.Transform.Position = new Vector3(10, 20, 0);
            label = go.AddComponent<UiText>();
        });
        Tweener.AnimateText(label, 1, 1);
        Tweener.AnimateText(null, 1, 1);
        Assert.Equal(new Vector3(10, 20, 0), label!.Transform.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_pulsation_swings_the_scale_for_ever_until_it_is_stopped_where_it_is()
    {
        var (world, box) = Make(Vector3.Zero, Vector3.One);
        Tweener.StartPulsation(box, 1.2f, 1);

        world.Run(1);
        Assert.Equal(1.2f, box.LocalScale.X, 3);
        world.Run(1);
        Assert.Equal(1f, box.LocalScale.X, 3);
        // A full swing takes 2 s, one up and one down. In total 22.5 s have passed, which is 0.5 s
        // into a rise, so the scale should be near 1.1. Stopping there must keep that value, not
        // snap to either end.
        world.Run(20.5);
        Assert.True(world.Tweens.IsTweening(box));
        float now = box.LocalScale.X;
        Assert.InRange(now, 1.05f, 1.15f);

        Tweener.StopAnim(box);
        world.Run(1);
        Assert.Equal(now, box.LocalScale.X);
        Assert.False(world.Tweens.IsTweening(box));
    }
}
