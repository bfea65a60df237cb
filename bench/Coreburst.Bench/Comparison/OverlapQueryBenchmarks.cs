using System.Numerics;
using BenchmarkDotNet.Attributes;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Coreburst.Engine.Scene.World;

namespace Coreburst.Bench.Comparison;

/// <summary>
/// Circle overlap queries over a field of 2,000 bubbles (the hex packing of a generated level,
/// bubble radius 0.1): one query at every bubble's centre with the contact radius the game uses
/// (0.1 × 1.14), so each operation is 2,000 queries, as the level loader's walk makes. Ours is
/// <see cref="PhysicsWorld.OverlapCircle"/> on its hashed grid (layer mask, triggers left out,
/// results in registration order); the reference is Aether.Physics2D's dynamic AABB tree
/// (<c>World.QueryAABB</c>) with the same exact circle test in the callback, results in tree order.
/// Both must find the same number of overlaps, or the set-up throws.
/// Run: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*OverlapQuery*' --job short
/// </summary>
[MemoryDiagnoser]
public class OverlapQueryBenchmarks
{
    private const int Circles = 2000;
    private const float Radius = PlayfieldValues.BubbleRadius * PlayfieldValues.BubbleScale;
    private const float QueryRadius = Radius * 1.14f;
    private const int BubbleMask = 1 << PlayfieldValues.BubbleLayer;

    private Vector2[] _centres = [];
    private PhysicsWorld _ours = null!;
    private readonly List<Collider2D> _ourHits = new();

    private AetherWorld _aether = null!;
    private readonly List<Fixture> _aetherHits = new();
    private QueryReportFixtureDelegate _report = null!;
    private AetherVector2 _probe;
    private float _probeRadius;

    [GlobalSetup]
    public void Setup()
    {
        _centres = HexField.Centres(Circles);

        var world = new World(new Coreburst.Engine.Diagnostics.Log(), seed: 1);
        world.RegisterScene(0, w =>
        {
            foreach (var c in _centres)
            {
                var go = w.CreateObject("bubble");
                go.Layer = PlayfieldValues.BubbleLayer;
                go.Transform.Position = new Vector3(c, 0);
                go.AddComponent<Rigidbody2D>(b => b.Freeze());
                go.AddComponent<CircleCollider2D>(k => k.Radius = Radius);
            }
        });
        world.LoadScene(0);
        _ours = world.Physics;
        _ours.SyncTransforms();

        _aether = new AetherWorld(AetherVector2.Zero);
        foreach (var c in _centres)
        {
            var body = new Body { Position = new AetherVector2(c.X, c.Y), BodyType = BodyType.Static };
            _aether.Add(body);
            body.CreateFixture(new CircleShape(Radius, 1f));
        }
        _report = Report;

        int ours = OursAtEveryBubble(), aether = AetherAtEveryBubble();
        if (ours != aether || ours < Circles)
            throw new InvalidOperationException($"the two finders disagree: ours {ours}, Aether {aether}");
        Console.WriteLine($"// {Circles} queries find {ours} overlaps ({ours / (double)Circles:0.00} per query, the bubble itself included)");
    }

    [Benchmark(Baseline = true)]
    public int OursAtEveryBubble()
    {
        int total = 0;
        foreach (var c in _centres) total += _ours.OverlapCircle(c, QueryRadius, BubbleMask, _ourHits);
        return total;
    }

    [Benchmark]
    public int AetherAtEveryBubble()
    {
        int total = 0;
        foreach (var c in _centres)
        {
            _aetherHits.Clear();
            _probe = new AetherVector2(c.X, c.Y);
            _probeRadius = QueryRadius;
            var box = new AABB(new AetherVector2(c.X - QueryRadius, c.Y - QueryRadius), new AetherVector2(c.X + QueryRadius, c.Y + QueryRadius));
            _aether.QueryAABB(_report, ref box);
            total += _aetherHits.Count;
        }
        return total;
    }

    /// <summary>The circle test on every fixture whose box meets the query's.</summary>
    private bool Report(Fixture fixture)
    {
        var centre = fixture.Body.Position;
        float reach = ((CircleShape)fixture.Shape).Radius + _probeRadius;
        float dx = centre.X - _probe.X, dy = centre.Y - _probe.Y;
        if (dx * dx + dy * dy <= reach * reach) _aetherHits.Add(fixture);
        return true;
    }
}
