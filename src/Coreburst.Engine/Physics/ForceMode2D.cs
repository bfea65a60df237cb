namespace Coreburst.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in world units (mass × units/s²), accumulated and applied over the next fixed step.</summary>
    Force,
    /// <summary>An instant change of momentum: velocity += impulse / mass, at once.</summary>
    Impulse,
}
