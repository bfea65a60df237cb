using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Routines;

/// <summary>
/// A resumable routine that runs across frames, owned by the component it was started on.
/// It ends when it returns, when it is stopped, or when its owner's object is deactivated or destroyed;
/// the step running at that moment finishes up to its next wait. Yield null (one frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>
/// or another <see cref="Routine"/> (wait until it ends).
/// </summary>
public sealed class Routine : RoutineWait
{
    internal readonly IEnumerator<object?> Body;
    internal WaitState Wait;
    internal long WaitFrame;

    internal Routine(Component owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    /// <summary>True once the routine has returned, was stopped or lost its owner.</summary>
    public bool IsFinished { get; internal set; }

    internal override WaitState Begin(RoutineScheduler s) => new(WaitState.Nested, 0, this);
}
