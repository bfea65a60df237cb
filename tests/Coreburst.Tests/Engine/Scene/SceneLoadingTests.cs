/*
 * Fixes the order of lifecycle calls when scenes load, reload, clone and destroy objects. Journal
 * components append labelled entries to one list per test, and the assertions compare that list
 * with the exact expected sequence. The build callback passed to TestWorld.Create runs again on a
 * reload, so a counter in it can tell the generations apart. Changes to loading or frame order
 * show up here as a reordered, missing or extra entry.
 */
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Scene;

public class SceneLoadingTests
{
    /// <summary>Writes its lifecycle calls to a shared journal.</summary>
    private sealed class Journal : Component, IUpdatable
    {
        /// <summary>
        /// Must be assigned in the AddComponent callback, because Awake already writes to it. A
        /// clone carries the same list reference, so template and copy write to one journal.
        /// </summary>
        public List<string> Entries = null!;
        public string Label = "";
        public override void Awake() => Entries.Add($"{Label}.Awake");
        public override void OnEnable() => Entries.Add($"{Label}.OnEnable");
        public override void Start() => Entries.Add($"{Label}.Start");
        public void Update() => Entries.Add($"{Label}.Update");
        public override void OnDisable() => Entries.Add($"{Label}.OnDisable");
        public override void OnDestroy() => Entries.Add($"{Label}.OnDestroy");
    }

    private sealed class Survivor : Component
    {
        /// <summary>
        /// Marking happens in Awake, so each copy a load creates registers itself as a survivor.
        /// </summary>
        public override void Awake() => World.DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void A_scene_is_created_whole_before_any_awake_and_started_on_the_first_frame()
    {
        var journal = new List<string>();
        var world = TestWorld.Create(w =>
        {
            w.CreateObject("a").AddComponent<Journal>(j => { j.Entries = journal; j.Label = "a"; });
            w.CreateObject("b").AddComponent<Journal>(j => { j.Entries = journal; j.Label = "b"; });
            journal.Add("built");
        });
        // The expected list has no "loaded" entry: a handler added after Create has returned does
        // not hear about the first scene.
        world.SceneLoaded += (_, _) => journal.Add("loaded");
        world.Step(TestWorld.Frame);
        // Awake and OnEnable run in pairs per object, whereas Start runs for both objects before
        // either gets its Update.
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, journal);
    }

    [Fact]
    public void A_reload_keeps_the_survivors_and_fires_the_loaded_event_after_creation_and_before_first_frames()
    {
        var journal = new List<string>();
        int builds = 0;
        var world = TestWorld.Create(w =>
        {
            builds++;
            var keeper = w.CreateObject("keeper");
            keeper.AddComponent<Survivor>();
            // The label takes the counter's value at build time, giving "fresh1" for the first
            // scene and "fresh2" after the reload.
            w.CreateObject("fresh").AddComponent<Journal>(j => { j.Entries = journal; j.Label = $"fresh{builds}"; });
        });
        world.Step(TestWorld.Frame);
        var firstKeeper = world.Find("keeper")!;
        world.SceneLoaded += (scene, _) => journal.Add($"loaded {scene.BuildIndex}");
        journal.Clear();

        world.LoadScene(0);
        Assert.Empty(journal);   // the load happens at the end of the frame
        world.Step(TestWorld.Frame);
        // The old scene still gets its Update in the frame of the request. It is then torn down
        // before the new one wakes, and the new objects' Start waits for the next frame.
        Assert.Equal(new[] { "fresh1.Update", "fresh1.OnDisable", "fresh1.OnDestroy", "fresh2.Awake", "fresh2.OnEnable", "loaded 0" }, journal);
        world.Step(TestWorld.Frame);
        // Six entries came before, so index 6 is the first one written by the second frame.
        Assert.Equal("fresh2.Start", journal[6]);

        Assert.False(firstKeeper.IsDestroyed);
        Assert.Equal(2, world.FindObjectsOfType<Survivor>().Count);   // the scene's new copy; the game decides which stays
        Assert.Single(world.FindObjectsOfType<Journal>());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_a_delay_counts_in_scaled_time()
    {
        var world = TestWorld.Create(_ => { });
        var now = world.CreateObject("now");
        var later = world.CreateObject("later");
        world.Destroy(now);
        world.Destroy(later, 1f);
        Assert.False(now.IsDestroyed);
        world.Step(TestWorld.Frame);
        Assert.True(now.IsDestroyed);
        world.Time.TimeScale = 0;
        // Two seconds at scale zero must use up none of the one-second delay.
        world.Run(2);
        Assert.False(later.IsDestroyed);
        world.Time.TimeScale = 1;
        // One frame of the delay passed before the pause, so slightly more than a second is enough
        // to finish it.
        world.Run(1.02);
        Assert.True(later.IsDestroyed);
        Assert.Null(world.Find("later"));
    }

    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Holder? Self;
        public GameObject? Outside;
        public int Value;
    }

    [Fact]
    public void A_clone_copies_field_values_and_redirects_references_inside_the_template()
    {
        var world = TestWorld.Create(_ => { });
        var outside = world.CreateObject("outside");
        var template = world.CreatePrefab("bubble");
        var inner = world.CreateObject("glow", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Inner = inner;
        // The three references cover the separate cases: a child object, the component itself, and
        // an object outside the template.
        holder.Self = holder;
        holder.Outside = outside;
        holder.Value = 7;

        var clone = world.Instantiate(template, new System.Numerics.Vector3(1, 2, 0));
        var copy = clone.GetComponent<Holder>()!;
        Assert.Equal(7, copy.Value);
        Assert.NotSame(holder, copy);
        // References into the template now point at their counterparts in the clone, while the
        // outside reference is kept as it was. Without this, a clone would act on the template's
        // child.
        Assert.Same(copy, copy.Self);
        Assert.Same(clone.Transform.GetChild(0).GameObject, copy.Inner);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(1, clone.Transform.Position.X);
        Assert.Same(copy, world.FindObjectOfType<Holder>());   // prefabs are outside the scene
    }

    [Fact]
    public void Inactive_objects_are_not_found_and_get_awake_when_first_activated()
    {
        var journal = new List<string>();
        var world = TestWorld.Create(w =>
        {
            var panel = w.CreateObject("panel");
            panel.AddComponent<Journal>(j => { j.Entries = journal; j.Label = "p"; });
            // Deactivated while the scene is still being built, before Awake is due, so the
            // journal stays empty until the object is first activated.
            panel.SetActive(false);
        });
        world.Step(TestWorld.Frame);
        Assert.Empty(journal);
        Assert.Null(world.FindObjectOfType<Journal>());
        world.Find("panel")!.SetActive(true);
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, journal);
    }

    [Fact]
    public void A_clone_of_a_live_scene_object_gets_its_own_lifecycle()
    {
        var journal = new List<string>();
        var world = TestWorld.Create(w => w.CreateObject("live").AddComponent<Journal>(j => { j.Entries = journal; j.Label = "live"; }));
        world.Step(TestWorld.Frame);
        // The original's own entries are dropped here, so the "live.Awake" expected below can only
        // come from the copy.
        journal.Clear();
        var copy = world.Instantiate(world.Find("live")!);
        copy.GetComponent<Journal>()!.Label = "copy";
        world.Step(TestWorld.Frame);
        // The copy's Awake and OnEnable ran at once, still under the copied label; its Start leads the next frame.
        Assert.Equal(new[] { "live.Awake", "live.OnEnable", "copy.Start", "live.Update", "copy.Update" }, journal);
    }
}
