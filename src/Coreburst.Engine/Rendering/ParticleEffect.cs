/*
 * Simulates a burst of particles that fly out from the object's position, slow down, fall and
 * expire. Play fills the array with a new burst, Update ages and moves the particles, and Look
 * turns a particle's age into colour and size. The live particles occupy the first _alive entries
 * of _particles; entries beyond that are stale.
 */
using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Rendering;

/// <summary>
/// A burst of particles in world space, simulated in scaled game time. <see cref="Play"/> restarts
/// the effect if it is playing. Particles live on after their object moves, and even while it is
/// inactive they are simply no longer updated or drawn.
/// </summary>
public sealed class ParticleEffect : Component, IUpdatable
{
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);
    public int BurstCount = 24;
    public float Lifetime = 0.6f;
    /// <summary>
    /// A fraction of Lifetime, unlike SpeedJitter, which is in speed units: 0.6 with jitter 0.3
    /// gives lifetimes between 0.42 and 0.78.
    /// </summary>
    public float LifetimeJitter = 0.3f;
    public float Speed = 2f;
    public float SpeedJitter = 0.5f;
    public float StartSize = 0.12f;
    public float EndSize = 0.02f;
    public float Gravity;
    public float Drag = 1.5f;
    /// <summary>Radius of the disc the particles start from.</summary>
    public float SpawnRadius;
    public int SortingOrder = 50;
    public SpriteShape Shape = SpriteShape.Glow;

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;

    public int PlayCount { get; private set; }
    public bool IsPlaying => _alive > 0;
    /// <summary>
    /// A view into the working array, so read it before the next Play or Update, which rewrite the
    /// entries.
    /// </summary>
    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    protected internal override void OnCloned(Component template)
    {
        // Gives the clone its own empty store, so that it starts idle and cannot write into the
        // template's particles. PlayCount is not reset here.
        _particles = Array.Empty<Particle>();
        _alive = 0;
    }

    public void Play()
    {
        PlayCount++;
        // The array is reused while it is large enough, so its length can exceed the burst; _alive
        // marks the end.
        if (_particles.Length < BurstCount) _particles = new Particle[BurstCount];
        var origin = Transform.Position;
        var rnd = World.Random;
        _alive = BurstCount;
        for (int i = 0; i < BurstCount; i++)
        {
            float angle = rnd.Range(0f, MathF.Tau);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Without the floor at 0, a jitter larger than Speed could send particles inwards.
            float speed = Math.Max(0, Speed + rnd.Range(-SpeedJitter, SpeedJitter));
            _particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + dir * (SpawnRadius * rnd.Value),
                Velocity = dir * speed,
                Age = 0,
                Lifetime = Math.Max(0.05f, Lifetime + rnd.Range(-LifetimeJitter, LifetimeJitter) * Lifetime),
            };
        }
    }

    public void Stop() => _alive = 0;

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (_alive == 0 || dt <= 0) return;
        // The floor stops a long frame from reversing velocities: drag 1.5 at 1/60 s keeps 0.975
        // of the speed, while a step beyond 2/3 s would make the factor negative.
        float damp = MathF.Max(0, 1 - Drag * dt);
        int write = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = p.Velocity * damp + new Vector2(0, -Gravity * dt);
            p.Position += p.Velocity * dt;
            // Survivors move down over expired ones in order. write never passes i, so no unread
            // particle is overwritten.
            _particles[write++] = p;
        }
        _alive = write;
    }

    /// <summary>Colour and size of a particle at its age, for drawing.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        // A lifetime of zero or less counts as fully aged, which avoids the division. Halfway
        // through, the default sizes 0.12 and 0.02 give 0.07.
        float t = p.Lifetime <= 0 ? 1 : Math.Clamp(p.Age / p.Lifetime, 0, 1);
        var c = new Color(
            StartColor.r + (EndColor.r - StartColor.r) * t,
            StartColor.g + (EndColor.g - StartColor.g) * t,
            StartColor.b + (EndColor.b - StartColor.b) * t,
            StartColor.a + (EndColor.a - StartColor.a) * t);
        return (c, StartSize + (EndSize - StartSize) * t);
    }
}
