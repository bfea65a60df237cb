/*
 * Checks which renderers WorldDrawList collects from a world and in what order. Most tests fill a
 * world with Add inside the TestWorld.Create callback and compare the object names that Drawn
 * returns. The last test uses the list directly, since it measures the allocations of Collect and
 * Clear.
 */
using System.Numerics;
using Coreburst.Desktop.Window;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Window;

public class WorldDrawListTests
{
    private static readonly Sprite Dot = Sprite.Circle("dot", 1);

    private static SpriteRenderer Add(World w, string name, int order, Transform? parent = null)
    {
        var r = w.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingOrder = order;
        return r;
    }

    private static string[] Drawn(World world)
    {
        // A new list for each call means the result shows the world as it is now, with nothing
        // left from an earlier collection.
        var list = new WorldDrawList();
        list.Collect(world);
        var names = new List<string>();
        foreach (var e in list.Entries) names.Add(e.Target.GameObject.Name);
        return names.ToArray();
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_creation_order()
    {
        var world = TestWorld.Create(w =>
        {
            Add(w, "a2", 2);
            Add(w, "b0", 0);
            Add(w, "c2", 2);
            Add(w, "d-1", -1);
            Add(w, "e0", 0);
        });
        // The number in each name is its order. Equal orders keep the sequence in which they were
        // added: b0 before e0, a2 before c2.
        Assert.Equal(new[] { "d-1", "b0", "e0", "a2", "c2" }, Drawn(world));
    }

    [Fact]
    public void Hidden_sprites_are_not_drawn()
    {
        var world = TestWorld.Create(w =>
        {
            // Only "shown" meets every condition; each of the others breaks one, including a child
            // whose own object is active but whose parent is not.
            Add(w, "shown", 0);
            Add(w, "disabled", 0).Enabled = false;
            Add(w, "inactive", 0).GameObject.SetActive(false);
            var parent = w.CreateObject("parent");
            Add(w, "under-inactive", 0, parent.Transform);
            parent.SetActive(false);
            Add(w, "no-sprite", 0).Sprite = null;
            var prefab = w.CreatePrefab("prefab");
            prefab.AddComponent<SpriteRenderer>().Sprite = Dot;
        });
        Assert.Equal(new[] { "shown" }, Drawn(world));
    }

    [Fact]
    public void Particle_effects_join_the_order_while_they_play()
    {
        ParticleEffect effect = null!;
        var world = TestWorld.Create(w =>
        {
            Add(w, "back", 0);
            Add(w, "front", 100);
            effect = w.CreateObject("sparks").AddComponent<ParticleEffect>();
            effect.SortingOrder = 50;
        });
        Assert.Equal(new[] { "back", "front" }, Drawn(world));

        effect.Play();
        // The effect is expected in the list after Play and one step, whereas Stop below must
        // remove it without a step.
        world.Step(1 / 60.0);
        Assert.Equal(new[] { "back", "sparks", "front" }, Drawn(world));

        effect.Stop();
        Assert.Equal(new[] { "back", "front" }, Drawn(world));
    }

    [Fact]
    public void A_steady_scene_is_collected_without_allocating()
    {
        var world = TestWorld.Create(w =>
        {
            // The orders run 0 to 6 over and over, so the sprites do not arrive already sorted.
            for (int i = 0; i < 500; i++) Add(w, "s", i % 7).Transform.LocalPosition = new Vector3(i, 0, 0);
        });
        var list = new WorldDrawList();
        // This first round lets the list grow its buffers before measuring starts.
        list.Collect(world);
        list.Clear();
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            list.Collect(world);
            list.Clear();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
