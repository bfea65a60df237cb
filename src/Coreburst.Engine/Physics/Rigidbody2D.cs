using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Physics;

/// <summary>
/// A 2D body. The colliders on its object and on its children without a body of their own belong to it.
/// A body with both position axes frozen (<see cref="IsFrozen"/>) is static: it does not move by itself
/// and its colliders follow its object's transform. Any other body is dynamic: at every fixed step its
/// velocity gains gravity (<see cref="PhysicsWorld.Gravity"/> × <see cref="GravityScale"/>) and the
/// accumulated forces, it moves by velocity × step (stopping at the first solid circle in its way) and
/// its object's world position is written back with <see cref="Transform.SetPosition(Vector3)"/>; the
/// next step starts from the transform again, so moving the object by hand takes effect.
/// A body takes part while it is enabled and its object is active.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;
    internal int Slot = -1;
    internal Vector2 Force;
    // Per-step scratch, valid only inside a fixed step.
    internal int StepIndex = -1;
    internal int FirstCollider = -1;
    internal Vector2 StepStart;
    internal Vector2 StepDelta;
    internal float StepZ;

    /// <summary>World velocity in units per second of scaled game time.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Mass (default 1, must be positive): impulses and forces are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
        }
    }

    /// <summary>Multiplier of the world gravity for this body (default 1; 0 = no gravity).</summary>
    public float GravityScale { get; set; } = 1f;

    public RigidbodyConstraints2D Constraints { get; set; }

    /// <summary>True when both position axes are frozen: the body is static.</summary>
    public bool IsFrozen => (Constraints & RigidbodyConstraints2D.FreezePosition) == RigidbodyConstraints2D.FreezePosition;

    /// <summary>Freezes every axis and stops the body (velocity and pending forces are cleared).</summary>
    public void Freeze()
    {
        Constraints = RigidbodyConstraints2D.FreezeAll;
        Velocity = Vector2.Zero;
        Force = Vector2.Zero;
    }

    /// <summary>Frees every axis; the velocity stays as it is.</summary>
    public void Unfreeze() => Constraints = RigidbodyConstraints2D.None;

    /// <summary>
    /// Pushes the body with a world-space vector. <see cref="ForceMode2D.Impulse"/>: velocity += force / mass
    /// at once. <see cref="ForceMode2D.Force"/>: accumulated and applied over the next fixed step.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else Force += force;
    }

    public override void OnEnable() => World.Physics.Register(this);

    public override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnCloned(Component template)
    {
        Slot = -1;
        StepIndex = -1;
        FirstCollider = -1;
        Force = Vector2.Zero;
    }
}
