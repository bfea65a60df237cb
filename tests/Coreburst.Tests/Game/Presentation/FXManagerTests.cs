/*
 * Checks that FXManager moves, plays and colours the particle effects of the full game scene.
 * Effects are triggered either by calling the manager directly or, for the coin sparkle, by adding
 * coins through CoinManager. The results are read from the ParticleEffect components, found by
 * object name, mainly through PlayCount.
 */
using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;
using Coreburst.Game.Presentation;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Presentation.PresentationGame;

namespace Coreburst.Tests.Game.Presentation;

[Collection(GameCollection.Name)]
public sealed class FXManagerTests
{
    private static ParticleEffect Effect(World world, string name) =>
        world.Find(name)!.GetComponent<ParticleEffect>()!;

    [Theory]
    [InlineData(PresentationScene.ExplosionFX, 1.5f, -2f)]
    [InlineData(PresentationScene.LooseLineFX, -0.7f, 2.4f)]
    public void APositionedEffectMovesThereAndPlays(string effect, float x, float y)
    {
        var world = Create();
        var fx = world.FindObjectOfType<FXManager>()!;
        var particles = Effect(world, effect);

        // Each effect has its own method, so the name from the test data picks the call. Both take
        // a 2D point and must leave the effect at z = 0.
        if (effect == PresentationScene.ExplosionFX) fx.PlayExplosionFXAtPosition(new Vector2(x, y));
        else fx.PlayLooseLineFXAtPosition(new Vector2(x, y));

        Assert.Equal(new Vector3(x, y, 0), particles.Transform.Position);
        Assert.Equal(1, particles.PlayCount);
        Assert.True(particles.IsPlaying);
    }

    [Fact]
    public void NoEffectHangsFromTheCircle()
    {
        var world = Create();

        foreach (var name in new[] { PresentationScene.CoinFX, PresentationScene.EnergyFX, PresentationScene.ExplosionFX, PresentationScene.LooseLineFX })
        {
            // Climbs from the effect to the root, so a circle at any level above it is found. A
            // child follows its parent's transform, so an effect placed there would move with the
            // circle.
            for (var t = world.Find(name)!.Transform; t is not null; t = t.Parent)
                Assert.NotEqual(PlayfieldValues.CircleTag, t.GameObject.Tag);
        }
    }

    [Fact]
    public void EveryCoinsAddedEventPlaysTheCoinSparkleButSpendingDoesNot()
    {
        var world = Create();
        var coins = world.FindObjectOfType<CoinManager>()!;
        var sparkle = Effect(world, PresentationScene.CoinFX);
        int before = sparkle.PlayCount;

        coins.AddCoins(8);
        coins.AddCoins(40);
        // The 48 coins just added cover this cost of 10. Two additions and one purchase must raise
        // the count by two, not three.
        CoinManager.TryBuyPowerUp(10);

        Assert.Equal(before + 2, sparkle.PlayCount);
    }

    [Fact]
    public void ADisabledManagerIgnoresCoins()
    {
        var world = Create();
        var fx = world.FindObjectOfType<FXManager>()!;
        var sparkle = Effect(world, PresentationScene.CoinFX);
        // Disabling the component has to stop it from reacting to the coin event, although the
        // coins themselves are still added.
        fx.Enabled = false;

        world.FindObjectOfType<CoinManager>()!.AddCoins(8);

        Assert.Equal(0, sparkle.PlayCount);
    }

    [Fact]
    public void TheEnergyBurstTakesAGivenColourOnceThenItsOwnAgain()
    {
        var world = Create();
        var fx = world.FindObjectOfType<FXManager>()!;
        var burst = Effect(world, PresentationScene.EnergyFX);
        // Read before the first burst, because playing with a given colour overwrites StartColor.
        var own = burst.StartColor;
        var red = new Color(1, 0.2f, 0.2f);

        fx.energyColor = red;
        fx.PlayEnergyFX();
        Assert.Equal(red, burst.StartColor);
        // The end colour has zero alpha, so the burst fades out in the given colour too.
        Assert.Equal(0f, burst.EndColor.a);

        // energyColor is not set again, so this burst must return to the colour saved in own.
        fx.PlayEnergyFX();
        Assert.Equal(own, burst.StartColor);
        Assert.Equal(2, burst.PlayCount);
    }
}
