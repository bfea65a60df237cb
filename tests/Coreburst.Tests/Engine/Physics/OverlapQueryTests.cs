/*
 * Checks the circle overlap query: which colliders it returns, in what order, and whether it sees
 * the scene as it is now. Most tests place a few colliders at distances chosen by hand, where a
 * hit means that the gap between centres is at most the sum of the radii. One test instead
 * compares the query with a plain scan over hundreds of random shapes. Results follow the order in
 * which colliders were last enabled, so creation order and toggling matter in these tests.
 */
using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;

namespace Coreburst.Tests.Engine.Physics;

public class OverlapQueryTests
{
    /// <summary>
    /// Layer masks carry one bit per layer number, so this one matches the objects made with layer
    /// 6.
    /// </summary>
    private const int BubbleMask = 1 << 6;

    [Fact]
    public void Results_come_in_registration_order_and_only_solid_active_enabled_colliders_on_the_mask()
    {
        var scene = new PhysicsScene();
        var a = scene.Circle("a", new Vector2(0.3f, 0), 0.1f, layer: 6);
        var b = scene.Circle("b", new Vector2(-0.3f, 0), 0.1f, layer: 6);
        var c = scene.Circle("c", new Vector2(0, 0.3f), 0.1f, layer: 6);
        scene.Circle("other layer", new Vector2(0, -0.3f), 0.1f, layer: 7);
        scene.Circle("trigger", new Vector2(0.1f, 0.1f), 0.1f, layer: 6, trigger: true);
        scene.Circle("inactive", new Vector2(-0.1f, 0.1f), 0.1f, layer: 6).SetActive(false);
        scene.Circle("disabled", new Vector2(0.1f, -0.1f), 0.1f, layer: 6).GetComponent<CircleCollider2D>()!.Enabled = false;
        // This is the one reject that fails on distance. The four before it lie within reach of
        // the query and are left out for their layer, trigger flag, inactive object or disabled
        // collider.
        scene.Circle("far", new Vector2(3, 3), 0.1f, layer: 6);
        // A small collider under a scaled parent: radius 0.1 × 4 reaches the query from 0.8 away.
        var parent = scene.World.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(4, 4, 1);
        var scaled = scene.Circle("scaled", new Vector2(0, -0.8f), 0.1f, layer: 6, parent: parent.Transform);

        var results = new List<Collider2D>();
        // The scaled collider counts because 0.8 is within 0.45 + 0.4 = 0.85; with its unscaled
        // radius the reach would be 0.55 and it would be missed.
        Assert.Equal(4, scene.Physics.OverlapCircle(Vector2.Zero, 0.45f, BubbleMask, results));
        Assert.Equal(new[] { a, b, c, scaled }, results.Select(r => r.GameObject));

        // Switching a collider off and on again puts it at the end: the order is that of the last enable.
        a.GetComponent<CircleCollider2D>()!.Enabled = false;
        a.GetComponent<CircleCollider2D>()!.Enabled = true;
        scene.Frames(2);
        // Moving a collider, unlike enabling it again, must not change its place in the order: c
        // stays between b and scaled.
        c.Transform.Position = new Vector3(0, 0.2f, 0);
        scene.Frames(2);
        var again = scene.Physics.OverlapCircleAll(Vector2.Zero, 0.45f, BubbleMask);
        Assert.Equal(new[] { b, c, scaled, a }, again.Select(r => r.GameObject));
        Assert.Equal(again, scene.Physics.OverlapCircleAll(Vector2.Zero, 0.45f, BubbleMask));
        // Pairs each result with the next one. Strictly rising ids show that the collider enabled
        // again got a higher id than those that stayed on.
        Assert.True(again.Zip(again.Skip(1)).All(p => p.First.RegistrationId < p.Second.RegistrationId));

        // Widening the mask brings in the other layer, but must not let in triggers or
        // switched-off colliders.
        var everything = scene.Physics.OverlapCircleAll(Vector2.Zero, 0.45f, PhysicsWorld.AllLayers);
        Assert.Contains(everything, r => r.GameObject.Name == "other layer");
        Assert.DoesNotContain(everything, r => r.GameObject.Name is "trigger" or "inactive" or "disabled" or "far");
    }

    [Fact]
    public void Touching_at_exactly_the_sum_of_the_radii_counts()
    {
        var scene = new PhysicsScene();
        scene.Circle("touching", new Vector2(1, 0), 0.5f);
        scene.Circle("just apart", new Vector2(0, -1.001f), 0.5f);
        // The sum is 0.5 + 0.5 = 1, so a centre at exactly 1 is in and one at 1.001 is out. A
        // strict comparison in the overlap test would lose the first.
        var found = scene.Physics.OverlapCircleAll(Vector2.Zero, 0.5f);
        Assert.Equal("touching", Assert.Single(found).GameObject.Name);
    }

    [Fact]
    public void The_query_sees_colliders_placed_since_the_last_step_and_their_current_positions()
    {
        var scene = new PhysicsScene();
        var circle = scene.Circle("circle", Vector2.Zero, 0.5f, layer: 6);
        // Rings of twelve bubbles, apart from each other; more than a query checks one by one.
        var placed = new List<GameObject>();
        // The rings lie at distances 0.6, 1.0, 1.4 and 1.8. In the innermost one, neighbours are 2
        // × 0.6 × sin 15° ≈ 0.31 apart, more than the 0.22 a query of radius 0.12 reaches, so it
        // can single out one bubble.
        for (int i = 0; i < 48; i++)
        {
            float angle = (i % 12) * MathF.Tau / 12;
            float distance = 0.6f + (i / 12) * 0.4f;
            placed.Add(scene.Circle("b" + i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, 0.1f,
                layer: 6, parent: circle.Transform));
        }
        // No frame has run yet, so the query itself must take in the new colliders. The circle
        // counts too: 0.6 is within 0.12 + 0.5 = 0.62.
        var found = scene.Physics.OverlapCircleAll(new Vector2(0.6f, 0), 0.12f, BubbleMask);
        Assert.Equal(new[] { circle, placed[0] }, found.Select(f => f.GameObject));

        scene.Frames(1);
        // A quarter turn carries the first bubble from (0.6, 0) to (0, 0.6), although its own
        // local position never changes.
        circle.Transform.Rotate(90);
        scene.Frames(1);
        found = scene.Physics.OverlapCircleAll(new Vector2(0, 0.6f), 0.12f, BubbleMask);
        Assert.Equal(new[] { circle, placed[0] }, found.Select(f => f.GameObject));

        // A few bubbles placed after the grid was built are found as well.
        var late = scene.Circle("late", new Vector2(0, 0.8f), 0.1f, layer: 6, parent: circle.Transform);
        found = scene.Physics.OverlapCircleAll(new Vector2(0, 0.7f), 0.05f, BubbleMask);
        Assert.Equal(new[] { placed[0], late }, found.Select(f => f.GameObject));

        // While paused no step runs; a query after the circle turned a long way still sees it as it is.
        scene.World.Time.TimeScale = 0;
        scene.Frames(1);
        circle.Transform.Rotate(180);
        // The half turn takes the first bubble to (0, -0.6) and the late one to (0, -0.8). The
        // late one is 0.2 from the query's centre and so just inside the reach of 0.22.
        found = scene.Physics.OverlapCircleAll(new Vector2(0, -0.6f), 0.12f, BubbleMask);
        Assert.Equal(new[] { circle, placed[0], late }, found.Select(f => f.GameObject));
    }

    [Fact]
    public void Clones_of_a_template_register_on_their_own_in_the_order_they_are_made()
    {
        var scene = new PhysicsScene();
        var template = scene.World.CreatePrefab("bubble");
        template.Layer = 6;
        template.AddComponent<Rigidbody2D>(rb => rb.Freeze());
        template.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        // The template has a collider at the centre of this query, yet must not be found: a prefab
        // takes no part in the world until it is instantiated.
        Assert.Empty(scene.Physics.OverlapCircleAll(Vector2.Zero, 1f));

        var first = scene.World.Instantiate(template, new Vector3(0.1f, 0, 0));
        var second = scene.World.Instantiate(template, new Vector3(-0.1f, 0, 0));
        var found = scene.Physics.OverlapCircleAll(Vector2.Zero, 0.05f, BubbleMask);
        Assert.Equal(new[] { first, second }, found.Select(f => f.GameObject));
        // Each clone's collider must be tied to the clone's own body. A link copied from the
        // template would make the bubbles share one.
        Assert.Same(second.GetComponent<Rigidbody2D>(), found[1].AttachedRigidbody);

        first.SetActive(false);
        Assert.Same(second, Assert.Single(scene.Physics.OverlapCircleAll(Vector2.Zero, 0.05f)).GameObject);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_grid_finds_exactly_what_a_scan_of_every_collider_finds(int seed)
    {
        var scene = new PhysicsScene();
        var random = new Random(seed);
        // Each call takes the next number from the seeded sequence. Adding, removing or reordering
        // calls therefore changes all the values drawn after that point, and with them the scene a
        // seed stands for.
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 400; i++)
        {
            var go = scene.World.CreateObject("c" + i);
            go.Transform.Position = new Vector3(Next(-6, 6), Next(-6, 6), 0);
            go.Transform.LocalRotation = Next(0, 360);
            // Eight of the 400 colliders are thirty times their size, so they cover large areas
            // among many small ones. A lookup by centre alone would miss them.
            float scale = i % 50 == 0 ? 30 : Next(0.5f, 2);
            go.Transform.LocalScale = new Vector3(scale, scale * Next(0.5f, 1.5f), 1);
            colliders.Add((i % 4) switch
            {
                0 => go.AddComponent<CircleCollider2D>(c => c.Radius = Next(0.05f, 0.3f)),
                1 => go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(Next(0.1f, 0.6f), Next(0.1f, 0.6f))),
                2 => go.AddComponent<CapsuleCollider2D>(c => c.Size = new Vector2(Next(0.1f, 0.3f), Next(0.3f, 0.8f))),
                _ => go.AddComponent<RingCollider2D>(c => { c.Radius = Next(0.2f, 0.5f); c.Thickness = 0.05f; }),
            });
        }
        scene.Frames(2);

        // One list serves all 300 queries, so the query must replace its contents; leftovers from
        // an earlier call would break the comparison.
        var results = new List<Collider2D>();
        for (int q = 0; q < 300; q++)
        {
            var point = new Vector2(Next(-8, 8), Next(-8, 8));
            // Three of the queries have radius 20 and cover the whole field, while the others are
            // small, down to about a point.
            float radius = q % 100 == 0 ? 20 : Next(0, 0.5f);
            scene.Physics.OverlapCircle(point, radius, PhysicsWorld.AllLayers, results);
            var probe = WorldShape.Circle(point, radius);
            // The scan applies the exact shape test to each collider in creation order. Nothing is
            // enabled again here, so that is also registration order, and the comparison checks
            // order as well as content.
            var expected = colliders.Where(c =>
            {
                c.ComputeShape(out var shape);
                return ShapeOverlap.Overlaps(probe, shape);
            });
            Assert.Equal(expected, results);
        }
    }

    /// <summary>
    /// The mirrored 45° rows fix the direction of the turn. At (0.8, 0.8) the point lies 1.131
    /// along the long axis, 0.131 beyond the half length 1 and within 0.2; at (0.8, -0.8) it lies
    /// along the short axis, 0.631 beyond the half width.
    /// </summary>
    [Theory]
    // Box 2 × 1 turned by 90°: it spans x ±0.5, y ±1.
    [InlineData("box", 90f, 0.7f, 0f, 0.15f, false)]
    [InlineData("box", 90f, 0.6f, 0f, 0.15f, true)]
    [InlineData("box", 90f, 0f, 1.1f, 0.15f, true)]
    [InlineData("box", 0f, 0f, 1.1f, 0.15f, false)]
    [InlineData("box", 45f, 0.8f, -0.8f, 0.2f, false)]
    [InlineData("box", 45f, 0.8f, 0.8f, 0.2f, true)]
    [InlineData("box", 45f, 0.5f, 0.5f, 0.2f, true)]
    // Vertical capsule 0.5 × 2: core segment y ±0.75, radius 0.25.
    [InlineData("capsule", 0f, 0f, 1.05f, 0.1f, true)]
    [InlineData("capsule", 0f, 0f, 1.2f, 0.1f, false)]
    [InlineData("capsule", 0f, 0.3f, 0.5f, 0.1f, true)]
    [InlineData("capsule", 0f, 0.36f, 0.9f, 0.1f, false)]
    [InlineData("capsule", 90f, 1.05f, 0f, 0.1f, true)]
    [InlineData("capsule", 90f, 0f, 1.1f, 0.1f, false)]
    // Ring radius 1, thickness 0.2: the band spans 0.9..1.1 from the centre.
    [InlineData("ring", 0f, 0f, 0f, 0.5f, false)]
    [InlineData("ring", 0f, 0f, 0f, 0.95f, true)]
    [InlineData("ring", 0f, 0.6f, 0f, 0.25f, false)]
    [InlineData("ring", 0f, 0.7f, 0f, 0.25f, true)]
    [InlineData("ring", 0f, 1.3f, 0f, 0.25f, true)]
    [InlineData("ring", 0f, 1.4f, 0f, 0.25f, false)]
    public void Shapes_other_than_circles_are_found_where_they_lie(string shape, float rotation, float x, float y, float radius, bool expected)
    {
        var scene = new PhysicsScene();
        var go = scene.World.CreateObject(shape);
        go.Transform.LocalRotation = rotation;
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2, 1));
                break;
            case "capsule":
                go.AddComponent<CapsuleCollider2D>(c => c.Size = new Vector2(0.5f, 2));
                break;
            default:
                go.AddComponent<RingCollider2D>(c => { c.Radius = 1; c.Thickness = 0.2f; });
                break;
        }
        var found = scene.Physics.OverlapCircleAll(new Vector2(x, y), radius);
        // The scene holds a single collider, so the length is 0 or 1 and stands for a miss or a
        // hit.
        Assert.Equal(expected, found.Length == 1);
    }
}
