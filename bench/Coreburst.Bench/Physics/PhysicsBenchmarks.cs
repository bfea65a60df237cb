using System.Numerics;
using BenchmarkDotNet.Attributes;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;

namespace Coreburst.Bench.Physics;

/// <summary>
/// One fixed physics step of a play field: a central circle carrying N frozen bubbles (packed around
/// it, children of the circle), the losing-line ring around them, a recycling zone below, and one
/// moving body. Measured: the step alone, the step while the circle turns (every bubble moves), and
/// the step plus one contact query per bubble (the level loader's walk). Goal: no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Radius = 0.1f;
    private const int BubbleMask = 1 << 6;

    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private GameObject _circle = null!;
    private Rigidbody2D _mover = null!;
    private readonly List<Collider2D> _results = new();
    private readonly List<Transform> _bubbles = new();

    [Params(100, 1_000, 10_000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new Log(), prefs: null, seed: 1);
        _world.RegisterScene(0, _ => { });
        _world.LoadScene(0);
        _physics = _world.Physics;
        _physics.IgnoreLayerCollision(6, 7);

        _circle = _world.CreateObject("circle");
        _circle.Layer = 6;
        _circle.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);

        // Hexagonal packing outward from the circle, bubbles just apart.
        float spacing = 2 * Radius * 1.001f;
        float outermost = 0;
        int placed = 0;
        for (int ring = 1; placed < Colliders; ring++)
        {
            for (int q = -ring; q <= ring && placed < Colliders; q++)
            {
                for (int r = -ring; r <= ring && placed < Colliders; r++)
                {
                    if (Math.Max(Math.Abs(q), Math.Max(Math.Abs(r), Math.Abs(-q - r))) != ring) continue;
                    var p = new Vector2(spacing * (q + r * 0.5f), spacing * r * 0.8660254f);
                    if (p.Length() < 0.5f + Radius * 1.01f) continue;
                    var bubble = _world.CreateObject("bubble", _circle.Transform);
                    bubble.Layer = 6;
                    bubble.Transform.LocalPosition = new Vector3(p, 0);
                    bubble.AddComponent<Rigidbody2D>(b => b.Freeze());
                    bubble.AddComponent<CircleCollider2D>(c => c.Radius = Radius);
                    _bubbles.Add(bubble.Transform);
                    outermost = Math.Max(outermost, p.Length());
                    placed++;
                }
            }
        }

        var line = _world.CreateObject("line");
        line.Layer = 6;
        line.AddComponent<RingCollider2D>(c => { c.Radius = outermost + 0.5f; c.Thickness = 0.1f; c.IsTrigger = true; });
        var zone = _world.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, -outermost - 5, 0);
        zone.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(50, 2); c.IsTrigger = true; });

        var mover = _world.CreateObject("mover");
        mover.Layer = 7;
        mover.Transform.Position = new Vector3(-outermost - 2, 0, 0);
        _mover = mover.AddComponent<Rigidbody2D>(b => { b.GravityScale = 0; b.Velocity = new Vector2(3, 0); });
        mover.AddComponent<CircleCollider2D>(c => c.Radius = Radius);

        // Warm up: arrays and pair sets reach their steady size.
        for (int i = 0; i < 240; i++) Step();
    }

    private void Step()
    {
        // The mover crosses the field through the bubbles (layers 6 and 7 ignore each other) and wraps.
        var t = _mover.Transform;
        if (t.Position.X > 10) t.Position = new Vector3(-10, 0, 0);
        _physics.Simulate(PhysicsWorld.FixedDeltaTime);
    }

    [Benchmark]
    public void FixedStep() => Step();

    [Benchmark]
    public void FixedStepWhileTurning()
    {
        _circle.Transform.Rotate(0.75f);
        Step();
    }

    [Benchmark]
    public int FixedStepAndOneQueryPerCollider()
    {
        Step();
        int total = 0;
        for (int i = 0; i < _bubbles.Count; i++)
        {
            var p = _bubbles[i].Position;
            total += _physics.OverlapCircle(new Vector2(p.X, p.Y), Radius * 1.14f, BubbleMask, _results);
        }
        return total;
    }
}
