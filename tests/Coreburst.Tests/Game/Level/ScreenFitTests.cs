/*
 * Checks how the level loader fits the playfield to the screen when a level is loaded, and which
 * screens it treats as tablets. Each fitting test builds a rig for one screen, loads a one-bubble
 * level and then reads the scales left on the loader, the cannon, the bomb template and the
 * spawner. The rig has to be created first, because sizes noted before the load are the baseline
 * for those read after it. The tablet rule is checked on its own, from a bare screen description.
 */
using System.Numerics;
using Coreburst.Engine.Rendering;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Level;
using static Coreburst.Tests.Game.Level.PlayfieldRig;

namespace Coreburst.Tests.Game.Level;

public class ScreenFitTests
{
    private static readonly string OneBubble = LevelOf(BubbleLine(0.6002f, 0, index: 1));

    [Fact]
    public void A_portrait_phone_with_a_5_625_wide_view_scales_the_field_to_a_fifth_of_the_width()
    {
        // The headless screen: 540 × 960 with a camera half-height of 5, so the view is 5.625 wide.
        var rig = Create();
        // View width is twice the half-height times the aspect: 2 × 5 × 540 / 960 = 5.625. A fifth
        // of that is the 1.125 expected below.
        Assert.Equal(5.625f, rig.Loader.GetScreenToWorldWidth(), 4);
        var cannonBefore = rig.Cannon.Transform.LocalScale;

        rig.LoadText(OneBubble);

        Assert.Equal(1.125f, rig.Loader.circleScale.X, 5);
        Assert.Equal(1.125f, rig.Loader.circleScale.Y, 5);
        // Bubbles start from 0.2, so 0.2 × 1.125 = 0.225; the bomb template goes from 0.4 to 0.45
        // by the same factor.
        Assert.Equal(0.225f, rig.Loader.bubbleScale.X, 5);
        Assert.Equal(1.125f, rig.Loader._circleRelatedObjects!.Transform.LocalScale.X, 5);
        Assert.Equal(cannonBefore.X * 1.125f, rig.Cannon.Transform.LocalScale.X, 5);
        Assert.Equal(cannonBefore.Y * 1.125f, rig.Cannon.Transform.LocalScale.Y, 5);
        Assert.Equal(0.45f, rig.Loader.bombTemplate!.Transform.LocalScale.X, 5);
        Assert.Equal(0.225f, rig.Spawner._bubbleScale.X, 5);
    }

    [Fact]
    public void The_first_cannon_bubble_has_the_previous_bubble_scale_and_later_ones_the_new()
    {
        // The load readies the cannon bubble before the spawner has the new scale, so it keeps
        // 0.2. Changing that order changes the first value here.
        var rig = Create();
        rig.LoadText(OneBubble);

        Assert.Equal(0.2f, rig.Cannon.bubble!.Transform.LocalScale.X, 5);
        var next = rig.Spawner.InstantiateRandomBubble(Vector2.Zero)!;
        Assert.Equal(0.225f, next.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_landscape_phone_keeps_the_circle_scale_and_still_applies_it()
    {
        var rig = Create(screen: s => { s.Width = 960; s.Height = 540; });
        rig.LoadText(OneBubble);

        Assert.Equal(new Vector2(1, 1), rig.Loader.circleScale);
        Assert.Equal(0.2f, rig.Loader.bubbleScale.X, 5);
        Assert.Equal(1f, rig.Loader._circleRelatedObjects!.Transform.LocalScale.X, 5);
        Assert.Equal(0.4f, rig.Loader.bombTemplate!.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_tablet_keeps_the_scene_sizes()
    {
        // The bomb's size is read before the load, so the test compares it with the scene's own
        // value and not with a fixed number.
        var rig = Create(screen: s => { s.Width = 1600; s.Height = 2560; s.Dpi = 280; s.Platform = RuntimePlatform.Android; });
        var bombBefore = rig.Loader.bombTemplate!.Transform.LocalScale;
        rig.LoadText(OneBubble);

        Assert.Equal(1f, rig.Loader._circleRelatedObjects!.Transform.LocalScale.X, 5);
        Assert.Equal(bombBefore, rig.Loader.bombTemplate.Transform.LocalScale);
        Assert.Equal(new Vector2(0.2f, 0.2f), rig.Spawner._bubbleScale);
    }

    /// <summary>
    /// Size alone does not decide: 2400 × 1080 at 200 dpi is about 13 inches across but too
    /// elongated, and 700 × 500 at 50 dpi is about 17 inches yet has too few pixels. At 400 dpi,
    /// 1280 × 800 is under 4 inches. A dpi of 0 does not rule a tablet out, while a height of 0
    /// does.
    /// </summary>
    [Theory]
    [InlineData(2560, 1600, 280f, RuntimePlatform.Android, true)]
    [InlineData(1600, 2560, 280f, RuntimePlatform.IPhonePlayer, true)]
    [InlineData(2560, 1600, 280f, RuntimePlatform.WindowsEditor, true)]
    [InlineData(2400, 1080, 200f, RuntimePlatform.Android, false)]
    [InlineData(1280, 720, 200f, RuntimePlatform.Android, true)]
    [InlineData(700, 500, 50f, RuntimePlatform.Android, false)]
    [InlineData(2560, 1600, 0f, RuntimePlatform.Android, true)]
    [InlineData(1280, 800, 400f, RuntimePlatform.Android, false)]
    [InlineData(2560, 1600, 280f, RuntimePlatform.LinuxPlayer, false)]
    [InlineData(2560, 1600, 280f, RuntimePlatform.WindowsPlayer, false)]
    [InlineData(2560, 1600, 280f, RuntimePlatform.OSXPlayer, false)]
    [InlineData(2560, 0, 280f, RuntimePlatform.Android, false)]
    public void Tablets_are_large_roughly_square_mobile_screens(int width, int height, float dpi, RuntimePlatform platform, bool tablet)
    {
        var screen = new ScreenInfo { Width = width, Height = height, Dpi = dpi, Platform = platform };
        Assert.Equal(tablet, PlayModeLevelLoader.IsTablet(screen));
    }
}
