using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Playfield;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// Foresees what the waiting shot would do if it were fired now or some frames from now. The shot
/// flies straight up from the fire point at shootForce / mass units per second; each frame its path
/// is swept against the circle and the attached bubbles where the turning circle will have carried
/// them (<see cref="RotationForecast"/>); at the first contact it rests one radius beyond the contact
/// point, as a bubble does, and its contacts there, the same-coloured group it joins in the bubble
/// graph, what pops and what falls are worked out as the game would.
/// </summary>
/// <remarks>
/// <see cref="Capture"/> takes one picture of the field between two frames; <see cref="Evaluate"/>
/// may then be asked for any delay. Nothing is allocated once the buffers have grown to the field.
/// </remarks>
public sealed class ShotPredictor
{
    /// <summary>Seconds of one frame of the headless host.</summary>
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Scores from here on pop something or win.</summary>
    public const float GoodScore = 100;
    /// <summary>Score of a shot that reaches the circle.</summary>
    public const float WinScore = 1000;
    /// <summary>Score of a shot that would end the attempt at the losing line.</summary>
    public const float LoseScore = -1000;
    /// <summary>Longest flight looked at.</summary>
    public const int MaxFlightFrames = 60;

    // A bubble's contact radius is its body's times this (the circle's own factor is not needed:
    // the shot asks, with its own radius).
    private const float ContactFactor = 1.14f;
    // A resting shot this close to the losing line's inner edge counts as touching it.
    private const float LineMargin = 0.01f;

    public RotationForecast Forecast { get; } = new();

    // The field, relative to the circle's centre as it is now.
    private Vector2 _centre;
    private float _circleRadius;
    private int _count;
    private int[] _index = new int[64];
    private int[] _colour = new int[64];
    private Vector2[] _rel = new Vector2[64];
    private float[] _radius = new float[64];

    // The shot.
    private Vector2 _start;
    private float _shotRadius;
    private float _restRadius;
    private float _queryRadius;
    private float _speed;
    private int _shotColour;
    private float _blastReach;

    // The losing line.
    private bool _hasLine;
    private float _lineInner;

    // The model.
    private List<Bubble?> _bubbles = new();
    private AdjacencyGraph _graph = new();
    private List<int> _poppedIds = new();
    private int _popStart;

    // Scratch of the searches: per model index a stamp, and a queue.
    private int[] _mark = new int[64];
    private int _stamp;
    private int[] _queue = new int[64];
    private int[] _neighbours = new int[16];

    /// <summary>The shot waiting in the cannon: a bubble, a rocket or a colour destroyer.</summary>
    public ShotKind Kind { get; private set; }
    /// <summary>Distance from the circle's centre to the outer edge of the farthest attached bubble.</summary>
    public float OutermostEdge { get; private set; }
    /// <summary>The losing line's inner radius less <see cref="OutermostEdge"/>; +∞ without a line.</summary>
    public float LineGap => _hasLine ? _lineInner - OutermostEdge : float.PositiveInfinity;
    /// <summary>A typical bubble diameter on this field.</summary>
    public float Diameter { get; private set; } = 0.2f;
    /// <summary>Attached bubbles in the last picture.</summary>
    public int AttachedCount => _count;

    /// <summary>
    /// Takes the picture: the circle, the attached bubbles, the shot waiting in the cannon, the
    /// losing line and the bubble model. False when there is nothing to shoot or nothing to aim at.
    /// Fills the rotation forecast for <paramref name="horizonFrames"/> frames of delay.
    /// </summary>
    public bool Capture(BubbleManager model, RotatingCircle circle, Cannon cannon, LooseLine? line, int horizonFrames)
    {
        if (cannon.bubble is not { IsDestroyed: false } waiting) return false;
        var shot = waiting.GetComponent<Bubble>();
        var shotCollider = waiting.GetComponent<CircleCollider2D>();
        var circleCollider = circle.GetComponent<CircleCollider2D>();
        if (shot is null || shotCollider is null || circleCollider is null) return false;

        var c = circle.Transform.Position;
        _centre = new Vector2(c.X, c.Y);
        _circleRadius = WorldRadius(circleCollider);
        var p = waiting.Transform.Position;
        _start = new Vector2(p.X, p.Y);
        _shotRadius = WorldRadius(shotCollider);
        // At the contact the shot is still free: its own scale is its world scale.
        _restRadius = shotCollider.Radius * waiting.Transform.LocalScale.X;
        // Once attached its scale is relative to the circle's.
        float circleScale = circle.Transform.LossyScale.X;
        float attachedScale = circleScale != 0 ? waiting.Transform.LossyScale.X / circleScale : waiting.Transform.LossyScale.X;
        _queryRadius = shotCollider.Radius * attachedScale * ContactFactor;
        float mass = waiting.GetComponent<Rigidbody2D>()?.Mass ?? 1;
        _speed = cannon.shootForce / (mass > 0 ? mass : 1);
        _shotColour = shot.colorID;
        Kind = _shotColour == -1 ? ShotKind.Rocket : _shotColour == -2 ? ShotKind.ColorDestroyer : ShotKind.Bubble;
        _blastReach = Kind == ShotKind.Rocket ? BlastReach(waiting) : 0;

        _bubbles = model._bubbles;
        _graph = model._graph;
        _poppedIds = model._AllPoppedIds;
        _popStart = model._PopStartValue;
        TakeField();
        TakeLine(line);
        Forecast.Fill(circle, horizonFrames + MaxFlightFrames + 1, FrameSeconds);
        return true;
    }

    private void TakeField()
    {
        int n = _bubbles.Count;
        Grow(ref _index, n);
        Grow(ref _colour, n);
        Grow(ref _rel, n);
        Grow(ref _radius, n);
        Grow(ref _mark, n + 1);
        Grow(ref _queue, n + 1);
        _count = 0;
        float outermost = 0, diameterSum = 0;
        for (int i = 0; i < n; i++)
        {
            var b = _bubbles[i];
            if (b is null || i == 0 || !b.attached || b.isPopped) continue;
            var go = b.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var collider = go.GetComponent<CircleCollider2D>();
            if (collider is null || !collider.Enabled) continue;
            var q = go.Transform.Position;
            var rel = new Vector2(q.X, q.Y) - _centre;
            float r = WorldRadius(collider);
            _index[_count] = i; // entry i holds bubble i
            _colour[_count] = b.colorID;
            _rel[_count] = rel;
            _radius[_count] = r;
            _count++;
            float edge = rel.Length() + r;
            if (edge > outermost) outermost = edge;
            diameterSum += 2 * r;
        }
        OutermostEdge = outermost;
        Diameter = _count > 0 ? diameterSum / _count : 2 * _shotRadius;
    }

    private void TakeLine(LooseLine? line)
    {
        _hasLine = false;
        if (line is null || line.GameObject.IsDestroyed) return;
        var ring = line.GetComponent<RingCollider2D>();
        if (ring is null) return;
        var t = line.Transform;
        float lossy = MathF.Max(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Y));
        float inner = MathF.Max(0, MathF.Abs(ring.Radius) - MathF.Abs(ring.Thickness) * 0.5f);
        _lineInner = inner * lossy;
        _hasLine = true;
    }

    /// <summary>What the shot would do if fired <paramref name="delayFrames"/> frames from now (0: in the next frame).</summary>
    public ShotOutcome Evaluate(int delayFrames)
    {
        var o = new ShotOutcome { FirstHitIndex = -1 };
        float x = _start.X, y = _start.Y;
        float step = _speed * FrameSeconds;
        float top = _centre.Y + OutermostEdge + _circleRadius + 4 * _shotRadius;
        for (int k = 0; k < MaxFlightFrames && y <= top; k++)
        {
            float angle = Forecast[delayFrames + k] * (MathF.PI / 180f);
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            float yEnd = y + step;
            float bestY = float.MaxValue;
            int best = -2;
            Sweep(_centre, _circleRadius + _shotRadius, -1, x, y, yEnd, ref bestY, ref best);
            for (int i = 0; i < _count; i++)
                Sweep(_centre + Rotate(_rel[i], cos, sin), _radius[i] + _shotRadius, i, x, y, yEnd, ref bestY, ref best);
            if (best == -2)
            {
                y = yEnd;
                continue;
            }
            o.Hits = true;
            o.FlightFrames = k;
            Rest(ref o, best, new Vector2(x, bestY), cos, sin);
            o.Score = Rate(in o);
            return o;
        }
        o.Score = Rate(in o);
        return o;
    }

    /// <summary>The earliest contact on the vertical path from <paramref name="y"/> to <paramref name="yEnd"/>, as the physics sweep finds it.</summary>
    private static void Sweep(Vector2 body, float sum, int id, float x, float y, float yEnd, ref float bestY, ref int best)
    {
        float dx = body.X - x;
        float dx2 = dx * dx, sum2 = sum * sum;
        if (dx2 >= sum2 || body.Y <= y) return; // off the path, or behind the shot (not approaching)
        float contact = body.Y - MathF.Sqrt(sum2 - dx2);
        if (contact < y) contact = y; // already touching: a hit at once
        if (contact > yEnd || contact >= bestY) return;
        bestY = contact;
        best = id;
    }

    private void Rest(ref ShotOutcome o, int hit, Vector2 shotAtContact, float cos, float sin)
    {
        Vector2 target = hit < 0 ? _centre : _centre + Rotate(_rel[hit], cos, sin);
        float targetRadius = hit < 0 ? _circleRadius : _radius[hit];
        o.FirstHitIndex = hit < 0 ? 0 : _index[hit];
        var away = shotAtContact - target;
        float len = away.Length();
        var d = len > 0.00001f ? away / len : Vector2.Zero;
        var rest = target + d * (targetRadius + _restRadius);
        o.RestDistance = Vector2.Distance(rest, _centre);

        if (o.RestDistance <= _queryRadius + _circleRadius)
        {
            o.ReachesCircle = true;
            return;
        }

        switch (Kind)
        {
            case ShotKind.Rocket:
                Blast(ref o, rest, cos, sin);
                return;
            case ShotKind.ColorDestroyer:
                if (hit >= 0) DestroyColour(ref o, _colour[hit]);
                return;
        }

        int found = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_colour[i] != _shotColour) continue;
            var b = _centre + Rotate(_rel[i], cos, sin);
            if (Vector2.Distance(rest, b) > _queryRadius + _radius[i]) continue;
            if (found == _neighbours.Length) Array.Resize(ref _neighbours, found * 2);
            _neighbours[found++] = _index[i];
        }
        o.SameColourNeighbours = found;
        o.ClusterSize = found == 0 ? 1 : 1 + GroupSize(found);
        if (o.ClusterSize >= _popStart && _bubbles.Count > _popStart)
        {
            o.Popped = o.ClusterSize;
            o.Fallen = CountCutOff();
        }
        else
        {
            o.TouchesLine = _hasLine && o.RestDistance + _shotRadius >= _lineInner - LineMargin;
        }
    }

    /// <summary>
    /// The same-coloured bubbles reached from the neighbours through the graph, each once; they stay
    /// marked with the current stamp, which <see cref="CountCutOff"/> then treats as popped.
    /// </summary>
    private int GroupSize(int neighbours)
    {
        int stamp = NextStamp();
        int head = 0, tail = 0, size = 0;
        for (int n = 0; n < neighbours; n++)
        {
            int j = _neighbours[n];
            if (_mark[j] == stamp) continue;
            _mark[j] = stamp;
            _queue[tail++] = j;
            size++;
        }
        while (head < tail)
        {
            int i = _queue[head++];
            if ((uint)i >= (uint)_graph.Count) continue;
            var entry = _graph[i];
            for (int e = 0; e < entry.Count; e++)
            {
                int j = entry[e];
                if ((uint)j >= (uint)_bubbles.Count || _mark[j] == stamp) continue;
                var b = _bubbles[j];
                if (b is null || b.GameObject.IsDestroyed || b.isPopped || b.colorID != _shotColour) continue;
                _mark[j] = stamp;
                _queue[tail++] = j;
                size++;
            }
        }
        return size;
    }

    /// <summary>
    /// Attached bubbles no longer linked to the circle once the bubbles marked with the current stamp
    /// (and those that left before) are gone: the walk from the circle of the falling search.
    /// </summary>
    private int CountCutOff()
    {
        int popped = _stamp;
        int reached = NextStamp();
        for (int i = 0; i < _poppedIds.Count; i++)
        {
            int j = _poppedIds[i];
            if ((uint)j < (uint)_bubbles.Count && _mark[j] != popped) _mark[j] = reached;
        }
        int head = 0, tail = 0;
        _mark[0] = reached;
        _queue[tail++] = 0;
        while (head < tail)
        {
            int i = _queue[head++];
            if ((uint)i >= (uint)_graph.Count) continue;
            var entry = _graph[i];
            for (int e = 0; e < entry.Count; e++)
            {
                int j = entry[e];
                if ((uint)j >= (uint)_bubbles.Count) continue;
                int m = _mark[j];
                if (m == reached || m == popped) continue;
                _mark[j] = reached;
                _queue[tail++] = j;
            }
        }
        int cut = 0;
        for (int s = 0; s < _count; s++)
        {
            int m = _mark[_index[s]];
            if (m != reached && m != popped) cut++;
        }
        return cut;
    }

    /// <summary>The rocket: every attached bubble within its blast area around the resting point pops.</summary>
    private void Blast(ref ShotOutcome o, Vector2 rest, float cos, float sin)
    {
        int stamp = NextStamp();
        int popped = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _centre + Rotate(_rel[i], cos, sin);
            if (Vector2.Distance(rest, b) > _blastReach + _radius[i]) continue;
            _mark[_index[i]] = stamp;
            popped++;
        }
        o.Popped = popped + 1;
        o.Fallen = popped > 0 ? CountCutOff() : 0;
    }

    /// <summary>The colour destroyer: every bubble of the colour it meets that the circle still holds pops.</summary>
    private void DestroyColour(ref ShotOutcome o, int colour)
    {
        if (colour < 0) return;
        int stamp = NextStamp();
        int popped = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_colour[i] != colour) continue;
            _mark[_index[i]] = stamp;
            popped++;
        }
        o.Popped = popped + 1;
        o.Fallen = CountCutOff();
    }

    /// <summary>
    /// Winning beats everything and the losing line is worst; popping scores by what leaves the field;
    /// a plain attach is better deep in the cluster, next to its own colour and away from the line.
    /// </summary>
    private float Rate(in ShotOutcome o)
    {
        if (!o.Hits) return LoseScore * 2;
        if (o.ReachesCircle) return WinScore - o.FlightFrames * 0.01f;
        if (o.TouchesLine) return LoseScore;
        if (o.Popped > 0)
        {
            float value = GoodScore + 10 * o.Popped + 15 * o.Fallen;
            // A projectile that removes next to nothing is not worth its price.
            return Kind == ShotKind.Bubble || o.Popped + o.Fallen > 3 ? value : GoodScore * 0.5f;
        }
        float d = Diameter > 0 ? Diameter : 0.2f;
        float edge = o.RestDistance + _shotRadius;
        float s = -o.RestDistance / d;
        if (o.ClusterSize == 2) s += 8;
        if (edge > OutermostEdge) s -= 3 * (edge - OutermostEdge) / d;
        if (_hasLine)
        {
            float gap = _lineInner - edge;
            if (gap < 3 * d) s -= 30 * (1 - gap / (3 * d));
        }
        return s;
    }

    private static float BlastReach(GameObject rocket)
    {
        var area = rocket.GetComponent<CapsuleCollider2D>();
        if (area is null) return 0;
        var s = rocket.Transform.LossyScale;
        float w = MathF.Abs(area.Size.X * s.X), h = MathF.Abs(area.Size.Y * s.Y);
        float r = area.Direction == CapsuleDirection2D.Vertical ? w * 0.5f : h * 0.5f;
        float half = MathF.Max(0, (area.Direction == CapsuleDirection2D.Vertical ? h : w) * 0.5f - r);
        // The capsule turns with the cluster after the contact: its reach in every direction is at
        // least its radius; take the middle of radius and full length.
        return r + half * 0.5f;
    }

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private static float WorldRadius(CircleCollider2D c)
    {
        var s = c.Transform.LossyScale;
        return MathF.Abs(c.Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_mark);
            _stamp = 1;
        }
        return _stamp;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }
}
