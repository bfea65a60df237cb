/*
 * Checks the bubble list, the contact graph and the two searches over them: clusters of one
 * colour, and bubbles that no longer hang from the circle. List and graph share one index: a
 * bubble's index is its slot in Manager._bubbles and its entry in Manager._graph, with the circle
 * at 0. Field fills both in the order the manager needs, and Leave takes a bubble out without
 * shifting the others. The tests then compare search results, popped ids or exact log text.
 */
using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Game.Bubbles;
using Coreburst.Tests.Game.Level;

namespace Coreburst.Tests.Game.Bubbles;

public class BubbleModelTests
{
    private const int Red = 1, Blue = 2, Green = 3;

    private readonly PlayfieldRig _rig = PlayfieldRig.Create();
    private BubbleManager Manager => _rig.Manager;

    /// <summary>
    /// The default index lies outside the list; AddBubble replaces it with the next free slot.
    /// Bubbles for the cannon pass attached: false.
    /// </summary>
    private Bubble NewBubble(int colorID, int index = -2, bool attached = true)
    {
        var go = _rig.World.Instantiate(_rig.Loader.bubbleTemplate!, Vector3.Zero);
        var bubble = go.GetComponent<Bubble>()!;
        bubble.colorID = colorID;
        bubble.index = index;
        bubble.attached = attached;
        return bubble;
    }

    /// <summary>
    /// A loaded field as the loader leaves it: bubble i (1 … n) has colours[i-1] and the contacts
    /// given, entry 0 is the circle, and a bubble waits in the cannon with index n + 1.
    /// </summary>
    private List<Bubble> Field(int[] colours, params (int A, int B)[] contacts)
    {
        var loaded = colours.Select((c, i) => NewBubble(c, i + 1)).ToList();
        Manager.SetBubbles(loaded);
        // One entry more than there are colours, for the circle. The graph has to be in place
        // before AddBubble, which appends an entry to it as well as to the list.
        var graph = AdjacencyGraph.WithEmptyEntries(colours.Length + 1);
        foreach (var (a, b) in contacts) graph.Connect(a, b);
        Manager.SetGraph(graph);
        Manager.AddBubble(NewBubble(Red, attached: false));
        // The circle goes in front so that field[i] is the bubble with index i. The waiting bubble
        // is left out and is reached through Waiting.
        return loaded.Prepend(_rig.CircleBubble).ToList();
    }

    /// <summary>
    /// Looked up on each use, so it means a different bubble after another AddBubble.
    /// </summary>
    private Bubble Waiting => Manager._bubbles[^1]!;

    /// <summary>
    /// Empties the slot instead of removing it, since removal would shift later bubbles away from
    /// their indices. Neighbours keep the index of the bubble that left, so searches have to cope
    /// with stale contacts.
    /// </summary>
    private void Leave(Bubble bubble)
    {
        Manager.RemoveConnections(new List<Bubble> { bubble });
        Manager._bubbles[bubble.index] = null;
        Manager._AllPoppedIds.Add(bubble.index);
    }

    [Fact]
    public void Forty_loaded_bubbles_and_the_first_cannon_bubble_make_forty_two_entries()
    {
        var loaded = Enumerable.Range(1, 40).Select(i => NewBubble(Red, i)).ToList();
        Manager.SetBubbles(loaded);
        // The circle and 40 bubbles fill slots 0 to 40, so the counter stands at 41. AddBubble
        // gives that number to the waiting bubble and moves on to 42.
        Assert.Equal(41, Manager._readyToShotBubble);

        Manager.SetGraph(AdjacencyGraph.WithEmptyEntries(41));
        _rig.Log.Clear();
        var waiting = NewBubble(Blue, attached: false);
        Manager.AddBubble(waiting);

        Assert.Equal(41, waiting.index);
        Assert.Equal(42, Manager._readyToShotBubble);
        Assert.Equal(42, Manager._bubbles.Count);
        Assert.Equal(42, Manager._graph.Count);
        Assert.Same(waiting, Manager._bubbles[41]);
        Assert.Empty(Manager._graph[41]);
        Assert.Contains("READY: 41 42 41", _rig.Log.Texts(LogLevel.Info));
    }

    [Fact]
    public void Set_bubbles_appends_after_the_circle_and_sorts_by_index()
    {
        var loaded = new[] { 3, 1, 2 }.Select(i => NewBubble(Red, i)).ToList();
        _rig.Log.Clear();
        Manager.SetBubbles(loaded);

        Assert.Equal(new[] { 0, 1, 2, 3 }, Manager._bubbles.Select(b => b!.index));
        var info = _rig.Log.Texts(LogLevel.Info).ToList();
        Assert.Equal("bc BEFORE: 1 0", info[0]);
        // A dump line is the list position followed by the bubble's index. The first dump shows
        // the order of arrival, the second the order after sorting.
        Assert.Equal("BUBBLES : \n0 0\n1 3\n2 1\n3 2\n", info[1]);
        Assert.Equal("BUBBLES : \n0 0\n1 1\n2 2\n3 3\n", info[2]);
    }

    [Fact]
    public void A_contact_is_recorded_once_in_both_entries_and_never_to_itself()
    {
        var field = Field(new[] { Red, Blue });
        _rig.Log.Clear();

        Manager.AddConnection(field[1], field[1]);
        Assert.Empty(Manager._graph[1]);
        // A contact with itself leaves the graph unchanged but still writes one log entry.
        Assert.Single(_rig.Log.Entries);

        Manager.AddConnection(field[1], field[2]);
        Manager.AddConnection(field[2], field[1]);
        Manager.AddConnection(field[1], field[2]);
        Assert.Equal(new[] { 2 }, Manager._graph[1]);
        Assert.Equal(new[] { 1 }, Manager._graph[2]);
        Assert.Equal("Graph: \n0 : \n1 : 2 \n2 : 1 \n3 : \n", _rig.Log.Entries[^1].Text);

        _rig.Log.Clear();
        // The graph has entries 0 to 3, so 4 and -1 are just outside on either side. Such contacts
        // are dropped without a log entry.
        Manager.AddConnection(field[1], NewBubble(Red, index: 4));
        Manager.AddConnection(NewBubble(Red, index: -1), field[1]);
        Assert.Empty(_rig.Log.Entries);
    }

    [Fact]
    public void A_bubble_among_other_colours_is_a_cluster_of_one()
    {
        // Bubble 4 shares the colour of 1 but touches only the green 3, so the search must not
        // pass through another colour to reach it.
        var field = Field(new[] { Red, Blue, Green, Red }, (1, 2), (1, 3), (3, 4));
        Assert.Equal(new[] { field[1] }, Manager.FindConnectedBubbles(field[1]));
    }

    [Fact]
    public void A_bubble_reached_by_two_paths_is_listed_once_in_breadth_first_order()
    {
        // Bubbles 1 to 4 form a diamond in which 4 is reached through both 2 and 3. The blue 5
        // ends the cluster.
        var field = Field(new[] { Red, Red, Red, Red, Blue }, (1, 2), (1, 3), (2, 4), (3, 4), (4, 5));
        Assert.Equal(new[] { field[1], field[2], field[3], field[4] }, Manager.FindConnectedBubbles(field[1]));
    }

    [Fact]
    public void The_cluster_search_logs_every_bubble_it_adds()
    {
        var field = Field(new[] { Red, Red }, (1, 2));
        _rig.Log.Clear();
        Manager.FindConnectedBubbles(field[1]);
        Assert.Equal(new[] { "Start Bubble: 1\nmain: 1 count: 1 graph: 2\nBubID: 2 Bubles: 2 Neig: 2\nAdded: 2\n" },
            _rig.Log.Texts(LogLevel.Info));
    }

    [Fact]
    public void The_cluster_search_skips_stale_indices_and_popped_bubbles()
    {
        var field = Field(new[] { Red, Red, Red, Red }, (1, 2), (2, 3), (1, 4));
        // Bubble 2 is an empty slot still named in 1's entry, and 4 is present but flagged as
        // popped. With 2 gone there is no way on to 3 either.
        Leave(field[2]);
        field[4].isPopped = true;

        Assert.Contains(2, Manager._graph[1]);
        Assert.Equal(new[] { field[1] }, Manager.FindConnectedBubbles(field[1]));
    }

    [Fact]
    public void Cutting_one_of_two_chains_lets_exactly_the_rest_of_that_chain_fall_once()
    {
        // Two chains hang from the circle, 1-2-3 and 4-5-6.
        var field = Field(new[] { Red, Red, Red, Blue, Blue, Blue }, (0, 1), (1, 2), (2, 3), (0, 4), (4, 5), (5, 6));
        Assert.Empty(Manager.FindFallingBubbles());

        Leave(field[1]);
        Assert.Equal(new[] { field[2], field[3] }, Manager.FindFallingBubbles());
        // Leave recorded 1; the search itself adds 2 and 3, which is why a second search returns
        // nothing.
        Assert.Equal(new[] { 1, 2, 3 }, Manager._AllPoppedIds);
        Assert.Empty(Manager.FindFallingBubbles());
    }

    [Fact]
    public void The_falling_search_does_not_walk_through_a_bubble_that_left()
    {
        // 3 hangs on the circle only through 2; 2's index is still in 1's and 3's entries.
        var field = Field(new[] { Red, Red, Red }, (0, 1), (1, 2), (2, 3));
        // Done by hand because Leave would also clear 2's own entry. Here that entry still lists 1
        // and 3, so only the empty slot and the popped id can stop the walk.
        Manager._bubbles[2] = null;
        Manager._AllPoppedIds.Add(2);

        Assert.Equal(new[] { field[3] }, Manager.FindFallingBubbles());
    }

    [Fact]
    public void The_waiting_and_the_flying_bubble_never_fall()
    {
        Field(new[] { Red }, (0, 1));
        // The waiting bubble is shot (in flight, not attached) and the next one waits.
        var flying = Waiting;
        Manager.AddBubble(NewBubble(Blue, attached: false));
        // A waiting bubble is excluded by its index, whatever its flags say.
        Waiting.attached = true;

        Assert.Equal(3, Waiting.index);
        Assert.False(flying.attached);
        Assert.Empty(Manager.FindFallingBubbles());
    }

    [Fact]
    public void Once_the_circle_entry_is_empty_every_attached_bubble_falls()
    {
        var field = Field(new[] { Red, Blue }, (0, 1), (1, 2));
        // The search starts from the circle's entry, so with that empty it reaches nothing,
        // although 1 and 2 still touch each other.
        Manager.RemoveConnections(new List<Bubble> { field[0] });
        Assert.Equal(new[] { field[1], field[2] }, Manager.FindFallingBubbles());
    }

    [Fact]
    public void The_model_dump_shows_empty_entries_as_a_bare_number()
    {
        var field = Field(new[] { Red, Red });
        Leave(field[1]);
        _rig.Log.Clear();
        Manager.printBubbles();
        // The last line is the waiting bubble, which follows the two loaded ones at index 3.
        Assert.Equal("BUBBLES : \n0 0\n1 \n2 2\n3 3\n", _rig.Log.Entries.Single().Text);
    }
}
