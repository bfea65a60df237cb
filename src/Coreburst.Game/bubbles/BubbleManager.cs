using System.Globalization;
using System.Text;
using Coreburst.Engine.Scene;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Bubbles;

/// <summary>
/// The model of the bubble field: every bubble that was ever given an index, in index order (entry
/// i is bubble i, or empty once it has left the field), and the graph of who touches whom. Bubble 0
/// is the circle, the root of every connection. On this model it finds same-coloured clusters and
/// the attached bubbles no longer connected to the circle.
/// </summary>
/// <remarks>
/// Once a level is loaded, <see cref="_bubbles"/> and <see cref="_graph"/> have the same number of
/// entries, both only grow, and the bubble waiting in the cannon has index
/// <see cref="_readyToShotBubble"/> − 1. A bubble that leaves the field has its own graph entry
/// emptied but stays named in its neighbours' entries; the searches skip such stale indices.
/// </remarks>
public sealed partial class BubbleManager : Component
{
    internal int _PopStartValue = 3;
    internal List<Bubble?> _bubbles = new();
    internal List<Bubble> _popedBubbles = new();
    internal AdjacencyGraph _graph = new();
    internal List<int> _AllPoppedIds = new();
    internal int _readyToShotBubble = 1;
    internal FXManager? _fXManager;
    internal BubbleSpawner? _bubbleSpawner;

    private static readonly Comparison<Bubble?> s_byIndex =
        static (a, b) => (a?.index ?? int.MinValue).CompareTo(b?.index ?? int.MinValue);

    public override void Awake()
    {
        _fXManager = FindObjectOfType<FXManager>();
        _bubbleSpawner = FindObjectOfType<BubbleSpawner>();
        SetUP();
    }

    /// <summary>Starts the model again with only the circle: one bubble, one empty graph entry, nothing popped.</summary>
    public void SetUP()
    {
        var circle = FindObjectOfType<RotatingCircle>()?.GetComponent<Bubble>();
        _bubbles = new List<Bubble?> { circle };
        _graph = new AdjacencyGraph { new List<int>() };
        _AllPoppedIds = new List<int>();
    }

    /// <summary>Appends the level's bubbles (still with their file indices) and sorts the model by index.</summary>
    public void SetBubbles(List<Bubble> loadedBubbles)
    {
        Log.Info($"bc BEFORE: {_bubbles.Count} {_bubbles[0]?.index}");
        _readyToShotBubble = loadedBubbles.Count + _bubbles.Count;
        _bubbles.AddRange(loadedBubbles);
        printBubbles();
        _bubbles.Sort(s_byIndex);
        printBubbles();
    }

    /// <summary>Takes over <paramref name="graph"/> (the list itself) and puts the bubbles in their new index order.</summary>
    public void SetGraph(AdjacencyGraph graph)
    {
        _graph = graph;
        Log.Info("GRAPH SET");
        printGraph();
        Log.Info("Bubble sort");
        _bubbles.Sort(s_byIndex);
        printBubbles();
    }

    /// <summary>Gives a bubble put in the cannon the next free index and an empty graph entry.</summary>
    public void AddBubble(Bubble bubble)
    {
        printBubbles();
        bubble.index = _readyToShotBubble;
        _bubbles.Add(bubble);
        Log.Info($"READY: {bubble.index} {_bubbles.Count} {bubble.index}");
        _readyToShotBubble += 1;
        printBubbles();
        _graph.Add(new List<int>());
    }

    /// <summary>
    /// Records that <paramref name="bubble"/> touches <paramref name="collidedBubble"/>, once, in both
    /// entries; a bubble and itself add nothing. Writes the graph to the log unless an index lies
    /// outside the graph.
    /// </summary>
    public void AddConnection(Bubble collidedBubble, Bubble bubble)
    {
        int b = bubble.index, c = collidedBubble.index;
        if (b >= _graph.Count || c >= _graph.Count || b < 0 || c < 0) return;
        _graph.Connect(c, b);
        printGraph();
    }

    /// <summary>
    /// The same-coloured cluster of <paramref name="startBubble"/>: the start bubble first (whatever
    /// its state), then the others in breadth-first order, each once. Bubbles that left the field,
    /// popped bubbles and bubbles of another colour than their neighbour are not entered.
    /// </summary>
    public List<Bubble> FindConnectedBubbles(Bubble startBubble)
    {
        var result = new List<Bubble> { startBubble };
        var members = new HashSet<Bubble>(ReferenceEqualityComparer.Instance) { startBubble };
        var queue = new Queue<Bubble>();
        queue.Enqueue(startBubble);
        var text = Log.InfoEnabled ? new StringBuilder() : null;
        text?.Append(CultureInfo.InvariantCulture, $"Start Bubble: {startBubble.index}\n");

        while (queue.Count > 0)
        {
            var b = queue.Dequeue();
            if ((uint)b.index >= (uint)_graph.Count) continue;
            var neighbours = _graph[b.index];
            for (int n = 0; n < neighbours.Count; n++)
            {
                int j = neighbours[n];
                var item = (uint)j < (uint)_bubbles.Count ? _bubbles[j] : null;
                if (item is null || item.GameObject.IsDestroyed) continue;
                if (members.Contains(item) || item.colorID != b.colorID || item.isPopped) continue;
                text?.Append(CultureInfo.InvariantCulture,
                    $"main: {b.index} count: {neighbours.Count} graph: {j}\nBubID: {j} Bubles: {item.index} Neig: {item.index}\nAdded: {item.index}\n");
                members.Add(item);
                result.Add(item);
                queue.Enqueue(item);
            }
        }

        if (text is not null) Log.Info(text.ToString());
        return result;
    }

    /// <summary>Empties the graph entries of the given bubbles; their neighbours' entries keep naming them.</summary>
    public void RemoveConnections(List<Bubble> poppedBubbles)
    {
        for (int i = 0; i < poppedBubbles.Count; i++)
        {
            int index = poppedBubbles[i].index;
            if ((uint)index < (uint)_graph.Count) _graph[index].Clear();
        }
    }

    /// <summary>
    /// The attached bubbles no longer connected to the circle, in ascending index order; their
    /// indices join <see cref="_AllPoppedIds"/>. The walk from the circle never passes through a
    /// bubble that has left the field, nor through the bubble waiting in the cannon.
    /// </summary>
    public List<Bubble> FindFallingBubbles()
    {
        int count = _bubbles.Count;
        // The marks and the queue are kept between searches: the field only grows, so they are reused.
        if (_fallingMarks.Length < count) _fallingMarks = new bool[Math.Max(count, _fallingMarks.Length * 2)];
        var visited = _fallingMarks;
        Array.Clear(visited, 0, count);
        Mark(visited, 0);
        Mark(visited, _readyToShotBubble - 1);
        for (int i = 0; i < _AllPoppedIds.Count; i++) Mark(visited, _AllPoppedIds[i]);

        var queue = _fallingQueue;
        queue.Clear();
        queue.Enqueue(0);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            if (i >= _graph.Count) continue;
            var entry = _graph[i];
            for (int n = 0; n < entry.Count; n++)
            {
                int j = entry[n];
                if ((uint)j >= (uint)count || visited[j]) continue;
                visited[j] = true;
                queue.Enqueue(j);
            }
        }

        var result = new List<Bubble>();
        for (int i = 0; i < count; i++)
        {
            if (visited[i]) continue;
            var bubble = _bubbles[i];
            if (bubble is null || !bubble.attached) continue;
            result.Add(bubble);
            _AllPoppedIds.Add(i);
        }
        return result;
    }

    private bool[] _fallingMarks = Array.Empty<bool>();
    private readonly Queue<int> _fallingQueue = new();

    private static void Mark(bool[] visited, int index)
    {
        if ((uint)index < (uint)visited.Length) visited[index] = true;
    }

    /// <summary>Writes the graph to the log (info).</summary>
    public void printGraph()
    {
        if (Log.InfoEnabled) Log.Info(_graph.ToLogText());
    }

    /// <summary>Writes the model list to the log (info): per entry its position and the index of the bubble held there.</summary>
    public void printBubbles()
    {
        if (!Log.InfoEnabled) return;
        var sb = new StringBuilder(16 + _bubbles.Count * 10);
        sb.Append("BUBBLES : \n");
        for (int i = 0; i < _bubbles.Count; i++)
        {
            var b = _bubbles[i];
            if (b is not null && !b.GameObject.IsDestroyed) sb.Append(CultureInfo.InvariantCulture, $"{i} {b.index}\n");
            else sb.Append(CultureInfo.InvariantCulture, $"{i} \n");
        }
        Log.Info(sb.ToString());
    }
}
