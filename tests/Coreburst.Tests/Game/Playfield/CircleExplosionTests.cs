/*
 * Checks the explosion that ends a level: the particle effect plays at once, and after 0.3 seconds
 * the device vibrates, if that is switched on, and the session begins its level-complete sequence.
 * Make builds a small world with just the circle, the effect and the session, and steps it one
 * frame before use. The sound manager is reached through a static instance, so the statics are
 * reset before and after each test.
 */
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Flow;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Game.Playfield;

[Collection(GameCollection.Name)]
public sealed class CircleExplosionTests : IDisposable
{
    private sealed record Rig(World World, CircleExplosion Explosion, ParticleEffect Effect, GameSession Session);

    public CircleExplosionTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// True or false creates a sound manager with that vibration setting. Null creates none, so the
    /// explosion has to cope with a missing instance.
    /// </summary>
    private static Rig Make(bool? vibration)
    {
        CircleExplosion? explosion = null;
        ParticleEffect? effect = null;
        GameSession? session = null;
        var world = TestWorld.Create(w =>
        {
            effect = w.CreateObject("Explosion").AddComponent<ParticleEffect>();
            var circle = w.CreateObject("Circle");
            circle.Tag = "RotatingCircle";
            circle.AddComponent<Bubble>(b => b.index = 0);
            var e = effect;
            explosion = circle.AddComponent<CircleExplosion>(c => c._explosion = e);
            session = w.CreateObject("GameSession").AddComponent<GameSession>();
            if (vibration is bool on)
            {
                // A sound manager outside the scene: only its settings are read here.
                var sound = w.CreatePrefab("Sound").AddComponent<SoundManager>();
                sound.IsVibrationEnabled = on;
                SoundManager.Instance = sound;
            }
        });
        world.Step(TestWorld.Frame);
        return new Rig(world, explosion!, effect!, session!);
    }

    [Fact]
    public void The_explosion_flashes_at_once_and_hands_over_to_the_level_complete_sequence_after_03_seconds()
    {
        var rig = Make(vibration: true);
        rig.Explosion.Expolde();
        Assert.Equal(1, rig.Effect.PlayCount);
        Assert.False(rig.Session._levelCompleting);

        // 0.28 seconds is just short of the 0.3 second delay; the 0.05 added next takes the total
        // to 0.33, just past it.
        rig.World.Run(0.28);
        Assert.False(rig.Session._levelCompleting);
        Assert.Equal(0, rig.World.Devices.VibrationCount);

        rig.World.Run(0.05);
        Assert.True(rig.Session._levelCompleting);
        Assert.Equal(1, rig.World.Devices.VibrationCount);

        // The total is now 1.78 seconds and then 1.88, so the game-over state must come between
        // the two, about 1.5 seconds after the handover.
        rig.World.Run(1.45);
        Assert.False(rig.Session.IsGameOver());
        rig.World.Run(0.1);
        Assert.True(rig.Session.IsGameOver());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(null, 0)]
    public void The_device_vibrates_only_when_vibration_is_switched_on(bool? vibration, int vibrations)
    {
        var rig = Make(vibration);
        rig.Explosion.Expolde();
        rig.World.Run(0.5);
        Assert.Equal(vibrations, rig.World.Devices.VibrationCount);
        // The handover must not depend on vibration: the level completes with it off and with no
        // sound manager at all.
        Assert.True(rig.Session._levelCompleting);
    }

    [Fact]
    public void A_second_shot_at_the_exploding_circle_starts_nothing_more()
    {
        var rig = Make(vibration: true);
        // The routine is started three times: at 0, at 0.1 while the first is still waiting, and
        // at 0.6 after it has finished. Both later starts must do nothing, so the effect and the
        // vibration each count 1.
        rig.Explosion.StartRoutine(rig.Explosion.ExsplosionRoutine());
        rig.World.Run(0.1);
        rig.Explosion.StartRoutine(rig.Explosion.ExsplosionRoutine());
        rig.World.Run(0.5);
        rig.Explosion.StartRoutine(rig.Explosion.ExsplosionRoutine());
        rig.World.Run(0.5);

        Assert.Equal(1, rig.Effect.PlayCount);
        Assert.Equal(1, rig.World.Devices.VibrationCount);
        Assert.True(rig.Explosion.HasExploded);
    }
}
