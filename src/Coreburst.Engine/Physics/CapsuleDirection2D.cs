namespace Coreburst.Engine.Physics;

/// <summary>The local axis along which a <see cref="CapsuleCollider2D"/> is long.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
