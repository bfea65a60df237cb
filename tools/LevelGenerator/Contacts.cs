namespace Coreburst.LevelGenerator;

/// <summary>Which bubbles touch, and how many steps each is from the core along touching bubbles.</summary>
public static class Contacts
{
    public static List<int>[] Neighbours(IReadOnlyList<Vec> bubbles, double reach)
    {
        var lists = bubbles.Select(_ => new List<int>()).ToArray();
        for (int i = 0; i < bubbles.Count; i++)
            for (int j = i + 1; j < bubbles.Count; j++)
                if (Vec.Distance(bubbles[i], bubbles[j]) < reach) { lists[i].Add(j); lists[j].Add(i); }
        return lists;
    }

    /// <summary>
    /// Steps from the core for each bubble with <paramref name="include"/> set (0 for those resting on
    /// the core); -1 for bubbles left out or not linked to the core.
    /// </summary>
    public static int[] DepthFromCore(IReadOnlyList<Vec> bubbles, List<int>[] neighbours, bool[] include)
    {
        var depth = Enumerable.Repeat(-1, bubbles.Count).ToArray();
        var queue = new Queue<int>();
        for (int i = 0; i < bubbles.Count; i++)
            if (include[i] && bubbles[i].Length < Geometry.SafeCoreContact) { depth[i] = 0; queue.Enqueue(i); }
        while (queue.TryDequeue(out int i))
        {
            foreach (int j in neighbours[i].Where(j => include[j] && depth[j] < 0))
            {
                depth[j] = depth[i] + 1;
                queue.Enqueue(j);
            }
        }
        return depth;
    }
}
