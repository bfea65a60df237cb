using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;

namespace Coreburst.Desktop.Window;

/// <summary>
/// What the world layer draws this frame, in order: every visible sprite renderer and playing
/// particle effect, by sorting order and then creation order. The arrays are kept between frames,
/// so a steady scene is collected and sorted without allocating.
/// </summary>
public sealed class WorldDrawList
{
    public struct Entry
    {
        public int SortingOrder;
        public int Sequence;
        public Component Target;
    }

    private static readonly Comparison<Entry> s_byOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private Entry[] _entries = new Entry[256];
    private int _count;

    public int Count => _count;
    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Collects the scene's visible sprites and particle effects (objects in creation order) and sorts them.</summary>
    public void Collect(World world)
    {
        _count = 0;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed || go.IsPrefab) continue;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case SpriteRenderer r when r.Enabled && r.Sprite is not null:
                        Add(r.SortingOrder, r);
                        break;
                    case ParticleEffect p when p.Enabled && p.IsPlaying:
                        Add(p.SortingOrder, p);
                        break;
                }
            }
        }
        _entries.AsSpan(0, _count).Sort(s_byOrder);
    }

    private void Add(int order, Component target)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count] = new Entry { SortingOrder = order, Sequence = _count, Target = target };
        _count++;
    }

    /// <summary>Drops the references once drawn, so destroyed objects are not kept alive by the list.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }
}
