using System.Globalization;
using System.Text;

namespace Coreburst.Game.Bubbles;

/// <summary>
/// Entry i lists the indices of the bubbles touching bubble i, in the order the contacts were found.
/// A contact is recorded in both entries, never twice and never to itself.
/// </summary>
public sealed class AdjacencyGraph : List<List<int>>
{
    public AdjacencyGraph() { }
    public AdjacencyGraph(int capacity) : base(capacity) { }

    /// <summary>A graph of <paramref name="entries"/> empty entries.</summary>
    public static AdjacencyGraph WithEmptyEntries(int entries)
    {
        var graph = new AdjacencyGraph(entries);
        for (int i = 0; i < entries; i++) graph.Add(new List<int>());
        return graph;
    }

    /// <summary>
    /// Records the contact between <paramref name="a"/> and <paramref name="b"/> in both entries
    /// (first b in a's entry, then a in b's) unless they are the same bubble or already recorded
    /// on either side. True when something was added.
    /// </summary>
    public bool Connect(int a, int b)
    {
        if (a == b || this[b].Contains(a) || this[a].Contains(b)) return false;
        this[a].Add(b);
        this[b].Add(a);
        return true;
    }

    /// <summary>
    /// The graph as the log shows it: "Graph: " and a line break, then per entry i: i, " : ", each
    /// index followed by a space, and a line break.
    /// </summary>
    public string ToLogText()
    {
        var sb = new StringBuilder(16 + Count * 16);
        sb.Append("Graph: \n");
        for (int i = 0; i < Count; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{i} : ");
            var entry = this[i];
            for (int j = 0; j < entry.Count; j++) sb.Append(CultureInfo.InvariantCulture, $"{entry[j]} ");
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
