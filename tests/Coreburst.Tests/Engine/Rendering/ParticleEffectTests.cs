/*
 * Checks that a burst restarts when played again, empties once the particle lifetimes have passed,
 * and freezes at time scale zero. Make hands out a world that has already run one frame, and the
 * tests then alternate Play calls with advances of that world.
 */
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Rendering;

public class ParticleEffectTests
{
    private static (World World, ParticleEffect Effect) Make()
    {
        ParticleEffect? effect = null;
        var world = TestWorld.Create(w => effect = w.CreateObject("burst").AddComponent<ParticleEffect>(e =>
        {
            e.BurstCount = 12;
            e.Lifetime = 0.5f;
            e.LifetimeJitter = 0.2f;
        }));
        world.Step(TestWorld.Frame);
        return (world, effect!);
    }

    [Fact]
    public void Play_restarts_the_burst_and_the_particles_die_after_their_lifetime()
    {
        var (world, effect) = Make();
        effect.Play();
        // With a jitter of 0.2 the shortest life is 0.5 * 0.8 = 0.4 s, so 0.2 s ages the particles
        // without killing one.
        world.Run(0.2);
        Assert.Equal(12, effect.Alive.Length);

        effect.Play();
        Assert.Equal(2, effect.PlayCount);
        Assert.Equal(12, effect.Alive.Length);
        foreach (var p in effect.Alive) Assert.Equal(0, p.Age);

        // The longest life is 0.5 * 1.2 = 0.6 s; the extra 0.05 s covers frame rounding.
        world.Run(0.5 * 1.2 + 0.05);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.Alive.Length);
    }

    [Fact]
    public void Particles_stand_still_at_time_scale_zero()
    {
        var (world, effect) = Make();
        effect.Play();
        world.Frames(3);
        var before = effect.Alive.ToArray();
        world.Time.TimeScale = 0;
        world.Run(2);
        Assert.Equal(before, effect.Alive.ToArray());
    }
}
