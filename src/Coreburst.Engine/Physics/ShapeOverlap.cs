/*
 * Decides whether two shapes meet, and measures how near or far a shape lies from a point.
 * Overlaps rejects pairs by their bounding boxes, sends rings to a test on distances from the
 * ring's centre, and reduces circles and capsules to a core segment grown by a radius. Two boxes
 * are compared by separating axes. The methods hold no state, but they rely on each shape's Min
 * and Max matching its geometry and on a box's Axis having unit length.
 */
using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>
/// Exact overlap tests between world shapes. Shapes are closed: shapes that only touch overlap.
/// A ring is its band: a shape overlaps it when some point of the shape lies between the inner and
/// the outer radius.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Strict comparisons let boxes that only touch go on to the exact test, as closed shapes
        // require.
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        if (a.Kind == ShapeKind.Ring) return RingOverlaps(a, b);
        if (b.Kind == ShapeKind.Ring) return RingOverlaps(b, a);
        // Rings have been handled above, so whatever is not a box here is a circle or capsule with
        // a valid core segment.
        bool aRound = a.Kind != ShapeKind.Box, bRound = b.Kind != ShapeKind.Box;
        if (aRound && bRound)
        {
            // Grown segments meet when their cores are no farther apart than the radii together:
            // radii 1 and 2 with centres 3 apart give 9 <= 9, an overlap. Comparing squares saves
            // the root.
            float r = a.Radius + b.Radius;
            if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
                return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
            return SegmentSegmentDistanceSquared(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB) <= r * r;
        }
        if (aRound) return SegmentBoxDistanceSquared(a.SegmentA, a.SegmentB, b) <= a.Radius * a.Radius;
        if (bRound) return SegmentBoxDistanceSquared(b.SegmentA, b.SegmentB, a) <= b.Radius * b.Radius;
        return BoxesOverlap(a, b);
    }

    /// <summary>Distance from a point to the nearest point of a solid shape (0 inside); for a ring, to its band.</summary>
    public static float DistanceToPoint(in WorldShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return MathF.Sqrt(PointBoxDistanceSquared(p, s));
            case ShapeKind.Ring:
                float d = Vector2.Distance(p, s.Center);
                // With inner 2 and outer 3, a point 5 from the centre is 2 away, one at 2.5 is in
                // the band (0), and one at 1 is in the hole, 1 away.
                return d > s.Radius ? d - s.Radius : d < s.Inner ? s.Inner - d : 0;
            default:
                return MathF.Max(0, MathF.Sqrt(PointSegmentDistanceSquared(p, s.SegmentA, s.SegmentB)) - s.Radius);
        }
    }

    /// <summary>Distance from a point to the farthest point of a solid shape (for a ring, of its outer disc).</summary>
    public static float FarthestDistance(in WorldShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                float best = 0;
                // Distance is convex, so a box's farthest point is one of its corners.
                for (int i = 0; i < 4; i++) best = MathF.Max(best, Vector2.Distance(p, s.Corner(i)));
                return best;
            case ShapeKind.Ring:
                return Vector2.Distance(p, s.Center) + s.Radius;
            default:
                return MathF.Max(Vector2.Distance(p, s.SegmentA), Vector2.Distance(p, s.SegmentB)) + s.Radius;
        }
    }

    private static bool RingOverlaps(in WorldShape ring, in WorldShape other)
    {
        if (other.Kind == ShapeKind.Ring)
        {
            float d = Vector2.Distance(ring.Center, other.Center);
            if (d > ring.Radius + other.Radius) return false;
            // Apart only when one band lies wholly inside the other's hole.
            return d + other.Radius >= ring.Inner && d + ring.Radius >= other.Inner;
        }
        if (other.Kind == ShapeKind.Circle)
        {
            float d = Vector2.Distance(ring.Center, other.Center);
            // The circle reaches from d - radius to d + radius from the ring's centre, and that
            // range must meet the band. For a band 2 to 3, a circle of radius 0.5 at d = 1 reaches
            // only 1.5 and stays in the hole.
            return d - other.Radius <= ring.Radius && d + other.Radius >= ring.Inner;
        }
        // Capsules and boxes are connected, so they hold points at every distance between their
        // nearest and farthest; comparing those two with the band is enough.
        return DistanceToPoint(other, ring.Center) <= ring.Radius && FarthestDistance(other, ring.Center) >= ring.Inner;
    }

    public static float PointSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the projection on the segment: from (0,0) to (2,0), the point (3,1) gives
        // t = 1.5, cut to 1, and a squared distance of 2. A zero-length segment, such as a
        // circle's core, uses its start and avoids dividing by zero.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    public static float SegmentSegmentDistanceSquared(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        // Crossing segments can have all four endpoints away from the other segment, so they need
        // this test first. Otherwise the nearest pair includes an endpoint.
        if (SegmentsIntersect(p1, q1, p2, q2)) return 0;
        return MathF.Min(
            MathF.Min(PointSegmentDistanceSquared(p1, p2, q2), PointSegmentDistanceSquared(q1, p2, q2)),
            MathF.Min(PointSegmentDistanceSquared(p2, p1, q1), PointSegmentDistanceSquared(q2, p1, q1)));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool SegmentsIntersect(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        var r = q1 - p1;
        var s = q2 - p2;
        float denom = Cross(r, s);
        if (denom == 0) return false; // parallel or degenerate: the endpoint distances decide
        var pq = p2 - p1;
        // Solves p1 + r·t = p2 + s·u; the segments cross when both parameters lie within 0 to 1.
        float t = Cross(pq, s) / denom;
        float u = Cross(pq, r) / denom;
        return t >= 0 && t <= 1 && u >= 0 && u <= 1;
    }

    private static Vector2 ToBoxLocal(Vector2 p, in WorldShape box)
    {
        var d = p - box.Center;
        return new Vector2(Vector2.Dot(d, box.Axis), Vector2.Dot(d, box.UnitY));
    }

    public static float PointBoxDistanceSquared(Vector2 p, in WorldShape box)
    {
        var l = ToBoxLocal(p, box);
        // The box is symmetric about its centre, so absolute coordinates suffice. Half extents
        // (2,1) and local point (3,-3) give excesses 1 and 2, hence 5.
        float dx = MathF.Max(0, MathF.Abs(l.X) - box.HalfSize.X);
        float dy = MathF.Max(0, MathF.Abs(l.Y) - box.HalfSize.Y);
        return dx * dx + dy * dy;
    }

    public static float SegmentBoxDistanceSquared(Vector2 a, Vector2 b, in WorldShape box)
    {
        var la = ToBoxLocal(a, box);
        var lb = ToBoxLocal(b, box);
        // Catches a segment that passes through with both ends outside, which the vertex distances
        // below would report as apart.
        if (SegmentHitsBox(la, lb, box.HalfSize)) return 0;
        // Disjoint convex shapes: the nearest pair involves a vertex of one of them.
        float best = MathF.Min(PointBoxDistanceSquared(a, box), PointBoxDistanceSquared(b, box));
        for (int i = 0; i < 4; i++) best = MathF.Min(best, PointSegmentDistanceSquared(box.Corner(i), a, b));
        return best;
    }

    /// <summary>Slab test of a segment in box-local coordinates against the box [−h, h].</summary>
    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 h)
    {
        // t0 to t1 is the part of the segment still inside the slabs tested so far; each Slab call
        // narrows it, and an empty range means a miss.
        float t0 = 0, t1 = 1;
        var d = b - a;
        return Slab(a.X, d.X, h.X, ref t0, ref t1) && Slab(a.Y, d.Y, h.Y, ref t0, ref t1);
    }

    private static bool Slab(float start, float dir, float half, ref float t0, ref float t1)
    {
        // A segment parallel to the slab is inside it throughout or not at all; dividing by zero
        // could yield NaN for a start on a face.
        if (dir == 0) return start >= -half && start <= half;
        float inv = 1 / dir;
        float ta = (-half - start) * inv, tb = (half - start) * inv;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }

    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        // Two rectangles are disjoint exactly when a gap shows along one of their edge directions,
        // so these four axes decide.
        return !Separated(a, b, a.Axis) && !Separated(a, b, a.UnitY)
            && !Separated(a, b, b.Axis) && !Separated(a, b, b.UnitY);
    }

    private static bool Separated(in WorldShape a, in WorldShape b, Vector2 axis)
    {
        float ra = MathF.Abs(Vector2.Dot(a.Axis, axis)) * a.HalfSize.X + MathF.Abs(Vector2.Dot(a.UnitY, axis)) * a.HalfSize.Y;
        float rb = MathF.Abs(Vector2.Dot(b.Axis, axis)) * b.HalfSize.X + MathF.Abs(Vector2.Dot(b.UnitY, axis)) * b.HalfSize.Y;
        // ra and rb are the boxes' half widths projected on the axis. With 1 and 2, centres 3
        // apart touch and are not separated.
        return MathF.Abs(Vector2.Dot(b.Center - a.Center, axis)) > ra + rb;
    }
}
