using System.Text;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Bubbles;

/// <summary>
/// Pop, fall and throw: turning the searches of the graph into play. Every sequence runs to its end
/// inside the call that starts it and keeps the model, the spawner's colour counts and the losing
/// line in step.
/// </summary>
public sealed partial class BubbleManager
{
    // Scratch of the walk from the circle, reused between calls.
    private bool[] _sameColorVisited = Array.Empty<bool>();
    private readonly Queue<Bubble> _sameColorQueue = new();

    /// <summary>Pops the shot bubble's same-coloured cluster when it has at least three members.</summary>
    public void StartPoppingBubbles(Bubble bubble)
    {
        if (_bubbles.Count <= _PopStartValue) return;
        _popedBubbles = FindConnectedBubbles(bubble);
        Log.Info($"Popped bubbles: {_popedBubbles.Count}start : {bubble.index}");
        if (_popedBubbles.Count >= _PopStartValue) PopAndFallBubbles(_popedBubbles);
    }

    /// <summary>Pops the given bubbles; every bubble they cut off from the circle falls.</summary>
    public void PopAndFallBubbles(List<Bubble> popedBubbles)
    {
        var falling = RemoveAndFindCutOff(popedBubbles);
        SoundManager.Instance?.PlayBubblePopSound();
        (_fXManager ??= FindObjectOfType<FXManager>())?.PlayEnergyFX();
        if (falling.Count > 0) FallBubbles(falling);
    }

    /// <summary>Pops the given bubbles (the circle, when it explodes); every bubble cut off is thrown.</summary>
    public void PopAndThrowBubbles(List<Bubble> popedBubbles)
    {
        var falling = RemoveAndFindCutOff(popedBubbles);
        if (falling.Count > 0) ThrowBubbles(falling);
    }

    // The popped bubbles are marked before the falling search, so the search walks around them.
    private List<Bubble> RemoveAndFindCutOff(List<Bubble> popedBubbles)
    {
        for (int i = 0; i < popedBubbles.Count; i++) _AllPoppedIds.Add(popedBubbles[i].index);
        RemoveConnections(popedBubbles);
        var falling = FindFallingBubbles();
        PrintBubbleID(popedBubbles, falling);
        PopBubbles(popedBubbles);
        return falling;
    }

    /// <summary>Moves the losing line back two steps (once per call), uncounts and removes every bubble.</summary>
    public void PopBubbles(List<Bubble> poppedBubbles)
    {
        FindObjectOfType<LooseLine>()?.ScaleBack(2);
        var spawner = _bubbleSpawner ??= FindObjectOfType<BubbleSpawner>();
        for (int i = 0; i < poppedBubbles.Count; i++)
        {
            var bubble = poppedBubbles[i];
            spawner?.DecrimentBubbleCountOfColor(bubble.colorID);
            ClearEntry(bubble);
            bubble.Pop();
        }
    }

    /// <summary>Uncounts every bubble, removes it from the model and lets it drop.</summary>
    public void FallBubbles(List<Bubble> fallBubbles)
    {
        var spawner = _bubbleSpawner ??= FindObjectOfType<BubbleSpawner>();
        for (int i = 0; i < fallBubbles.Count; i++)
        {
            var bubble = fallBubbles[i];
            spawner?.DecrimentBubbleCountOfColor(bubble.colorID);
            ClearEntry(bubble);
            bubble.Fall();
        }
    }

    /// <summary>Removes every bubble that still exists from the model and throws it; the counts stay.</summary>
    public void ThrowBubbles(List<Bubble> fallBubbles)
    {
        for (int i = 0; i < fallBubbles.Count; i++)
        {
            var bubble = fallBubbles[i];
            if (bubble.GameObject.IsDestroyed) continue;
            ClearEntry(bubble);
            bubble.Throw();
        }
    }

    private void ClearEntry(Bubble bubble)
    {
        if (bubble.index >= 0 && bubble.index < _bubbles.Count) _bubbles[bubble.index] = null;
    }

    /// <summary>One info line: "Pop : " with the popped indices, then "Fall : " with the falling ones.</summary>
    public void PrintBubbleID(List<Bubble> POPbubbles, List<Bubble> Fbubbles)
    {
        if (!Log.InfoEnabled) return;
        var text = new StringBuilder("Pop : ");
        for (int i = 0; i < POPbubbles.Count; i++) text.Append(POPbubbles[i].index).Append(' ');
        text.Append('\n').Append("Fall : ");
        for (int i = 0; i < Fbubbles.Count; i++)
            if (!Fbubbles[i].GameObject.IsDestroyed) text.Append(Fbubbles[i].index).Append(' ');
        Log.Info(text.ToString());
    }

    /// <summary>
    /// Every bubble of the colour still connected to the circle, in breadth-first order from it.
    /// The walk passes through bubbles of every colour but not through bubbles that left the field.
    /// </summary>
    public List<Bubble> PopBubblesOfTheSameColor(int colorID)
    {
        var result = new List<Bubble>();
        if (_bubbles.Count == 0 || _bubbles[0] is not { } circle || circle.GameObject.IsDestroyed) return result;

        if (_sameColorVisited.Length < _bubbles.Count) _sameColorVisited = new bool[Math.Max(_bubbles.Count, _sameColorVisited.Length * 2)];
        else Array.Clear(_sameColorVisited, 0, _bubbles.Count);
        var visited = _sameColorVisited;
        var queue = _sameColorQueue;
        queue.Clear();

        visited[0] = true;
        queue.Enqueue(circle);
        while (queue.Count > 0)
        {
            var b = queue.Dequeue();
            if (b.index < 0 || b.index >= _graph.Count) continue;
            var neighbours = _graph[b.index];
            for (int k = 0; k < neighbours.Count; k++)
            {
                int j = neighbours[k];
                if (j < 0 || j >= _bubbles.Count || visited[j]) continue;
                var item = _bubbles[j];
                if (item is null || item.GameObject.IsDestroyed || item.isPopped) continue;
                if (item.colorID == colorID) result.Add(item);
                visited[j] = true;
                queue.Enqueue(item);
            }
        }
        return result;
    }

    /// <summary>
    /// Hands the index of the bubble waiting in the cannon to a projectile: the waiting bubble is
    /// popped (it was never counted) and the projectile takes its index and model entry.
    /// </summary>
    public void ReplaceBubbleWithBomb(Bubble bomb)
    {
        int w = _readyToShotBubble - 1;
        // Index 0 is the circle: before the first bubble waits there is nothing to replace.
        if (w < 1 || w >= _bubbles.Count)
        {
            AddBubble(bomb);
            return;
        }
        _bubbles[w]?.Pop();
        bomb.index = w;
        _bubbles[w] = bomb;
    }
}
