using System.Numerics;

namespace Coreburst.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>New colliders that a query checks one by one before it rebuilds the grid instead.</summary>
    private const int MaxUnindexed = 32;

    private int[] _found = new int[16];
    private readonly List<Collider2D> _allScratch = new();

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every registered (enabled, active), solid
    /// (non-trigger) collider on a layer in <paramref name="layerMask"/> (bit n = layer n) whose shape
    /// overlaps the circle at <paramref name="point"/> with <paramref name="radius"/>. Touching counts:
    /// a circle collider is found when the distance between the centres is ≤ radius + its world radius.
    /// Shapes are measured from the transforms as they are at the call.
    /// <para>
    /// Order: ascending registration order, i.e. ascending <see cref="Collider2D.RegistrationId"/> (the
    /// order in which the colliders were last enabled). The order does not depend on positions, on the
    /// grid or on the query, so the same scene gives the same list every time.
    /// </para>
    /// <para>
    /// The query looks colliders up in the grid built at the last step (or rebuilt by the query itself
    /// after a frame without a step, after many colliders were enabled, or after a shape changed), with
    /// a margin of half a grid cell; a collider moved by hand farther than that since then is found
    /// after the next step or <see cref="SyncTransforms"/>.
    /// </para>
    /// </summary>
    /// <returns>The number of colliders found.</returns>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0)) radius = 0;
        if (_stale || !_grid.IsBuilt || _count - _indexed > MaxUnindexed) RefreshColliders(forStep: false);

        var probe = WorldShape.Circle(point, radius);
        var margin = new Vector2(_grid.CellSize * 0.5f);
        int n = Gather(probe.Min - margin, probe.Max + margin);
        // Colliders enabled since the last rebuild are not in the grid yet.
        for (int i = _indexed; i < _count; i++)
        {
            if (n == _candidates.Length) Array.Resize(ref _candidates, n * 2);
            _candidates[n++] = i;
        }

        int found = 0;
        for (int q = 0; q < n; q++)
        {
            int slot = _candidates[q];
            var c = _colliders[slot];
            if (c is null || c.IsTrigger) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            c.ComputeShape(out var shape);
            if (!ShapeOverlap.Overlaps(probe, shape)) continue;
            if (found == _found.Length) Array.Resize(ref _found, found * 2);
            _found[found++] = slot;
        }
        // Slot order is registration order.
        Array.Sort(_found, 0, found);
        for (int k = 0; k < found; k++) results.Add(_colliders[_found[k]]!);
        return found;
    }

    /// <summary>The same colliders as <see cref="OverlapCircle"/>, in the same order, in a new array.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        OverlapCircle(point, radius, layerMask, _allScratch);
        var result = _allScratch.Count == 0 ? Array.Empty<Collider2D>() : _allScratch.ToArray();
        _allScratch.Clear();
        return result;
    }
}
