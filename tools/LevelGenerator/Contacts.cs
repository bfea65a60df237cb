namespace Coreburst.LevelGenerator;

/// <summary>Which bubbles touch which, and how far each one is from the core along touching bubbles.</summary>
public static class Contacts
{
    public static List<int>[] Neighbours(IReadOnlyList<Vec> bubbles, double reach)
    {
        var lists = new List<int>[bubbles.Count];
        for (int i = 0; i < bubbles.Count; i++) lists[i] = [];
        for (int i = 0; i < bubbles.Count; i++)
        {
            for (int j = i + 1; j < bubbles.Count; j++)
            {
                if (Vec.Distance(bubbles[i], bubbles[j]) < reach)
                {
                    lists[i].Add(j);
                    lists[j].Add(i);
                }
            }
        }
        return lists;
    }

    /// <summary>
    /// Steps from the core for every bubble with <paramref name="include"/> set (the bubbles resting on
    /// the core are 0); -1 for bubbles left out or not linked to the core.
    /// </summary>
    public static int[] DepthFromCore(IReadOnlyList<Vec> bubbles, List<int>[] neighbours, bool[] include)
    {
        var depth = new int[bubbles.Count];
        Array.Fill(depth, -1);
        var queue = new Queue<int>();
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (include[i] && bubbles[i].Length < Geometry.SafeCoreContact)
            {
                depth[i] = 0;
                queue.Enqueue(i);
            }
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            foreach (int j in neighbours[i])
            {
                if (!include[j] || depth[j] >= 0) continue;
                depth[j] = depth[i] + 1;
                queue.Enqueue(j);
            }
        }
        return depth;
    }
}
