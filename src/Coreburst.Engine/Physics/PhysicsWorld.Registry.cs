/*
 * Keeps the world's colliders and bodies in slot arrays, with each object remembering its own
 * index. Register appends at the end, Unregister only empties a slot, and the compaction methods
 * later close the gaps without changing the order. A collider's per-slot data lies in parallel
 * arrays that grow together and are filled by RefreshColliders, so they are not current for slots
 * at or above _indexed. Grid lookups answer in slot numbers, so moving colliders to other slots
 * makes the grid unusable until it is rebuilt.
 */
using System.Numerics;

namespace Coreburst.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Colliders by slot. Slots are handed out in registration order and compacted stably, so slot
    // order is registration order. A slot emptied by Unregister stays empty until the next rebuild.
    private Collider2D?[] _colliders = new Collider2D?[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private Vector2[] _boxMin = new Vector2[64];
    private Vector2[] _boxMax = new Vector2[64];
    private bool[] _solid = new bool[64];
    private int[] _layers = new int[64];
    private Rigidbody2D?[] _bodyOf = new Rigidbody2D?[64];
    /// <summary>
    /// Next collider slot of the same dynamic body, or -1 at the end. The chain starts at the
    /// body's FirstCollider and is linked only for a step.
    /// </summary>
    private int[] _nextInBody = new int[64];
    private int[] _stamps = new int[64];
    private int _stamp;
    private int _count;
    private int _liveColliders;
    /// <summary>Slots below this were read at the last rebuild and are in the grid; later ones are new.</summary>
    private int _indexed;
    private bool _colliderHoles;
    private int _nextColliderId;
    private bool _stale = true;

    private Rigidbody2D?[] _bodies = new Rigidbody2D?[16];
    private int _bodyCount;
    private bool _bodyHoles;

    internal void Register(Collider2D c)
    {
        if (c.Slot >= 0) return;
        if (_count == _colliders.Length && _colliderHoles)
        {
            CompactColliders();
            // Compaction moved colliders to other slots and reset _indexed, so the next query has
            // to rebuild the grid first.
            _stale = true;
        }
        EnsureColliderCapacity(_count + 1);
        c.Slot = _count;
        c.Id = ++_nextColliderId;
        _colliders[_count++] = c;
        _liveColliders++;
    }

    internal void Unregister(Collider2D c)
    {
        int s = c.Slot;
        c.Slot = -1;
        // The slot is emptied only if it still holds this collider, so a repeated call cannot
        // remove another one or lower the live count twice.
        if (s < 0 || s >= _count || !ReferenceEquals(_colliders[s], c)) return;
        _colliders[s] = null;
        _liveColliders--;
        _colliderHoles = true;
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.Slot >= 0) return;
        if (_bodyCount == _bodies.Length)
        {
            if (_bodyHoles) CompactBodies();
            // Doubles only if compaction freed nothing, as with 16 live bodies in 16 slots.
            if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        }
        b.Slot = _bodyCount;
        _bodies[_bodyCount++] = b;
    }

    internal void Unregister(Rigidbody2D b)
    {
        int s = b.Slot;
        b.Slot = -1;
        if (s < 0 || s >= _bodyCount || !ReferenceEquals(_bodies[s], b)) return;
        _bodies[s] = null;
        _bodyHoles = true;
    }

    private void CompactColliders()
    {
        if (!_colliderHoles) return;
        int w = 0;
        // w never passes r, so only slots already read are overwritten: A, null, C becomes A, C,
        // with C.Slot going from 2 to 1.
        for (int r = 0; r < _count; r++)
        {
            var c = _colliders[r];
            if (c is null) continue;
            c.Slot = w;
            _colliders[w++] = c;
        }
        // Both clears need the old _count, so they come before it shrinks.
        Array.Clear(_colliders, w, _count - w);
        Array.Clear(_bodyOf, 0, _count);
        _count = w;
        _indexed = 0;
        _colliderHoles = false;
    }

    private void CompactBodies()
    {
        if (!_bodyHoles) return;
        int w = 0;
        for (int r = 0; r < _bodyCount; r++)
        {
            var b = _bodies[r];
            if (b is null) continue;
            b.Slot = w;
            _bodies[w++] = b;
        }
        Array.Clear(_bodies, w, _bodyCount - w);
        _bodyCount = w;
        _bodyHoles = false;
    }

    private void EnsureColliderCapacity(int needed)
    {
        if (_colliders.Length >= needed) return;
        int n = _colliders.Length;
        while (n < needed) n *= 2;
        Array.Resize(ref _colliders, n);
        Array.Resize(ref _shapes, n);
        Array.Resize(ref _boxMin, n);
        Array.Resize(ref _boxMax, n);
        Array.Resize(ref _solid, n);
        Array.Resize(ref _layers, n);
        Array.Resize(ref _bodyOf, n);
        Array.Resize(ref _nextInBody, n);
        Array.Resize(ref _stamps, n);
    }

    /// <summary>A fresh stamp for de-duplicating candidates.</summary>
    private int NextStamp()
    {
        // Cleared and newly grown entries hold 0, which is never issued. Old marks are wiped
        // before numbering restarts at 1, or they could match a new stamp.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }
}
