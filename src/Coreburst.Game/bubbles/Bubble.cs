using Coreburst.Engine.Scene;

namespace Coreburst.Game.Bubbles;

/// <summary>The component of every bubble object, of the circle (index 0) and of the two projectiles.</summary>
public sealed class Bubble : Component
{
    public int index = -2;
    public int colorID;
    public bool attached;
    public bool isPopped;
    public bool justShot;

    public void Attach() { }
    public void AttachAndSetPos() { }
    public void FindNearBubbles() { }
    public void Pop() { }
    public void Fall() { }
    public void Throw() { }
    public void ApplyExplosionForce() { }
    public float GetRadius() => 0;
    public float GetRealRadius() => 0;

    public bool IsPopped() => isPopped;
    public bool IsAttached() => attached;
    public int GetColorID() => colorID;
    public void SetColorID(int id) => colorID = id;
    public int GetID() => index;
    public void SetID(int id) => index = id;
}
