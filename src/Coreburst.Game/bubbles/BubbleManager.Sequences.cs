namespace Coreburst.Game.Bubbles;

/// <summary>Pop, fall and throw: turning the searches of the graph into play.</summary>
public sealed partial class BubbleManager
{
    public void StartPoppingBubbles(Bubble bubble) { }
    public void PopAndFallBubbles(List<Bubble> popedBubbles) { }
    public void PopAndThrowBubbles(List<Bubble> popedBubbles) { }
    public void PopBubbles(List<Bubble> poppedBubbles) { }
    public void FallBubbles(List<Bubble> fallBubbles) { }
    public void ThrowBubbles(List<Bubble> fallBubbles) { }
    public void PrintBubbleID(List<Bubble> POPbubbles, List<Bubble> Fbubbles) { }
    public List<Bubble> PopBubblesOfTheSameColor(int colorID) => new();
    public void ReplaceBubbleWithBomb(Bubble bomb) { }
}
