/*
 * Runs one fixed step for the dynamic bodies. PrepareBodies turns velocity into a planned
 * StepDelta, RefreshColliders reads the shapes and builds the grid, and the two Move methods
 * shorten or push that delta and record hits. Until WriteBack applies the final delta to
 * transforms and shapes, _shapes holds the positions from the start of the step, so every sweep
 * begins there. The order is fixed: collider chains and enlarged boxes depend on the StepIndex and
 * StepDelta set by PrepareBodies. Callbacks come last, after the scratch on the bodies has been
 * reset.
 */
using System.Numerics;

namespace Coreburst.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Impact times are fractions of the step's movement; those within this distance of the
    /// earliest count as simultaneous.
    /// </summary>
    private const float TimeEpsilon = 1e-6f;

    private readonly SpatialGrid _grid = new();
    /// <summary>
    /// Shared result buffer: each Gather overwrites it, so a loop must finish with one result
    /// before asking for the next.
    /// </summary>
    private int[] _candidates = new int[64];
    private Rigidbody2D[] _dynamic = new Rigidbody2D[16];
    private int _dynamicCount;
    private Hit[] _hits = new Hit[16];
    private int _hitCount;
    private float _maxSolidRadius;

    /// <summary>A solid contact found while moving: Self is the slot of the moving side.</summary>
    private struct Hit
    {
        public int Self;
        /// <summary>
        /// When both sides are dynamic, Other belongs to the body with the higher StepIndex.
        /// </summary>
        public int Other;
        public Vector2 Normal; // from Other's centre towards Self's
    }

    /// <summary>Gap left between bodies placed at a time of impact, so that they touch without overlapping.</summary>
    private static float Skin(float sumRadius) => sumRadius * 1e-5f + 1e-6f;

    /// <summary>How far apart two circles may be and still count as touching.</summary>
    private static float ContactSlop(float sumRadius) => sumRadius * 1e-3f + 1e-5f;

    private void FixedStep(float h)
    {
        StepCount++;
        _hitCount = 0;
        PrepareBodies(h);
        RefreshColliders(forStep: true);
        MoveAgainstStatic();
        MoveDynamicPairs();
        WriteBack();
        FindContacts();
        FindTriggers();
        (_touching, _touchingNext) = (_touchingNext, _touching);
        (_inside, _insideNext) = (_insideNext, _inside);
        // Listeners run with no step indices or chains left on the bodies, and nulling the entries
        // keeps the array from holding on to destroyed bodies.
        for (int k = 0; k < _dynamicCount; k++)
        {
            _dynamic[k].StepIndex = -1;
            _dynamic[k].FirstCollider = -1;
            _dynamic[k] = null!;
        }
        _dynamicCount = 0;
        Dispatch();
    }

    private void PrepareBodies(float h)
    {
        CompactBodies();
        _dynamicCount = 0;
        var gravity = Gravity;
        for (int i = 0; i < _bodyCount; i++)
        {
            var b = _bodies[i]!;
            b.StepIndex = -1;
            b.FirstCollider = -1;
            var force = b.Force;
            // Cleared before the frozen test, so forces added to a frozen body are dropped instead
            // of piling up until it is freed.
            b.Force = Vector2.Zero;
            if (b.IsFrozen) continue;
            // With gravity -9.81, scale 1, mass 2, force (4, 0) and h = 1/120, the velocity gains
            // about (0.0167, -0.0818). The movement below already uses this new velocity.
            var v = b.Velocity + (gravity * b.GravityScale + force / b.Mass) * h;
            v = ApplyConstraints(b.Constraints, v);
            b.Velocity = v;
            var p = b.Transform.Position;
            b.StepStart = new Vector2(p.X, p.Y);
            b.StepZ = p.Z;
            b.StepDelta = v * h;
            if (_dynamicCount == _dynamic.Length) Array.Resize(ref _dynamic, _dynamic.Length * 2);
            b.StepIndex = _dynamicCount;
            _dynamic[_dynamicCount++] = b;
        }
    }

    private static Vector2 ApplyConstraints(RigidbodyConstraints2D c, Vector2 v)
    {
        if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
        return v;
    }

    /// <summary>
    /// Reads every collider's shape, layer and body from the scene and rebuilds the grid. In a step,
    /// the colliders of dynamic bodies are chained to their body and listed over their whole reach.
    /// </summary>
    private void RefreshColliders(bool forStep)
    {
        CompactColliders();
        double sumRadius = 0, sumExtent = 0;
        int circles = 0, others = 0;
        float maxRadius = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i]!;
            c.ComputeShape(out _shapes[i]);
            ref var s = ref _shapes[i];
            _layers[i] = c.GameObject.Layer & 31;
            bool solid = !c.IsTrigger;
            _solid[i] = solid;
            var body = c.FindBody();
            if (body is not null && body.Slot < 0) body = null; // a body that is switched off does not count
            _bodyOf[i] = body;
            _nextInBody[i] = -1;
            var min = s.Min;
            var max = s.Max;
            // Each collider is put at the head of its body's chain. The box grows by the full
            // length of the movement on all sides: a delta of (3, 4) adds 5 each way, which covers
            // the path and any shorter displacement in another direction.
            if (forStep && body is not null && body.StepIndex >= 0)
            {
                _nextInBody[i] = body.FirstCollider;
                body.FirstCollider = i;
                var reach = new Vector2(body.StepDelta.Length());
                min -= reach;
                max += reach;
            }
            _boxMin[i] = min;
            _boxMax[i] = max;
            // Triggers are listed in the grid too, but only solid shapes decide the cell size.
            if (!solid) continue;
            if (s.Kind == ShapeKind.Circle)
            {
                sumRadius += s.Radius;
                circles++;
                if (s.Radius > maxRadius) maxRadius = s.Radius;
            }
            else
            {
                var e = (s.Max - s.Min) * 0.5f;
                sumExtent += MathF.Max(e.X, e.Y);
                others++;
            }
        }
        _maxSolidRadius = maxRadius;
        // Cells about two typical radii wide: a bubble then sits in at most four cells.
        double cell = circles > 0 ? 2 * sumRadius / circles : others > 0 ? 2 * sumExtent / others : 1;
        // Solid circles of radius 1 and 3 give cells 4 wide. The limits keep the size positive and
        // finite when radii are zero, huge or not finite.
        float cellSize = (float)Math.Clamp(double.IsFinite(cell) ? cell : 1, 1e-3, 1e6);
        _grid.Build(_boxMin, _boxMax, _solid, _count, cellSize);
        _indexed = _count;
        _stale = false;
    }

    /// <summary>
    /// Fills <see cref="_candidates"/> with the indexed slots whose boxes of the last rebuild meet the box
    /// (solid colliders only when the grid answers; every collider on a plain scan); returns their number.
    /// </summary>
    private int Gather(Vector2 min, Vector2 max)
    {
        int n = 0;
        int stamp = NextStamp();
        // When the grid declines the lookup, partial results are discarded and every indexed slot
        // is tested against its box.
        if (!_grid.Gather(min, max, _boxMin, _boxMax, _stamps, stamp, ref _candidates, ref n))
        {
            n = 0;
            if (_candidates.Length < _indexed) Array.Resize(ref _candidates, Math.Max(_indexed, _candidates.Length * 2));
            for (int i = 0; i < _indexed; i++)
            {
                _stamps[i] = stamp;
                if (SpatialGrid.Meets(i, min, max, _boxMin, _boxMax)) _candidates[n++] = i;
            }
        }
        return n;
    }

    /// <summary>
    /// Normal stays zero here; the caller fills it in once the contact position is known.
    /// </summary>
    private void AddHit(int self, int other)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new Hit { Self = self, Other = other };
    }

    private bool IsSolidCircle(int slot) => _solid[slot] && _shapes[slot].Kind == ShapeKind.Circle;

    /// <summary>Each dynamic body sweeps its solid circles against colliders that are not on dynamic bodies.</summary>
    private void MoveAgainstStatic()
    {
        for (int k = 0; k < _dynamicCount; k++)
        {
            var b = _dynamic[k];
            var delta = b.StepDelta;
            if (delta == Vector2.Zero) continue;
            float tMin = 1f;
            // Hits of all bodies share one list; this body's begin here, so they can be dropped
            // without touching earlier ones.
            int firstHit = _hitCount;
            for (int i = b.FirstCollider; i >= 0; i = _nextInBody[i])
            {
                if (!IsSolidCircle(i)) continue;
                var start = _shapes[i].Center;
                float ri = _shapes[i].Radius;
                int n = Gather(_boxMin[i], _boxMax[i]);
                for (int q = 0; q < n; q++)
                {
                    int j = _candidates[q];
                    if (j == i || !IsSolidCircle(j)) continue;
                    var bj = _bodyOf[j];
                    // Leaves colliders without a body and those of frozen bodies, whose StepIndex
                    // is -1.
                    if (bj is not null && (ReferenceEquals(bj, b) || bj.StepIndex >= 0)) continue;
                    if (!Interacts(_layers[i], _layers[j])) continue;
                    if (!CircleSweep.TimeOfImpact(start, delta, _shapes[j].Center, ri + _shapes[j].Radius, out float t)) continue;
                    // Only the earliest impacts are kept. After a hit at 0.6, one at 0.4 rewinds
                    // the list and replaces it; a later one at 0.5 is skipped, while one at 0.4
                    // joins it.
                    if (t < tMin - TimeEpsilon)
                    {
                        _hitCount = firstHit;
                        tMin = t;
                    }
                    else if (t > tMin + TimeEpsilon) continue;
                    AddHit(i, j);
                }
            }
            if (_hitCount == firstHit) continue;

            // The body stops at the impact, and the rest of this step's movement is not used up.
            // Hits are resolved in turn, each seeing the pushes and velocity changes of those
            // before it.
            var disp = delta * tMin;
            var v = b.Velocity;
            for (int hIndex = firstHit; hIndex < _hitCount; hIndex++)
            {
                ref var hit = ref _hits[hIndex];
                var other = _shapes[hit.Other].Center;
                float sum = _shapes[hit.Self].Radius + _shapes[hit.Other].Radius;
                var n = Normal(_shapes[hit.Self].Center + disp - other, -delta, out float d);
                float target = sum + Skin(sum);
                if (d < target) disp += n * (target - d);
                float vn = Vector2.Dot(v, n);
                // Removes only the part of the velocity that points into the obstacle, so the body
                // slides on: (3, -4) against normal (0, 1) becomes (3, 0).
                if (vn < 0) v -= n * vn;
                hit.Normal = n;
            }
            // Needed again because a slanted normal can bring back a frozen axis: (3, 0) against
            // (-0.6, 0.8) becomes (1.92, 1.44), and a frozen Y then drops the 1.44.
            b.Velocity = ApplyConstraints(b.Constraints, v);
            b.StepDelta = ApplyConstraints(b.Constraints, disp);
        }
    }

    /// <summary>Dynamic bodies that meet each other: stop both at the time of impact, separate them and swap their normal velocities.</summary>
    private void MoveDynamicPairs()
    {
        for (int k = 0; k < _dynamicCount; k++)
        {
            var a = _dynamic[k];
            for (int i = a.FirstCollider; i >= 0; i = _nextInBody[i])
            {
                if (!IsSolidCircle(i)) continue;
                int n = Gather(_boxMin[i], _boxMax[i]);
                for (int q = 0; q < n; q++)
                {
                    int j = _candidates[q];
                    var bj = _bodyOf[j];
                    // The index test skips static bodies (-1), the body itself and pairs already
                    // handled from the other side.
                    if (bj is null || bj.StepIndex <= k || !IsSolidCircle(j)) continue;
                    if (!Interacts(_layers[i], _layers[j])) continue;
                    var si = _shapes[i].Center;
                    var sj = _shapes[j].Center;
                    float sum = _shapes[i].Radius + _shapes[j].Radius;
                    // Sweeps a's circle by the relative movement, as if the other stood still. The
                    // deltas are read afresh for each pair, since an earlier contact may have
                    // shortened or pushed them.
                    var rel = a.StepDelta - bj.StepDelta;
                    if (!CircleSweep.TimeOfImpact(si, rel, sj, sum, out float t)) continue;
                    var da = a.StepDelta * t;
                    var db = bj.StepDelta * t;
                    var normal = Normal(si + da - (sj + db), -rel, out float d);
                    float ma = a.Mass, mb = bj.Mass, total = ma + mb;
                    float target = sum + Skin(sum);
                    if (d < target)
                    {
                        float push = target - d;
                        // Shares the push inversely to mass: with ma = 1, mb = 3 and a push of
                        // 0.4, a moves 0.3 and the other 0.1.
                        da += normal * (push * mb / total);
                        db -= normal * (push * ma / total);
                    }
                    var va = a.Velocity;
                    var vb = bj.Velocity;
                    float ua = Vector2.Dot(va, normal), ub = Vector2.Dot(vb, normal);
                    // Only approaching bodies exchange velocity; a pair already separating would
                    // otherwise be pulled back together.
                    if (ua - ub < 0)
                    {
                        // Elastic collision along the normal. Equal masses swap ua and ub; with ma
                        // = 1, mb = 3, ua = -4, ub = 0 the results are 2 and -2, which keeps the
                        // momentum at -4. The tangential parts stay as they were.
                        float ua2 = ((ma - mb) * ua + 2 * mb * ub) / total;
                        float ub2 = ((mb - ma) * ub + 2 * ma * ua) / total;
                        va += normal * (ua2 - ua);
                        vb += normal * (ub2 - ub);
                    }
                    a.Velocity = ApplyConstraints(a.Constraints, va);
                    bj.Velocity = ApplyConstraints(bj.Constraints, vb);
                    a.StepDelta = ApplyConstraints(a.Constraints, da);
                    bj.StepDelta = ApplyConstraints(bj.Constraints, db);
                    AddHit(i, j);
                    _hits[_hitCount - 1].Normal = normal;
                }
            }
        }
    }

    /// <summary>Unit vector of <paramref name="v"/>, or of <paramref name="fallback"/> (or +y) when <paramref name="v"/> is too short.</summary>
    private static Vector2 Normal(Vector2 v, Vector2 fallback, out float length)
    {
        // Reports the length of v itself even when the fallback gives the direction, so coinciding
        // centres yield about 0 and are pushed apart by the full target distance.
        length = v.Length();
        if (length > 1e-12f) return v / length;
        float f = fallback.Length();
        return f > 1e-12f ? fallback / f : Vector2.UnitY;
    }

    /// <summary>Writes the dynamic bodies' new positions to their objects and moves their shapes along.</summary>
    private void WriteBack()
    {
        bool regrid = false;
        for (int k = 0; k < _dynamicCount; k++)
        {
            var b = _dynamic[k];
            var d = b.StepDelta;
            // A body that ends up not moving has no transform write, and its shapes are already in
            // place.
            if (d == Vector2.Zero) continue;
            var p = b.StepStart + d;
            b.Transform.SetPosition(new Vector3(p.X, p.Y, b.StepZ));
            for (int i = b.FirstCollider; i >= 0; i = _nextInBody[i])
            {
                ref var s = ref _shapes[i];
                s.Translate(d);
                // Lookups test these boxes, so a shape outside its own box could be missed by the
                // contact and trigger searches that follow.
                if (s.Min.X < _boxMin[i].X || s.Min.Y < _boxMin[i].Y || s.Max.X > _boxMax[i].X || s.Max.Y > _boxMax[i].Y)
                    regrid = true;
            }
        }
        if (!regrid) return;
        // A push carried some collider beyond the box it was listed with.
        for (int i = 0; i < _count; i++)
        {
            // The boxes only grow here, keeping the reach they already had; the rebuild reuses the
            // cell size, since translation leaves the shapes' sizes unchanged.
            _boxMin[i] = Vector2.Min(_boxMin[i], _shapes[i].Min);
            _boxMax[i] = Vector2.Max(_boxMax[i], _shapes[i].Max);
        }
        _grid.Build(_boxMin, _boxMax, _solid, _count, _grid.CellSize);
    }
}
