/*
 * Supplies the scene builder, the callback recorder and the vector helpers that the physics tests
 * share. A test creates a PhysicsScene, adds objects through its factory methods, attaches
 * recorders, and then moves time on with Frames or Run; the world's log sink keeps the messages
 * for checks on errors. Factories return the finished GameObject, and tests reach its components
 * through GetComponent when they need to change them.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Physics;

/// <summary>Builds small physics scenes in a fresh world: circles, bodies, trigger areas and recorders.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        World = TestWorld.Create(_ => { }, out var log);
        Log = log;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public PhysicsWorld Physics => World.Physics;

    /// <summary>An object at <paramref name="position"/> with a circle collider and, unless <paramref name="body"/> is None, a body.</summary>
    public GameObject Circle(string name, Vector2 position, float radius, Body body = Body.Frozen, int layer = 0,
        Transform? parent = null, bool trigger = false)
    {
        var go = World.CreateObject(name, parent);
        go.Layer = layer;
        // Set after the parent is attached and through Position, not a local one, so callers give
        // world coordinates even under a turned or scaled parent.
        go.Transform.Position = new Vector3(position, 0);
        AddBody(go, body);
        go.AddComponent<CircleCollider2D>(c => { c.Radius = radius; c.IsTrigger = trigger; });
        return go;
    }

    /// <summary>A dynamic circle without gravity moving at <paramref name="velocity"/>.</summary>
    public GameObject Shot(string name, Vector2 position, float radius, Vector2 velocity, int layer = 0)
    {
        var go = Circle(name, position, radius, Body.Dynamic, layer);
        var rb = go.GetComponent<Rigidbody2D>()!;
        // Without gravity the shot keeps a straight line and constant speed until it hits
        // something, so tests can work out the time and place of impact by hand.
        rb.GravityScale = 0;
        rb.Velocity = velocity;
        return go;
    }

    /// <summary>
    /// The ring is a trigger without a body, so the object that enters it has to bring one.
    /// </summary>
    public GameObject Ring(string name, Vector2 position, float radius, float thickness, int layer = 0)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(position, 0);
        go.AddComponent<RingCollider2D>(c => { c.Radius = radius; c.Thickness = thickness; c.IsTrigger = true; });
        return go;
    }

    /// <summary>
    /// Also has no body, and is a trigger unless told otherwise. With enabled set to false the area
    /// lies in place but takes no part until a test switches its collider on.
    /// </summary>
    public GameObject Box(string name, Vector2 position, Vector2 size, bool trigger = true, int layer = 0, float rotation = 0,
        bool enabled = true)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(position, 0);
        go.Transform.LocalRotation = rotation;
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = trigger; c.Enabled = enabled; });
        return go;
    }

    /// <summary>
    /// The recorder hears just what happens after this call, so attach it before running frames.
    /// </summary>
    public static ContactRecorder Record(GameObject go) => go.AddComponent<ContactRecorder>();

    public void Frames(int count, double frame = TestWorld.Frame) => World.Frames(count, frame);

    public void Run(double seconds, double frame = TestWorld.Frame) => World.Run(seconds, frame);

    private static void AddBody(GameObject go, Body body)
    {
        switch (body)
        {
            case Body.Frozen:
                go.AddComponent<Rigidbody2D>(rb => rb.Freeze());
                break;
            case Body.Dynamic:
                go.AddComponent<Rigidbody2D>();
                break;
        }
    }
}

/// <summary>
/// Selects what Circle puts on an object: None leaves a bare collider that acts as a static
/// obstacle, Frozen adds a body that is held in place, and Dynamic adds one that moves and falls.
/// </summary>
internal enum Body
{
    None,
    Frozen,
    Dynamic,
}

/// <summary>Records every collision and trigger callback of its object; an optional reaction runs after recording.</summary>
internal sealed class ContactRecorder : Component, ICollisionListener, ITriggerListener
{
    public List<Collision2D> Collisions { get; } = new();
    public List<Collider2D> Triggers { get; } = new();
    public Action<Collision2D>? OnHit { get; set; }
    public Action<Collider2D>? OnEnter { get; set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Storing comes before the reaction, so the record stands even if the reaction throws or
        // switches the object off.
        Collisions.Add(collision);
        OnHit?.Invoke(collision);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Triggers.Add(other);
        OnEnter?.Invoke(other);
    }

    /// <summary>
    /// Compares the object on the other side by its GameObject, so hits on different colliders of
    /// one object add up.
    /// </summary>
    public int CollisionsWith(GameObject other) => Collisions.Count(c => c.GameObject == other);
    public int TriggersWith(GameObject other) => Triggers.Count(c => c.GameObject == other);
}

internal static class VectorAssert
{
    public static Vector2 Xy(this GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each coordinate, and a
    /// distance equal to it passes.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
