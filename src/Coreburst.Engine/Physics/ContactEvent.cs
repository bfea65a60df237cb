using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>A contact or trigger overlap that began in a step, kept until the step's callbacks.</summary>
internal struct ContactEvent
{
    public bool IsTrigger;
    /// <summary>Collision: the first side (the moving one when only one moves). Trigger: the trigger.</summary>
    public Collider2D A;
    public int IdA;
    /// <summary>Collision: the second side. Trigger: the solid collider.</summary>
    public Collider2D B;
    public int IdB;
    /// <summary>Collision: the point as A sees it (on B's surface) and the normal from B towards A.</summary>
    public Vector2 PointForA;
    public Vector2 NormalForA;
    /// <summary>Collision: the point as B sees it (on A's surface); B's normal is −<see cref="NormalForA"/>.</summary>
    public Vector2 PointForB;
    /// <summary>Slot of B, to list the events of one collider in registration order.</summary>
    public int SortKey;
}
