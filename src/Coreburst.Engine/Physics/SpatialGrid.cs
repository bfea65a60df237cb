using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>
/// A uniform grid over the plane, hashed into buckets, rebuilt from scratch with a counting sort.
/// Items are slot numbers; each item is listed in every cell its box covers. Items covering too many
/// cells are kept aside and returned by every gather. Arrays only grow, so a rebuild in the steady
/// state does not allocate.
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
    private int[] _items = new int[16];
    private int _itemCount;
    private int[] _ranges = new int[64];
    private int[] _oversize = new int[8];
    private int _oversizeCount;
    private bool _built;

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
            int x0 = Cell(min[i].X), y0 = Cell(min[i].Y), x1 = Cell(max[i].X), y1 = Cell(max[i].Y);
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
        if (_items.Length < total) _items = new int[Grow(_items.Length, (int)total)];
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
            for (int y = _ranges[r + 1]; y <= _ranges[r + 3]; y++)
                for (int x = _ranges[r]; x <= _ranges[r + 2]; x++)
                    _items[_fill[Hash(x, y)]++] = i;
        }
        _built = true;
    }

    private void SetEmpty(int r)
    {
        _ranges[r] = 1; _ranges[r + 1] = 1;
        _ranges[r + 2] = 0; _ranges[r + 3] = 0;
    }

    public void Invalidate() => _built = false;

    /// <summary>
    /// Appends to <paramref name="buffer"/> every listed slot whose cells meet the box, each once (slots
    /// whose stamp already equals <paramref name="stamp"/> are skipped and the others get it). Returns false,
    /// adding nothing, when the box covers so many cells that a plain scan of all slots is cheaper.
    /// </summary>
    public bool Gather(Vector2 min, Vector2 max, int[] stamps, int stamp, ref int[] buffer, ref int count)
    {
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells <= 0 || cells > _itemCount + 64L) return false;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int h = Hash(x, y);
                for (int k = _starts[h], end = _starts[h + 1]; k < end; k++)
                {
                    int slot = _items[k];
                    if (stamps[slot] == stamp) continue;
                    stamps[slot] = stamp;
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
            if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[count++] = slot;
        }
        return true;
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
