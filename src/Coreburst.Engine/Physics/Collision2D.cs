using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Physics;

/// <summary>
/// A beginning contact as told to one side. Every property names the OTHER side except
/// <see cref="ThisCollider"/>. A fresh object is made for each callback, so a listener may keep it.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D _contact;

    internal Collision2D(Collider2D thisCollider, Collider2D other, Rigidbody2D? otherBody, ContactPoint2D contact)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = otherBody;
        GameObject = other.GameObject;
        _contact = contact;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The other collider's body (on its object or nearest parent), or null for a static collider.</summary>
    public Rigidbody2D? Rigidbody { get; }
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject { get; }
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D ThisCollider { get; }

    /// <summary>Circle contacts have exactly one point.</summary>
    public int ContactCount => 1;

    public ContactPoint2D GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "A circle contact has one point.");
        return _contact;
    }
}
