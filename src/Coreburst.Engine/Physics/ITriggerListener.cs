namespace Coreburst.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a trigger area and a solid collider start to
/// overlap. Both sides hear it: the solid collider's object gets the trigger as <c>other</c>, the
/// trigger's object gets the solid collider. Called inside the fixed step, after the step's motion.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other);
}
