using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Physics;

/// <summary>
/// 2D physics of the scene: bodies, colliders, triggers, queries, fixed steps of scaled time.
/// <para>
/// Time: <see cref="World.Step"/> hands over each frame's scaled time; it is cut into fixed steps of
/// <see cref="FixedDeltaTime"/> with an accumulator, at most <see cref="MaxStepsPerFrame"/> per frame
/// (time beyond that is dropped, so a slow machine slows the game down). With the time scale at 0
/// nothing moves and no callbacks fire.
/// </para>
/// <para>
/// One fixed step: every dynamic body gains gravity and its forces; it moves along a straight sweep and
/// stops at the time of impact with the first solid circle in its way (so nothing tunnels, whatever the
/// speed or frame rate); dynamic bodies that meet each other are separated and swap their velocity
/// components along the contact normal (an elastic push weighted by mass); the new positions are
/// written to the objects' transforms; then contacts and trigger overlaps that began in this step are
/// reported: first the collisions (<see cref="ICollisionListener"/>), then the triggers
/// (<see cref="ITriggerListener"/>). Listeners may freeze, move, re-parent, enable, disable, deactivate or
/// destroy anything; the next step reads everything from the transforms again.
/// </para>
/// <para>
/// Solid collision is between circles only, and only when at least one of the two belongs to a dynamic
/// body. Colliders of one body never meet each other. Two colliders interact only when their layers do
/// (<see cref="IgnoreLayerCollision"/>).
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Length of one fixed step in seconds of scaled game time.</summary>
    public const float FixedDeltaTime = 1f / 120f;
    /// <summary>Most fixed steps run in one frame.</summary>
    public const int MaxStepsPerFrame = 12;
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private const double StepSeconds = 1.0 / 120.0;

    private readonly World _world;
    private readonly uint[] _ignored = new uint[32];
    private double _accumulator;

    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>World gravity in units/s², (0, −9.81) unless set; each body scales it by its <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Fixed steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders now registered (enabled, on active objects).</summary>
    public int ColliderCount => _liveColliders;

    /// <summary>
    /// Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> (0..31) ignore each
    /// other: ignored layers neither collide nor trigger each other. The setting is symmetric, belongs to
    /// this world and takes effect at the next step.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_ignored[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0..31.");
    }

    private bool Interacts(int layerA, int layerB) => (_ignored[layerA] & (1u << layerB)) == 0;

    /// <summary>
    /// Re-reads every collider's transform now, so that queries see objects moved since the last step
    /// exactly. Queries do this by themselves after frames without a step and after many colliders were
    /// enabled; call it after moving many colliders by hand between steps.
    /// </summary>
    public void SyncTransforms() => RefreshColliders(forStep: false);

    internal void MarkStale() => _stale = true;

    /// <summary>Runs the fixed steps that fit in this frame's scaled time, each with its callbacks.</summary>
    internal void Simulate(float scaledDeltaTime)
    {
        if (scaledDeltaTime > 0) _accumulator += scaledDeltaTime;
        int steps = 0;
        while (_accumulator >= StepSeconds - 1e-9 && steps < MaxStepsPerFrame)
        {
            _accumulator = Math.Max(0, _accumulator - StepSeconds);
            FixedStep(FixedDeltaTime);
            steps++;
        }
        if (_accumulator >= StepSeconds) _accumulator %= StepSeconds;
        // Objects may have moved since the last step; the next query re-reads them.
        if (steps == 0) _stale = true;
    }
}
