/*
 * Finds the solid contacts and trigger overlaps that began in a step and tells the listeners on
 * both sides. FindContacts and FindTriggers record each current pair in a "next" set and queue an
 * event only if the last step's set lacks that pair, so a lasting contact is reported once. Both
 * append to the shared event buffer, which Dispatch then walks in order and empties. FindContacts
 * reads the hits gathered during motion, so it has to run after the bodies have moved.
 */
using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Pairs touching (solid) or overlapping (trigger) at the end of the last step, keyed by the
    // colliders' registration ids; a re-enabled collider has a new id, so it enters afresh.
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private HashSet<long> _inside = new();
    private HashSet<long> _insideNext = new();
    private ContactEvent[] _events = new ContactEvent[16];
    private int _eventCount;
    private readonly List<Component> _receivers = new();

    /// <summary>
    /// The smaller id goes into the high half, so both orders give one key: (7, 3) and (3, 7) both
    /// become 3 in the high and 7 in the low 32 bits. The uint cast stops sign extension from
    /// overwriting the high half.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Keeps the order given: the trigger's id is high and the solid collider's low.
    /// </summary>
    private static long OrderedKey(int first, int second) => ((long)first << 32) | (uint)second;

    private void FindContacts()
    {
        _touchingNext.Clear();
        // Contacts met while moving come first: they carry the time-of-impact geometry and count as
        // touching even if the body slid away within the step.
        for (int h = 0; h < _hitCount; h++)
        {
            ref var hit = ref _hits[h];
            int i = hit.Self, j = hit.Other;
            var ci = _colliders[i]!;
            var cj = _colliders[j]!;
            // Add has to run first, even for a pair that was already touching: it carries the
            // contact into the next set, without which the pair would count as new one step later.
            // It returns false when an earlier hit of this step already added the pair.
            if (!_touchingNext.Add(PairKey(ci.Id, cj.Id)) || _touching.Contains(PairKey(ci.Id, cj.Id))) continue;
            AddCollisionEvent(i, j, hit.Normal);
        }
        for (int k = 0; k < _dynamicCount; k++)
        {
            var b = _dynamic[k];
            for (int i = b.FirstCollider; i >= 0; i = _nextInBody[i])
            {
                if (!IsSolidCircle(i)) continue;
                var s = _shapes[i];
                // Widens the search box by the slop for the largest possible partner, so circles
                // slightly apart still reach the exact distance test below.
                var reach = new Vector2(ContactSlop(s.Radius + _maxSolidRadius));
                int first = _eventCount;
                int n = Gather(s.Min - reach, s.Max + reach);
                for (int q = 0; q < n; q++)
                {
                    int j = _candidates[q];
                    if (j == i || !IsSolidCircle(j)) continue;
                    var bj = _bodyOf[j];
                    if (ReferenceEquals(bj, b)) continue;
                    // Two moving bodies meet twice in this loop; the one with the lower index
                    // reports the pair. Static colliders and bodies with a negative StepIndex are
                    // never skipped here, since only this side can find them.
                    if (bj is not null && bj.StepIndex >= 0 && bj.StepIndex < k) continue; // found from its side
                    if (!Interacts(_layers[i], _layers[j])) continue;
                    float sum = s.Radius + _shapes[j].Radius;
                    float limit = sum + ContactSlop(sum);
                    var offset = s.Center - _shapes[j].Center;
                    if (offset.LengthSquared() > limit * limit) continue;
                    long key = PairKey(_colliders[i]!.Id, _colliders[j]!.Id);
                    if (!_touchingNext.Add(key) || _touching.Contains(key)) continue;
                    AddCollisionEvent(i, j, Normal(offset, Vector2.UnitY, out _));
                }
                // Sorts only the events this collider added, so earlier groups and the motion hits
                // keep their places.
                SortEvents(first, _eventCount);
            }
        }
    }

    /// <summary>
    /// The normal points from j towards i. With unit circles i at (0, 0) and j at (1.9, 0) it is
    /// (-1, 0), so A gets the point (0.9, 0) on j's surface and B gets (1, 0) on i's.
    /// </summary>
    private void AddCollisionEvent(int i, int j, Vector2 normal)
    {
        ref var e = ref NewEvent();
        e.IsTrigger = false;
        e.A = _colliders[i]!;
        e.IdA = e.A.Id;
        e.B = _colliders[j]!;
        e.IdB = e.B.Id;
        e.NormalForA = normal;
        e.PointForA = _shapes[j].Center + normal * _shapes[j].Radius;
        e.PointForB = _shapes[i].Center - normal * _shapes[i].Radius;
        e.SortKey = j;
    }

    private void FindTriggers()
    {
        _insideNext.Clear();
        for (int t = 0; t < _count; t++)
        {
            if (_solid[t]) continue;
            var bt = _bodyOf[t];
            int first = _eventCount;
            int n = Gather(_shapes[t].Min, _shapes[t].Max);
            for (int q = 0; q < n; q++)
            {
                int j = _candidates[q];
                if (!_solid[j]) continue;
                var bj = _bodyOf[j];
                // A trigger without a body ignores solids without one, as neither is moved by a
                // body; a trigger with a body ignores only the solids of that same body.
                if (bt is null ? bj is null : ReferenceEquals(bt, bj)) continue;
                if (!Interacts(_layers[t], _layers[j])) continue;
                if (!ShapeOverlap.Overlaps(_shapes[t], _shapes[j])) continue;
                long key = OrderedKey(_colliders[t]!.Id, _colliders[j]!.Id);
                if (!_insideNext.Add(key) || _inside.Contains(key)) continue;
                ref var e = ref NewEvent();
                e.IsTrigger = true;
                e.A = _colliders[t]!;
                e.IdA = e.A.Id;
                e.B = _colliders[j]!;
                e.IdB = e.B.Id;
                e.SortKey = j;
            }
            SortEvents(first, _eventCount);
        }
    }

    /// <summary>
    /// The returned reference points into the current array, so fill it before calling this again:
    /// growth moves the events to a new array.
    /// </summary>
    private ref ContactEvent NewEvent()
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        return ref _events[_eventCount++];
    }

    /// <summary>Insertion sort by slot: the events of one collider are few and nearly ordered.</summary>
    private void SortEvents(int from, int to)
    {
        for (int i = from + 1; i < to; i++)
        {
            var e = _events[i];
            int j = i - 1;
            while (j >= from && _events[j].SortKey > e.SortKey)
            {
                _events[j + 1] = _events[j];
                j--;
            }
            _events[j + 1] = e;
        }
    }

    /// <summary>
    /// Slot is negative while unregistered; the id comparison catches a collider that was switched
    /// off and on, which has a slot again but a new id.
    /// </summary>
    private static bool Alive(Collider2D c, int id) => c.Slot >= 0 && c.Id == id;

    /// <summary>
    /// Calls the listeners of the step's events. Each event is checked again before each side hears
    /// it: a collider that an earlier callback switched off (or off and on again) no longer hears nor
    /// causes anything from this step.
    /// </summary>
    private void Dispatch()
    {
        int n = _eventCount;
        for (int k = 0; k < n; k++)
        {
            var e = _events[k];
            if (e.IsTrigger)
            {
                // The solid collider's object hears first. The check is repeated for the second
                // side because the first callbacks may have disabled either collider.
                if (Alive(e.A, e.IdA) && Alive(e.B, e.IdB)) DeliverTrigger(e.B, e.A);
                if (Alive(e.A, e.IdA) && Alive(e.B, e.IdB)) DeliverTrigger(e.A, e.B);
            }
            else
            {
                if (Alive(e.A, e.IdA) && Alive(e.B, e.IdB))
                    DeliverCollision(e.A, e.B, new ContactPoint2D(e.PointForA, e.NormalForA));
                if (Alive(e.A, e.IdA) && Alive(e.B, e.IdB))
                    DeliverCollision(e.B, e.A, new ContactPoint2D(e.PointForB, -e.NormalForA));
            }
        }
        // Clearing drops the collider references and leaves zeroed slots, so trigger events need
        // not set the contact fields.
        Array.Clear(_events, 0, n);
        _eventCount = 0;
    }

    /// <summary>
    /// Appends the matching components to the shared list and returns where they start. Each
    /// delivery removes its own tail afterwards, so one nested inside a callback leaves the outer
    /// range intact. Components added by a callback are not in the snapshot.
    /// </summary>
    private int SnapshotListeners<T>(GameObject go) where T : class
    {
        int start = _receivers.Count;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) _receivers.Add(comps[i]);
        return start;
    }

    /// <summary>
    /// Asked just before each call, since an earlier listener may have disabled, deactivated or
    /// destroyed this one.
    /// </summary>
    private static bool CanHear(Component c) =>
        c.Enabled && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed;

    private void DeliverCollision(Collider2D receiver, Collider2D other, ContactPoint2D contact)
    {
        int start = SnapshotListeners<ICollisionListener>(receiver.GameObject);
        Collision2D? collision = null;
        for (int i = start; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!CanHear(c)) continue;
            // Created only when some listener can hear it, then shared by the receiver's remaining
            // listeners.
            collision ??= new Collision2D(receiver, other, other.AttachedRigidbody, contact);
            try { ((ICollisionListener)c).OnCollisionEnter2D(collision); }
            catch (Exception ex) { _world.Log.Error($"{c.GetType().Name}.OnCollisionEnter2D on {c.GameObject.Name} failed: {ex}"); }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }

    private void DeliverTrigger(Collider2D receiver, Collider2D other)
    {
        int start = SnapshotListeners<ITriggerListener>(receiver.GameObject);
        for (int i = start; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!CanHear(c)) continue;
            // A throwing listener is logged and the loop goes on, so the others still hear the
            // event and the list is trimmed below.
            try { ((ITriggerListener)c).OnTriggerEnter2D(other); }
            catch (Exception ex) { _world.Log.Error($"{c.GetType().Name}.OnTriggerEnter2D on {c.GameObject.Name} failed: {ex}"); }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }
}
