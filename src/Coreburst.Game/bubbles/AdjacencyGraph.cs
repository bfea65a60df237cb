namespace Coreburst.Game.Bubbles;

/// <summary>
/// Entry i lists the indices of the bubbles touching bubble i, in the order the contacts were found.
/// A contact is recorded in both entries, never twice and never to itself.
/// </summary>
public sealed class AdjacencyGraph : List<List<int>>
{
    public AdjacencyGraph() { }
    public AdjacencyGraph(int capacity) : base(capacity) { }
}
