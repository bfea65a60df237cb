using System.Numerics;

namespace Coreburst.Engine.Physics;

/// <summary>
/// One point of a contact, as seen by the receiver of the callback: <see cref="Point"/> lies on the
/// OTHER collider's surface, <see cref="Normal"/> is the unit vector from the other collider's centre
/// towards the receiver's (the direction that pushes the receiver out).
/// </summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
}
