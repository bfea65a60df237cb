/*
 * Tests the crystal reward: crystals appear over the coin counter and shrink away one by one with
 * the purchase sound, while the store closes and a paused game resumes. RewardScene builds a small
 * scene with a chosen number of crystals and wires the CrystalsFX fields by hand; the tests that
 * need the real layout, session and store use Create instead. Each test calls RewardCrystals,
 * usually runs the world for a set time, and then reads scales, active flags, the time scale or
 * the recorded audio events.
 */
using System.Numerics;
using Coreburst.Engine.Audio;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;
using Coreburst.Game.Presentation.Audio;
using Coreburst.Game.Scene;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Presentation.PresentationGame;

namespace Coreburst.Tests.Game.Presentation;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other, which matters
/// because these tests reset and use static game state shared by the whole process.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CrystalsFXTests
{
    /// <summary>The sound part of the game scene, a store and a crystal group of <paramref name="count"/> crystals.</summary>
    private static (World World, CrystalsFX Fx, GameObject Crystals, GameObject Store) RewardScene(int count)
    {
        Coreburst.Game.GameStatics.Reset();
        CrystalsFX? fx = null;
        GameObject? crystals = null, store = null;
        var world = TestWorld.Create(w =>
        {
            PresentationScene.Build(w);
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            store = w.Ui.CreateControl("StorePanel", canvas.Transform, new Vector2(540, 960));
            crystals = w.Ui.CreateControl("Crystals", canvas.Transform, new Vector2(100, 50));
            for (int i = 0; i < count; i++) w.Ui.CreateControl("Crystal" + i, crystals.Transform, new Vector2(30, 40)).AddComponent<UiImage>();
            // The coin place is an object in the world, not a control on the canvas, so its
            // position has to go through the camera before the crystals can be put there.
            var place = w.CreateObject("CoinPlace");
            place.Transform.Position = new Vector3(1, 4, 0);
            fx = w.CreateObject("CrystalsFX", canvas.Transform).AddComponent<CrystalsFX>(f =>
            {
                f._crystals = crystals;
                f._coinPlace = place;
                f._storeScreen = store;
            });
        });
        world.Step(TestWorld.Frame);
        return (world, fx!, crystals!, store!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void EachCrystalPlaysThePurchaseSoundThreeTenthsApart(int count)
    {
        var (world, fx, crystals, _) = RewardScene(count);
        world.Audio.Recorder.Events.Clear();

        fx.RewardCrystals();
        // Leaves a second beyond the 0.3 s per crystal, 1.9 s for three, so that the last crystal
        // can finish shrinking.
        world.Run(0.3 * count + 1);

        var times = world.Audio.Recorder.Events.FindAll(e => e.Clip == SoundBank.PurchaseName).ConvertAll(e => e.RealTime);
        Assert.Equal(count, times.Count);
        // The gaps are compared at two decimals. With one crystal there is no gap, so only the
        // count is checked.
        for (int i = 1; i < times.Count; i++) Assert.Equal(0.3, times[i] - times[i - 1], 2);
        // Every crystal has shrunk away and stays active until the next reward resets it.
        foreach (var crystal in crystals.Transform.Children)
        {
            Assert.True(crystal.GameObject.ActiveSelf);
            Assert.Equal(0f, crystal.LocalScale.X, 3);
        }
    }

    [Fact]
    public void TheCrystalsAppearOverTheCoinCounter()
    {
        var (world, fx, crystals, _) = RewardScene(3);

        fx.RewardCrystals();

        var expected = world.Camera.WorldToScreenPoint(new Vector3(1, 4, 0));
        Assert.Equal(expected, crystals.Transform.Position);
        Assert.True(crystals.ActiveSelf);
        // No step has run since the call, so the placement and the first crystal must be set up by
        // RewardCrystals itself while the second still waits hidden.
        Assert.True(crystals.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(crystals.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void InTheGameTheCrystalsAndTheCoinSparkleMeetAtTheCoinCounter()
    {
        var world = Create();
        // In play: while the level panel is open the counter sits in the middle.
        Assert.True(world.Ui.Click(SceneNames.LevelPanel));
        world.Step(TestWorld.Frame);
        var counter = world.Find(InterfaceScene.Coins)!.Transform.Position;

        world.FindObjectOfType<CrystalsFX>()!.RewardCrystals();

        var crystals = world.Find(PresentationInterfaceScene.Crystals)!.Transform.Position;
        Assert.Equal(counter.X, crystals.X, 2);
        Assert.Equal(counter.Y, crystals.Y, 2);
        var sparkle = world.Find(PresentationScene.CoinFX)!.Transform.Position;
        // The sparkle lives in world space and the counter in screen space, so it is projected
        // before the two are compared.
        var sparkleOnScreen = world.Camera.WorldToScreenPoint(sparkle);
        Assert.Equal(counter.X, sparkleOnScreen.X, 2);
        Assert.Equal(counter.Y, sparkleOnScreen.Y, 2);
    }

    [Fact]
    public void ARewardInThePausedStoreResumesAfterThreeTenthsOfRealTimeAndClearsTheStore()
    {
        var world = Create();
        var session = world.FindObjectOfType<GameSession>()!;
        var fx = world.FindObjectOfType<CrystalsFX>()!;
        var store = world.Find(InterfaceScene.StorePanel)!;
        world.FindObjectOfType<PopUpsManager>()!.ShowStorePanel();
        session.PauseGame();
        world.Step(TestWorld.Frame);

        fx.RewardCrystals();
        // Stops just short of the 0.3 s delay: the game is still paused, the store has its full
        // size and no purchase sound has played.
        world.Run(0.25);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(Vector3.One, store.Transform.LocalScale);
        Assert.Empty(world.Audio.Recorder.Events.FindAll(e => e.Clip == SoundBank.PurchaseName));

        // Brings the total to 0.35 s, past the delay. The time scale was 0 until then, so a delay
        // counted in scaled time would never have ended.
        world.Run(0.1);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(session._gamePaused);
        // The store is first hidden by a zero scale while its object stays active; it is
        // deactivated later.
        Assert.Equal(Vector3.Zero, store.Transform.LocalScale);
        Assert.True(store.ActiveSelf);

        world.Run(3);
        Assert.False(store.ActiveSelf);
        // The scale is back at one once the store is inactive, so the panel has its full size when
        // it is next shown.
        Assert.Equal(Vector3.One, store.Transform.LocalScale);
        Assert.Equal(PresentationInterfaceScene.CrystalCount,
            world.Audio.Recorder.Events.FindAll(e => e.Clip == SoundBank.PurchaseName).Count);
    }

    [Fact]
    public void ARewardLeavesAnUnpausedGameAlone()
    {
        var (world, fx, _, store) = RewardScene(2);
        // A half-speed game is neither paused nor at normal speed, so a reward that set the time
        // scale to 1 without checking for a pause would fail here.
        world.Time.TimeScale = 0.5f;

        fx.RewardCrystals();
        world.Run(0.5);

        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.Equal(Vector3.Zero, store.Transform.LocalScale);
    }

    [Fact]
    public void AFreshRewardResetsEveryCrystalWhileTheOldOneFinishes()
    {
        var (world, fx, crystals, _) = RewardScene(3);
        fx.RewardCrystals();
        world.Run(1.5);
        world.Audio.Recorder.Events.Clear();

        fx.RewardCrystals();

        // Checked before any step, so the call itself must restore the crystals that the first
        // reward has shrunk.
        Assert.All(crystals.Transform.Children, c => Assert.Equal(Vector3.One, c.LocalScale));
        world.Run(1.5);
        // Exactly three sounds: the first reward adds none of its own after the restart and does
        // not cut the second one short.
        Assert.Equal(3, world.Audio.Recorder.Events.FindAll(e => e.Clip == SoundBank.PurchaseName).Count);
    }
}
