using Coreburst.Engine.Scene;

namespace Coreburst.Game.Bubbles;

/// <summary>The model of the bubble field: every bubble by index and the graph of who touches whom.</summary>
public sealed partial class BubbleManager : Component
{
    internal int _PopStartValue = 3;
    internal List<Bubble?> _bubbles = new();
    internal List<Bubble> _popedBubbles = new();
    internal AdjacencyGraph _graph = new();
    internal List<int> _AllPoppedIds = new();
    internal int _readyToShotBubble = 1;

    public void SetUP() { }
    public void SetBubbles(List<Bubble> loadedBubbles) { }
    public void SetGraph(AdjacencyGraph graph) { }
    public void AddBubble(Bubble bubble) { }
    public void AddConnection(Bubble collidedBubble, Bubble bubble) { }
    public List<Bubble> FindConnectedBubbles(Bubble startBubble) => new();
    public void RemoveConnections(List<Bubble> poppedBubbles) { }
    public List<Bubble> FindFallingBubbles() => new();
    public void printGraph() { }
    public void printBubbles() { }
}
