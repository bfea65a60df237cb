namespace Coreburst.Engine.Physics;

/// <summary>Axes along which a <see cref="Rigidbody2D"/> may not move. A body with both position axes frozen is static.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    /// <summary>The engine does not turn bodies; the flag is kept so that scenes can state it.</summary>
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePositionX | FreezePositionY | FreezeRotation,
}
