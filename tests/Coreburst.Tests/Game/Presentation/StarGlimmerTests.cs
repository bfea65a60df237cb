/*
 * Steps a world holding one StarGlimmer star and watches the alpha of its image over simulated
 * time. Star builds the canvas, the image and the component from a seed, and Swings then advances
 * the world frame by frame, counting full rises and falls and recording the extremes. The bounds
 * are loose because the timing varies with the seed.
 */
using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Presentation;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Presentation;

public sealed class StarGlimmerTests
{
    private static (World World, UiImage Image) Star(int seed)
    {
        UiImage? image = null;
        var world = TestWorld.Create(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var star = w.Ui.CreateControl("Star", canvas.Transform, new Vector2(16, 16));
            image = star.AddComponent<UiImage>(i => i.Color = new Color(0.8f, 0.9f, 1f, 0.2f));
            star.AddComponent<StarGlimmer>();
        }, out _, seed);
        return (world, image!);
    }

    /// <summary>Counts the swings: a rise that reached the top bound, then a fall that reached the bottom one.</summary>
    private static int Swings(World world, UiImage image, double seconds, out float min, out float max)
    {
        // Starting from the opposite extremes lets the first frame set both values. The alpha
        // before the first step is not sampled.
        min = float.MaxValue;
        max = float.MinValue;
        int swings = 0;
        bool rising = true;
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            world.Step(TestWorld.Frame);
            float a = image.Color.a;
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
            if (rising && a >= StarGlimmer.UpperBound) rising = false;
            else if (!rising && a <= StarGlimmer.LowerBound) { rising = true; swings++; }
        }
        return swings;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void TheAlphaNeverSettlesAndStaysInItsBand(int seed)
    {
        var (world, image) = Star(seed);

        // A rise takes about a second and a fall about five.
        int swings = Swings(world, image, 40, out float min, out float max);

        // One swing takes about 1 + 5 = 6 s, so 40 s holds six or seven; 4 to 9 leaves room for
        // the seed.
        Assert.InRange(swings, 4, 9);
        Assert.True(min > 0.19f, $"min {min}");
        Assert.True(max < 0.75f, $"max {max}");
        Assert.Equal(new Color(0.8f, 0.9f, 1f), image.Color.WithAlpha(1));
    }

    [Fact]
    public void AStarShownAgainTwinklesAgain()
    {
        var (world, image) = Star(3);
        world.Run(2);
        image.GameObject.SetActive(false);
        world.Run(1);
        image.GameObject.SetActive(true);

        // In the worst phase the count needs the rest of a fall (5 s), a rise (1 s) and a full
        // fall (5 s), about 11 s, so 14 s must show one swing.
        Assert.True(Swings(world, image, 14, out _, out _) >= 1);
    }
}
