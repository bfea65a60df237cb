/*
 * Checks how the spawner picks a colour, hands out pooled bubbles and builds the special
 * projectiles. Colours registers colours and raises their counts; DecrimentBubbleCountOfColor
 * lowers a count, and a colour that drops to zero leaves _colors and is no longer drawn. Draws are
 * random, so tests draw many times, leave a single colour, or read back what was drawn and work
 * from that. xUnit creates a new instance for each test, so counts and pools start afresh with the
 * rig.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Playfield;
using Coreburst.Tests.Game.Level;

namespace Coreburst.Tests.Game.Bubbles;

public class BubbleSpawnerTests
{
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1), Green = new(0, 1, 0);

    private readonly PlayfieldRig _rig = PlayfieldRig.Create();
    private BubbleSpawner Spawner => _rig.Spawner;

    /// <summary>Registers the colours, each with the given number of bubbles on the field.</summary>
    private void Colours(params (int Id, Color Tint, int OnField)[] colours)
    {
        foreach (var (id, tint, onField) in colours)
        {
            Spawner.CreateBubbleVariant(id, tint);
            // With onField at 0 the colour is registered and can be drawn, but its count stays
            // zero.
            for (int i = 0; i < onField; i++) Spawner.IncrementBubbleCountOfColor(id);
        }
    }

    private static int ColorOf(GameObject go) => go.GetComponent<Bubble>()!.colorID;

    /// <summary>
    /// Needs at least one colour left, since the spawner returns null otherwise.
    /// </summary>
    private List<int> Draw(int count)
    {
        var drawn = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var go = Spawner.InstantiateRandomBubble(new Vector2(0, -3.8f))!;
            drawn.Add(ColorOf(go));
            // Makes the bubble free again, so hundreds of draws reuse the pool instead of growing
            // it.
            go.SetActive(false);
        }
        return drawn;
    }

    [Fact]
    public void Every_colour_still_on_the_field_is_drawn_in_its_own_tint()
    {
        Colours((1, Red, 1), (4, Blue, 1), (7, Green, 1));
        var drawn = Draw(300);
        // The ids have gaps, so a list position mistaken for a colour id would show. With 300
        // draws, missing one of three evenly drawn colours is practically impossible.
        Assert.Equal(new[] { 1, 4, 7 }, drawn.Distinct().Order());
        var go = Spawner.InstantiateRandomBubble(Vector2.Zero)!;
        Assert.Equal(Spawner._colors[ColorOf(go)], go.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void With_one_colour_left_every_bubble_has_that_colour()
    {
        Colours((1, Red, 2), (2, Blue, 1), (3, Green, 1));
        // Colours 2 and 3 fall to zero and are retired, while colour 1 goes from 2 to 1 and stays.
        Spawner.DecrimentBubbleCountOfColor(2);
        Spawner.DecrimentBubbleCountOfColor(3);
        Spawner.DecrimentBubbleCountOfColor(1);

        Assert.Equal(new[] { 1 }, Spawner._colors.Keys);
        Assert.All(Draw(50), c => Assert.Equal(1, c));
    }

    [Fact]
    public void A_retired_colour_is_never_drawn_again_even_when_its_count_rises()
    {
        Colours((1, Red, 1), (2, Blue, 1), (3, Green, 1));
        Spawner.DecrimentBubbleCountOfColor(2);
        Spawner.IncrementBubbleCountOfColor(2);

        // The count rises again to 1, but the colour is not put back into _colors, and the draw
        // goes by that table.
        Assert.Equal(1, Spawner._colorCountArray[2]);
        Assert.Equal(new[] { 1, 3 }, Spawner._colors.Keys);
        Assert.DoesNotContain(2, Draw(200));
    }

    [Fact]
    public void The_last_bubble_of_the_waiting_colour_re_tints_the_waiting_bubble()
    {
        Colours((3, Red, 1), (5, Blue, 1));
        var cannon = _rig.Cannon;
        // The bubble has to be in the cannon before the count drops, because that is where the
        // spawner finds the one to re-tint. Either colour may be drawn, so the other is worked out
        // from the result.
        cannon.bubble = Spawner.InstantiateRandomBubble(new Vector2(0, -3.8f));
        int waiting = ColorOf(cannon.bubble!);
        int other = waiting == 3 ? 5 : 3;

        Spawner.DecrimentBubbleCountOfColor(waiting);

        Assert.Equal(other, ColorOf(cannon.bubble!));
        Assert.Equal(Spawner._colors[other], cannon.bubble!.GetComponent<SpriteRenderer>()!.Color);

        // When the last colour of all goes, the waiting bubble keeps it and nothing more is drawn.
        Spawner.DecrimentBubbleCountOfColor(other);
        Assert.Equal(other, ColorOf(cannon.bubble!));
        Assert.Null(Spawner.InstantiateRandomBubble(Vector2.Zero));
    }

    [Fact]
    public void Retiring_another_colour_leaves_the_waiting_bubble_alone()
    {
        // Only colour 3 exists at the time of the draw, so the waiting bubble is certain to have
        // it. Colour 5 is added and retired afterwards.
        Colours((3, Red, 1));
        _rig.Cannon.bubble = Spawner.InstantiateRandomBubble(Vector2.Zero);
        Colours((5, Blue, 1));
        Spawner.DecrimentBubbleCountOfColor(5);
        Assert.Equal(3, ColorOf(_rig.Cannon.bubble!));
    }

    [Fact]
    public void Removing_a_colour_keeps_the_order_of_the_others()
    {
        Colours((6, Red, 1), (2, Blue, 1), (9, Green, 1), (0, Red, 1));
        Spawner.DecrimentBubbleCountOfColor(2);
        // Neither sorted by id nor with the last colour moved into the gap: the order of
        // registration remains.
        Assert.Equal(new[] { 6, 9, 0 }, Spawner._colors.Keys);
    }

    [Fact]
    public void A_pool_grows_one_object_at_a_time_when_none_is_free()
    {
        Colours((0, Red, 0));
        Assert.Equal(10, Spawner._bubblePools[0].Count);
        Assert.All(Spawner._bubblePools[0], o => Assert.False(o.ActiveSelf));
        for (int i = 0; i < 3; i++)
        {
            // A bubble from the level joins the pool while in use, so it counts towards the size
            // but cannot be handed out.
            var level = _rig.World.Instantiate(_rig.Loader.bubbleTemplate!, Vector3.Zero);
            Spawner.AddBubbleToPool(level, 0);
            Spawner.IncrementBubbleCountOfColor(0);
        }

        var handedOut = Enumerable.Range(0, 12).Select(_ => Spawner.InstantiateRandomBubble(Vector2.Zero)!).ToList();

        // The ten inactive objects go first, then two of the twelve requests find none free and
        // add one each: 10 + 3 + 2 = 15.
        Assert.Equal(10 + 3 + 2, Spawner._bubblePools[0].Count);
        Assert.Equal(12, handedOut.Distinct().Count());
        Assert.All(handedOut, o => Assert.True(o.ActiveSelf));
        Assert.All(handedOut, o => Assert.Equal(Red, o.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void A_reused_bubble_comes_back_unpopped_frozen_unparented_active_and_in_place()
    {
        Colours((0, Red, 1));
        var first = Spawner.InstantiateRandomBubble(Vector2.Zero)!;
        var bubble = first.GetComponent<Bubble>()!;
        // As a bubble that attached, popped and was left somewhere.
        first.Transform.SetParent(_rig.Circle.Transform, worldPositionStays: true);
        first.GetComponent<Rigidbody2D>()!.Unfreeze();
        bubble.isPopped = true;
        // Inactive is what marks a pooled object as free. The state set above has to be undone by
        // the spawner on reuse, or the bubble would come back popped, moving and attached to the
        // circle.
        first.SetActive(false);

        var again = Spawner.InstantiateRandomBubble(new Vector2(0.5f, -3.8f))!;

        Assert.Same(first, again);
        Assert.False(bubble.isPopped);
        Assert.True(again.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, again.GetComponent<Rigidbody2D>()!.Constraints);
        Assert.Equal(new Vector3(0.5f, -3.8f, 0), again.Transform.Position);
        // Changing parents with the world position kept can alter the local scale, so the scale is
        // checked as well.
        Assert.Equal(Spawner._bubbleScale.X, again.Transform.LocalScale.X);
    }

    [Fact]
    public void Projectiles_are_never_counted_and_their_removal_only_prints_the_table()
    {
        _rig.Log.Clear();
        Spawner.IncrementBubbleCountOfColor(-1);
        // An increase for -1 writes nothing at all, whereas a decrease prints the table and leaves
        // the counts at zero.
        Assert.Empty(_rig.Log.Entries);

        Spawner.DecrimentBubbleCountOfColor(-1);
        Assert.All(Spawner._colorCountArray, c => Assert.Equal(0, c));
        var table = Assert.Single(_rig.Log.Entries);
        Assert.Equal(LogLevel.Warning, table.Level);
        Assert.StartsWith("REMOVED COLOR ID  : -1\nC ID: 0  count:  0\nC ID: 1  count:  0\n", table.Text);
    }

    [Fact]
    public void The_count_table_lists_all_twenty_counts_after_an_increase()
    {
        Colours((4, Red, 0));
        _rig.Log.Clear();
        Spawner.IncrementBubbleCountOfColor(4);

        // The table is printed after the increase, so row 4 already reads 1 among the rows 0 to
        // 19.
        var expected = "ADDED COLOR ID  : 4\n" + string.Concat(Enumerable.Range(0, 20).Select(i => $"C ID: {i}  count:  {(i == 4 ? 1 : 0)}\n"));
        Assert.Equal(new[] { (LogLevel.Warning, expected) }, _rig.Log.Entries);
    }

    [Fact]
    public void The_removal_table_shows_the_count_before_the_decrease()
    {
        Colours((4, Red, 2));
        _rig.Log.Clear();
        Spawner.DecrimentBubbleCountOfColor(4);
        // Here the order is reversed: the table still shows 2, and the count is 1 once the call
        // returns.
        Assert.Contains("C ID: 4  count:  2\n", _rig.Log.Entries.Single().Text);
        Assert.Equal(1, Spawner._colorCountArray[4]);
    }

    [Fact]
    public void A_rocket_keeps_the_template_scale_and_carries_its_fuse()
    {
        var rocket = Spawner.InstantiateBomb(3.5f, new Vector2(0, -3.8f))!;
        Assert.Equal(3.5f, rocket.GetComponent<Bomb>()!._detonationTime);
        Assert.Equal(new Vector3(0, -3.8f, 0), rocket.Transform.Position);
        Assert.Equal(Spawner._bombTemplate!.Transform.LocalScale, rocket.Transform.LocalScale);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, rocket.GetComponent<Rigidbody2D>()!.Constraints);
        // A rocket carries -1 as its colour id and a colour destroyer -2, both below the ids used
        // for real colours.
        Assert.Equal(-1, ColorOf(rocket));
    }

    [Fact]
    public void A_colour_destroyer_has_the_bubble_scale()
    {
        // Set before the destroyer is made, since the scale is applied when it is created. A
        // rocket keeps the scale of its template instead.
        Spawner.SetBubbleScale(new Vector2(0.225f, 0.225f));
        var destroyer = Spawner.InstantiateColorDestroyer(new Vector2(0, -3.8f))!;
        Assert.Equal(0.225f, destroyer.Transform.LocalScale.X);
        Assert.NotNull(destroyer.GetComponent<ColorDestroyer>());
        Assert.Equal(-2, ColorOf(destroyer));
    }
}
