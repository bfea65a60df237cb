/*
 * Checks how loading a level turns bubble positions into contacts and indices. A walk starts at
 * the circle, which is entry 0, and numbers the bubbles it reaches; those it cannot reach follow
 * in file order. The indices written in the file do not decide the result, so the tests make them
 * misleading on purpose. Each test loads a small text through PlayfieldRig, then compares the
 * manager's graph and bubble list, which share the same indices.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Bubbles;
using static Coreburst.Tests.Game.Level.PlayfieldRig;

namespace Coreburst.Tests.Game.Level;

public class GraphConstructionTests
{
    /// <summary>
    /// Copies the first entries into plain lists that xunit can compare by content. The count
    /// leaves out the bubble waiting in the cannon, which a load appends after the level's own.
    /// </summary>
    private static List<List<int>> Entries(AdjacencyGraph graph, int count) =>
        graph.Take(count).Select(e => e.ToList()).ToList();

    /// <summary>
    /// Finds a bubble by place, since its index is what is under test. The tolerance absorbs the
    /// rounding to four decimals in the level text, and Single fails on no match or on two.
    /// </summary>
    private static Bubble At(PlayfieldRig rig, float x, float y) =>
        rig.LevelBubbles.Single(b => MathF.Abs(b.Transform.LocalPosition.X - x) < 1e-3f && MathF.Abs(b.Transform.LocalPosition.Y - y) < 1e-3f);

    [Fact]
    public void Three_bubbles_in_a_row_are_numbered_outward_and_linked_in_a_chain()
    {
        var rig = Create();
        // File order and indices deliberately differ from the walk's.
        rig.LoadText(LevelOf(
            BubbleLine(0, 1.0004f, index: 7),
            BubbleLine(0, 0.6002f, index: 5),
            BubbleLine(0, 0.8003f, index: 9)));

        Assert.Empty(rig.Problems());
        Assert.Equal(1, At(rig, 0, 0.6002f).index);
        Assert.Equal(2, At(rig, 0, 0.8003f).index);
        Assert.Equal(3, At(rig, 0, 1.0004f).index);
        // Entry i lists the contacts of bubble i: the circle touches 1, bubble 1 touches the
        // circle and 2, and so on outward.
        Assert.Equal(new List<List<int>> { new() { 1 }, new() { 0, 2 }, new() { 1, 3 }, new() { 2 } },
            Entries(rig.Manager._graph, 4));
        // The model is in index order.
        for (int i = 0; i < 4; i++) Assert.Equal(i, rig.Manager._bubbles[i]!.index);
    }

    [Fact]
    public void Two_bubbles_touching_the_circle_and_each_other_get_consecutive_indices_and_one_mutual_contact()
    {
        var rig = Create();
        // At radius 0.6002, 20 degrees apart puts the centres about 0.208 from each other, near
        // enough to count as touching.
        var a = OnFirstRing(0);
        var b = OnFirstRing(20);
        rig.LoadText(LevelOf(BubbleLine(a.X, a.Y, index: 4), BubbleLine(b.X, b.Y, index: 3)));

        Assert.Empty(rig.Problems());
        Assert.Equal(new List<List<int>> { new() { 1, 2 }, new() { 0, 2 }, new() { 0, 1 } },
            Entries(rig.Manager._graph, 3));
        Assert.Equal(1, At(rig, a.X, a.Y).index);
        Assert.Equal(2, At(rig, b.X, b.Y).index);
    }

    [Fact]
    public void The_walk_logs_each_bubble_with_its_contacts_and_the_final_graph()
    {
        var rig = Create();
        rig.LoadText(LevelOf(BubbleLine(0, 0.6002f, index: 1), BubbleLine(0, 0.8003f, index: 2)));

        var info = rig.Log.Texts(LogLevel.Info).ToList();
        // The second number is one more than the contacts in the graph: bubble 1 touches 0 and 2
        // and logs 3.
        Assert.Contains("Loaded 0 2", info);
        Assert.Contains("Loaded 1 3", info);
        Assert.Contains("Loaded 2 2", info);
        Assert.Contains("Draw Graph: 3", info);
        Assert.Contains("Graph: \n0 : 1 \n1 : 0 2 \n2 : 1 \n", info);
    }

    [Fact]
    public void An_unreached_bubble_gets_a_fresh_index_after_the_reached_ones()
    {
        var rig = Create();
        // The far bubble carries the index the walk gives the near one, and the near one an index beyond the graph.
        rig.LoadText(LevelOf(BubbleLine(1.5f, 0, index: 1), BubbleLine(0, 0.6002f, index: 40)));

        // The near bubble also changes, from 40 to 1, but a reached bubble is renumbered without a
        // warning.
        Assert.Equal(new[] { (LogLevel.Warning, "Unreached bubble renumbered: 1 -> 2") }, rig.Problems());
        var far = At(rig, 1.5f, 0);
        Assert.Equal(2, far.index);
        Assert.Same(far, rig.Manager._bubbles[2]);
        Assert.Empty(rig.Manager._graph[2]);

        // Cut off from the circle, it is the one bubble that falls at the first search.
        Assert.Equal(new[] { far }, rig.Manager.FindFallingBubbles());
    }

    [Fact]
    public void Unreached_bubbles_are_numbered_in_file_order()
    {
        var rig = Create();
        rig.LoadText(LevelOf(
            BubbleLine(1.5f, 0, index: 3),
            BubbleLine(0, 0.6002f, index: 3),
            BubbleLine(-1.5f, 0, index: 3)));

        // The near bubble takes 1, so the far ones get 2 and 3. The second warning is written even
        // though its number stays 3.
        Assert.Equal(new[]
        {
            (LogLevel.Warning, "Unreached bubble renumbered: 3 -> 2"),
            (LogLevel.Warning, "Unreached bubble renumbered: 3 -> 3"),
        }, rig.Problems());
        Assert.Equal(2, At(rig, 1.5f, 0).index);
        Assert.Equal(3, At(rig, -1.5f, 0).index);
        // Five entries: the circle, three level bubbles and the cannon's waiting bubble.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, rig.Manager._bubbles.Select(b => b!.index));
    }
}
