namespace Coreburst.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a solid collider of their object starts touching
/// another one. Called inside the fixed step, after the step's motion, once per beginning of a contact.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter2D(Collision2D collision);
}
