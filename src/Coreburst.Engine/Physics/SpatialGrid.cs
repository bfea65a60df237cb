using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>
/// A uniform grid over the plane, hashed into buckets, rebuilt from scratch with a counting sort.
/// Items are slot numbers with a box. An item no larger than a cell is listed once, in the cell of its
/// box's centre (gathers widen their box by half a cell to meet it); a larger item is listed in every
/// cell its box covers; an item covering too many cells is kept aside and met by every gather.
/// Arrays only grow, so a rebuild in the steady state does not allocate.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerItem = 256;
    private const float MaxCellIndex = 1 << 28;

    private float _cellSize = 1f;
    private float _inverse = 1f;
    private int _mask;
    private int[] _starts = new int[17];
    private int[] _fill = new int[17];
    private Entry[] _items = new Entry[16];
    private int _itemCount;
    private int[] _ranges = new int[64];
    private int[] _oversize = new int[8];
    private int _oversizeCount;
    private bool _built;

    /// <summary>One listing: the cell, and the slot (or ~slot for an item listed in several cells).</summary>
    private struct Entry
    {
        public int Slot;
        public int X;
        public int Y;
    }

    public float CellSize => _cellSize;
    public bool IsBuilt => _built;

    /// <summary>Lists every slot below <paramref name="count"/> with <paramref name="include"/> set, by its box.</summary>
    public void Build(Vector2[] min, Vector2[] max, bool[] include, int count, float cellSize)
    {
        _cellSize = cellSize;
        _inverse = 1f / cellSize;
        if (_ranges.Length < count * 4) _ranges = new int[Grow(_ranges.Length, count * 4)];
        _oversizeCount = 0;
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            int r = i * 4;
            if (!include[i]) { SetEmpty(r); continue; }
            var a = min[i];
            var b = max[i];
            if (b.X - a.X <= cellSize && b.Y - a.Y <= cellSize)
            {
                int cx = Cell((a.X + b.X) * 0.5f), cy = Cell((a.Y + b.Y) * 0.5f);
                _ranges[r] = cx; _ranges[r + 1] = cy; _ranges[r + 2] = cx; _ranges[r + 3] = cy;
                total++;
                continue;
            }
            int x0 = Cell(a.X), y0 = Cell(a.Y), x1 = Cell(b.X), y1 = Cell(b.Y);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > MaxCellsPerItem || cells <= 0)
            {
                if (_oversizeCount == _oversize.Length) Array.Resize(ref _oversize, _oversize.Length * 2);
                _oversize[_oversizeCount++] = i;
                SetEmpty(r);
                continue;
            }
            _ranges[r] = x0; _ranges[r + 1] = y0; _ranges[r + 2] = x1; _ranges[r + 3] = y1;
            total += cells;
        }

        int buckets = 16;
        while (buckets < total * 2 && buckets < (1 << 24)) buckets <<= 1;
        _mask = buckets - 1;
        if (_starts.Length < buckets + 1)
        {
            _starts = new int[buckets + 1];
            _fill = new int[buckets + 1];
        }
        Array.Clear(_starts, 0, buckets + 1);
        if (_items.Length < total) _items = new Entry[Grow(_items.Length, (int)total)];
        _itemCount = (int)total;

        for (int i = 0; i < count; i++)
        {
            int r = i * 4;
            for (int y = _ranges[r + 1]; y <= _ranges[r + 3]; y++)
                for (int x = _ranges[r]; x <= _ranges[r + 2]; x++)
                    _starts[Hash(x, y) + 1]++;
        }
        for (int b = 0; b < buckets; b++) _starts[b + 1] += _starts[b];
        Array.Copy(_starts, _fill, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            int r = i * 4;
            int item = _ranges[r] == _ranges[r + 2] && _ranges[r + 1] == _ranges[r + 3] ? i : ~i;
            for (int y = _ranges[r + 1]; y <= _ranges[r + 3]; y++)
                for (int x = _ranges[r]; x <= _ranges[r + 2]; x++)
                    _items[_fill[Hash(x, y)]++] = new Entry { Slot = item, X = x, Y = y };
        }
        _built = true;
    }

    private void SetEmpty(int r)
    {
        _ranges[r] = 1; _ranges[r + 1] = 1;
        _ranges[r + 2] = 0; _ranges[r + 3] = 0;
    }

    /// <summary>
    /// Appends to <paramref name="buffer"/> every listed slot whose box (from <paramref name="boxMin"/>,
    /// <paramref name="boxMax"/>, the boxes of the build) meets the query box, each once: a slot listed in
    /// several cells is skipped when its stamp already equals <paramref name="stamp"/>, and gets it
    /// otherwise. Returns false, adding nothing, when the box covers so many cells that a plain scan of
    /// all slots is cheaper.
    /// </summary>
    public bool Gather(Vector2 min, Vector2 max, Vector2[] boxMin, Vector2[] boxMax, int[] stamps, int stamp,
        ref int[] buffer, ref int count)
    {
        float half = _cellSize * 0.5f;
        int x0 = Cell(min.X - half), y0 = Cell(min.Y - half), x1 = Cell(max.X + half), y1 = Cell(max.Y + half);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells <= 0 || cells > _itemCount + 64L) return false;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int h = Hash(x, y);
                for (int k = _starts[h], end = _starts[h + 1]; k < end; k++)
                {
                    ref var e = ref _items[k];
                    if (e.X != x || e.Y != y) continue; // another cell in the same bucket
                    int slot = e.Slot;
                    if (slot < 0)
                    {
                        slot = ~slot;
                        if (stamps[slot] == stamp) continue;
                        stamps[slot] = stamp;
                    }
                    if (!Meets(slot, min, max, boxMin, boxMax)) continue;
                    if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
                    buffer[count++] = slot;
                }
            }
        }
        for (int k = 0; k < _oversizeCount; k++)
        {
            int slot = _oversize[k];
            if (stamps[slot] == stamp) continue;
            stamps[slot] = stamp;
            if (!Meets(slot, min, max, boxMin, boxMax)) continue;
            if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[count++] = slot;
        }
        return true;
    }

    public static bool Meets(int slot, Vector2 min, Vector2 max, Vector2[] boxMin, Vector2[] boxMax)
    {
        var a = boxMin[slot];
        var b = boxMax[slot];
        return a.X <= max.X && b.X >= min.X && a.Y <= max.Y && b.Y >= min.Y;
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v * _inverse);
        if (!(c > -MaxCellIndex)) return -(int)MaxCellIndex; // also NaN
        if (c > MaxCellIndex) return (int)MaxCellIndex;
        return (int)c;
    }

    private int Hash(int x, int y) => unchecked((x * 73856093) ^ (y * 19349663)) & _mask;

    private static int Grow(int current, int needed)
    {
        int n = Math.Max(16, current);
        while (n < needed) n *= 2;
        return n;
    }
}
