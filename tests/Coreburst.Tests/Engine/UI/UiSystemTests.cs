/*
 * Checks hit testing, button lookup and clicks of the UI system against a small canvas.
 * Screen.Make builds the world, the canvas and the Play button, and lets a test add more controls
 * in the same build callback. Clicks reach a button in three ways here: by name through Ui.Click,
 * by a PointerDown and PointerUp pair, or queued on World.Input until the next Step. Buttons made
 * by Screen write their name to Clicks, so a test reads from that list which ones ran and in what
 * order.
 */
using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.UI;

public class UiSystemTests
{
    /// <summary>A canvas with a 200×100 "Play" button (an image and a button) at (270, 480).</summary>
    private sealed class Screen
    {
        /// <summary>
        /// The three null! fields are filled by Make, which assigns World first because Button and
        /// Image create their controls through it.
        /// </summary>
        public World World = null!;
        public GameObject Canvas = null!;
        public GameObject Play = null!;
        public readonly List<string> Clicks = new();
        public readonly List<UiHit> Hits = new();

        /// <summary>
        /// The more callback runs after Play exists and while the world is still being built, so
        /// controls it adds to the canvas are later siblings of Play and lie on top of it.
        /// </summary>
        public static Screen Make(Action<Screen>? more = null)
        {
            var s = new Screen();
            TestWorld.Create(w =>
            {
                s.World = w;
                s.Canvas = w.CreateObject("Canvas");
                s.Canvas.Layer = UiSystem.UiLayer;
                s.Canvas.AddComponent<Canvas>();
                s.Play = s.Button("Play", s.Canvas.Transform, new Vector2(270, 480), new Vector2(200, 100));
                more?.Invoke(s);
            });
            return s;
        }

        /// <summary>
        /// An image with a button whose binding records the name, so two buttons with the same name
        /// cannot be told apart in Clicks.
        /// </summary>
        public GameObject Button(string name, Transform parent, Vector2 at, Vector2 size)
        {
            var go = Image(name, parent, at, size);
            go.AddComponent<UiButton>().OnClick.Add(() => Clicks.Add(name));
            return go;
        }

        public GameObject Image(string name, Transform parent, Vector2 at, Vector2 size)
        {
            var go = World.Ui.CreateControl(name, parent, size, at);
            go.AddComponent<UiImage>();
            return go;
        }

        /// <summary>
        /// Refills the shared Hits list and returns the names in the order of the raycast, topmost
        /// first.
        /// </summary>
        public string[] HitNames(float x, float y)
        {
            World.Ui.RaycastAll(new Vector2(x, y), Hits);
            return Hits.Select(h => h.GameObject.Name).ToArray();
        }
    }

    [Theory]
    [InlineData(270, 480, true)]
    [InlineData(369, 529, true)]
    [InlineData(171, 431, true)]
    [InlineData(371, 480, false)]
    [InlineData(270, 531, false)]
    [InlineData(10, 10, false)]
    public void A_control_is_hit_inside_its_rectangle_on_the_ui_layer(float x, float y, bool hit)
    {
        // Play is centred on (270, 480) with half sizes 100 and 50, so it spans 170 to 370 in x
        // and 430 to 530 in y. The rows probe one pixel inside two opposite corners and one pixel
        // outside the right and far y edges.
        var s = Screen.Make();
        int count = s.World.Ui.RaycastAll(new Vector2(x, y), s.Hits);
        Assert.Equal(hit ? 1 : 0, count);
        Assert.Equal(count, s.Hits.Count);
        if (hit) Assert.Equal(new UiHit(s.Play, UiSystem.UiLayer), s.Hits[0]);
    }

    [Fact]
    public void The_results_list_is_cleared_before_it_is_filled()
    {
        var s = Screen.Make();
        // Puts a hit in the list first, so the miss that follows must both return 0 and remove the
        // old entry.
        s.HitNames(270, 480);
        Assert.Equal(0, s.World.Ui.RaycastAll(new Vector2(10, 10), s.Hits));
        Assert.Empty(s.Hits);
    }

    /// <summary>
    /// Ways to make a control impossible to hit. The two NoButton cases use a bare image, so that
    /// the flag of the image alone decides.
    /// </summary>
    public enum Hiding { Inactive, ParentInactive, ZeroScaleX, ParentZeroScaleY, ImageDisabledNoButton, ImageNotTargetNoButton, NoRect, OutsideCanvas }

    [Theory]
    [InlineData(Hiding.Inactive)]
    [InlineData(Hiding.ParentInactive)]
    [InlineData(Hiding.ZeroScaleX)]
    [InlineData(Hiding.ParentZeroScaleY)]
    [InlineData(Hiding.ImageDisabledNoButton)]
    [InlineData(Hiding.ImageNotTargetNoButton)]
    [InlineData(Hiding.NoRect)]
    [InlineData(Hiding.OutsideCanvas)]
    public void Hidden_or_untargetable_controls_are_not_hit(Hiding how)
    {
        GameObject? target = null;
        var s = Screen.Make(s =>
        {
            // Play is switched off and Panel carries no image or button, which leaves Target as
            // the one control that could be hit.
            s.Play.SetActive(false);
            var panel = s.World.CreateObject("Panel", s.Canvas.Transform);
            // Loose has no canvas above it. In the other cases Target sits under Panel, so that
            // the parent can be hidden separately.
            var parent = how == Hiding.OutsideCanvas ? s.World.CreateObject("Loose").Transform : panel.Transform;
            if (how == Hiding.NoRect)
            {
                // Built with CreateObject instead of CreateControl, so it gets no rectangle and
                // needs its layer set by hand. Image and button are present, which leaves the
                // missing rectangle as the reason for the miss.
                target = s.World.CreateObject("Target", parent);
                target.Layer = UiSystem.UiLayer;
                target.Transform.LocalPosition = new Vector3(100, 100, 0);
                target.AddComponent<UiImage>();
                target.AddComponent<UiButton>();
            }
            else if (how is Hiding.ImageDisabledNoButton or Hiding.ImageNotTargetNoButton)
                target = s.Image("Target", parent, new Vector2(100, 100), new Vector2(50, 50));
            else
                target = s.Button("Target", parent, new Vector2(100, 100), new Vector2(50, 50));
            // NoRect and OutsideCanvas have no case because their setup above already hides the
            // target.
            switch (how)
            {
                case Hiding.Inactive: target.SetActive(false); break;
                case Hiding.ParentInactive: panel.SetActive(false); break;
                case Hiding.ZeroScaleX: target.Transform.LocalScale = new Vector3(0, 1, 1); break;
                case Hiding.ParentZeroScaleY: panel.Transform.LocalScale = new Vector3(1, 0, 1); break;
                case Hiding.ImageDisabledNoButton: target.GetComponent<UiImage>()!.Enabled = false; break;
                case Hiding.ImageNotTargetNoButton: target.GetComponent<UiImage>()!.RaycastTarget = false; break;
            }
        });
        s.World.Step(TestWorld.Frame);
        // Guards against an empty result that would only mean the target was never built.
        Assert.NotNull(target);
        Assert.Empty(s.HitNames(100, 100));
    }

    [Fact]
    public void A_text_is_hit_only_when_it_is_a_raycast_target()
    {
        var s = Screen.Make(s =>
        {
            var label = s.World.Ui.CreateControl("Label", s.Canvas.Transform, new Vector2(50, 50), new Vector2(100, 100));
            label.AddComponent<UiText>();
            var title = s.World.Ui.CreateControl("Title", s.Canvas.Transform, new Vector2(50, 50), new Vector2(100, 100));
            title.AddComponent<UiText>(t => t.RaycastTarget = true);
        });
        // Both texts cover the same square around (100, 100), so getting Title alone shows that a
        // text is no raycast target unless it is told to be.
        Assert.Equal(new[] { "Title" }, s.HitNames(100, 100));
    }

    [Fact]
    public void The_rectangle_follows_the_world_scale_of_the_canvas()
    {
        var s = Screen.Make();
        s.Canvas.Transform.LocalScale = new Vector3(2, 2, 1);
        // The button now sits at (540, 960) and spans 400×200 pixels.
        Assert.Equal(new[] { "Play" }, s.HitNames(739, 1059));
        // The scaled button spans 340 to 740 in x and 860 to 1060 in y, so 741 is one pixel
        // outside and the old centre (270, 480) no longer hits.
        Assert.Empty(s.HitNames(741, 960));
        Assert.Empty(s.HitNames(270, 480));
    }

    [Fact]
    public void Hits_come_topmost_first_children_and_later_siblings_on_top()
    {
        var s = Screen.Make(s =>
        {
            var panel = s.Image("Panel", s.Canvas.Transform, new Vector2(270, 480), new Vector2(500, 500));
            // The position is relative to the panel, so Inner lies over the panel's centre and
            // under the same point as the rest. Being a child puts it above Panel, while Overlay,
            // the last sibling, covers both.
            s.Button("Inner", panel.Transform, new Vector2(0, 0), new Vector2(100, 100));
            s.Image("Overlay", s.Canvas.Transform, new Vector2(270, 480), new Vector2(540, 960));
        });
        Assert.Equal(new[] { "Overlay", "Inner", "Panel", "Play" }, s.HitNames(270, 480));
    }

    [Fact]
    public void FindButton_finds_a_button_by_its_object_name_active_or_not()
    {
        var s = Screen.Make();
        s.Play.SetActive(false);
        Assert.Same(s.Play.GetComponent<UiButton>(), s.World.Ui.FindButton("Play"));
        // Canvas exists but has no button, while Nothing matches no object; both give null.
        // Finding an inactive button is allowed, unlike clicking one by name.
        Assert.Null(s.World.Ui.FindButton("Canvas"));
        Assert.Null(s.World.Ui.FindButton("Nothing"));
    }

    [Fact]
    public void Click_by_name_runs_the_bindings_in_order()
    {
        var s = Screen.Make();
        s.Play.GetComponent<UiButton>()!.OnClick.Add(() => s.Clicks.Add("second"));
        Assert.True(s.World.Ui.Click("Play"));
        Assert.Equal(new[] { "Play", "second" }, s.Clicks);
    }

    [Fact]
    public void A_failing_binding_is_logged_and_the_later_ones_still_run()
    {
        var s = Screen.Make();
        var bindings = s.Play.GetComponent<UiButton>()!.OnClick;
        // Inserted before the recording binding, so Play appears in Clicks only if the loop
        // carries on after the exception. Click still returns true.
        bindings.Insert(0, () => throw new InvalidOperationException("boom"));
        Assert.True(s.World.Ui.Click("Play"));
        Assert.Equal(new[] { "Play" }, s.Clicks);
        Assert.Equal(1, s.World.Log.ErrorCount);
    }

    public enum Blocked { NotInteractable, Inactive, ButtonDisabled, Unknown }

    [Theory]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.Inactive)]
    [InlineData(Blocked.ButtonDisabled)]
    [InlineData(Blocked.Unknown)]
    public void Click_by_name_does_nothing_when_the_button_cannot_be_clicked(Blocked why)
    {
        var s = Screen.Make();
        var button = s.Play.GetComponent<UiButton>()!;
        switch (why)
        {
            case Blocked.NotInteractable: button.Interactable = false; break;
            case Blocked.Inactive: s.Play.SetActive(false); break;
            case Blocked.ButtonDisabled: button.Enabled = false; break;
        }
        // Unknown leaves Play clickable and asks for a name that no object has, so the false
        // result comes from the lookup alone.
        Assert.False(s.World.Ui.Click(why == Blocked.Unknown ? "Stop" : "Play"));
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Click_by_name_picks_the_active_one_of_two_buttons_with_that_name()
    {
        // The second Play is created later and stays active while the first is switched off. A
        // lookup that stopped at the first match would find the inactive one and return false.
        var s = Screen.Make(s => s.Button("Play", s.Canvas.Transform, new Vector2(100, 100), new Vector2(10, 10)));
        s.Play.SetActive(false);
        Assert.True(s.World.Ui.Click("Play"));
        Assert.Single(s.Clicks);
    }

    [Theory]
    [InlineData(270, 480, 300, 500, true)]
    [InlineData(270, 480, 10, 10, false)]
    [InlineData(10, 10, 270, 480, false)]
    public void A_pointer_clicks_when_it_goes_down_and_up_on_the_same_button(float downX, float downY, float upX, float upY, bool clicks)
    {
        var s = Screen.Make();
        s.World.Ui.PointerDown(new Vector2(downX, downY));
        // PointerUp returns whether a click happened. (300, 500) is another point inside Play, so
        // press and release may differ as long as both land on the button.
        Assert.Equal(clicks, s.World.Ui.PointerUp(new Vector2(upX, upY)));
        Assert.Equal(clicks ? 1 : 0, s.Clicks.Count);
    }

    [Fact]
    public void A_pointer_on_a_label_inside_a_button_clicks_the_button()
    {
        var s = Screen.Make(s =>
        {
            // The label is topmost and takes the hit but has no button of its own, so the click
            // has to pass up to its parent, Play.
            var label = s.World.Ui.CreateControl("Label", s.Play.Transform, new Vector2(150, 50));
            label.AddComponent<UiText>(t => t.RaycastTarget = true);
        });
        s.World.Ui.PointerDown(new Vector2(270, 480));
        Assert.True(s.World.Ui.PointerUp(new Vector2(270, 480)));
        Assert.Equal(new[] { "Play" }, s.Clicks);
    }

    [Fact]
    public void A_panel_on_top_blocks_the_button_beneath()
    {
        // Dim is a later sibling covering the whole 540 × 960 area and has no button above it. The
        // topmost hit decides, so the press does not fall through to Play.
        var s = Screen.Make(s => s.Image("Dim", s.Canvas.Transform, new Vector2(270, 480), new Vector2(540, 960)));
        s.World.Ui.PointerDown(new Vector2(270, 480));
        Assert.False(s.World.Ui.PointerUp(new Vector2(270, 480)));
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Queued_pointer_entries_and_clicks_reach_the_ui_at_the_input_stage()
    {
        var s = Screen.Make();
        s.World.Input.QueuePointer(new Vector2(270, 480), down: true);
        s.World.Input.QueuePointer(new Vector2(280, 470), down: false);
        s.World.Input.QueueClick("Play");
        // Queueing only stores the input. The next Step handles it: press and release within one
        // frame make one click, and the queued click by name makes the second.
        Assert.Empty(s.Clicks);
        s.World.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Play", "Play" }, s.Clicks);
    }

    [Fact]
    public void A_queued_click_that_finds_no_button_is_logged()
    {
        var s = Screen.Make();
        var log = new Coreburst.Engine.Diagnostics.MemoryLogSink();
        // QueueClick cannot report a miss to its caller, as the lookup happens later in the frame,
        // so the log is where the name shows up.
        s.World.Log.AddSink(log);
        s.World.Input.QueueClick("Nothing");
        s.World.Step(TestWorld.Frame);
        Assert.True(log.Any(t => t.Contains("Nothing")));
    }
}
