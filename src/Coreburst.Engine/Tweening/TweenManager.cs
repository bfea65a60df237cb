using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Tweening;

/// <summary>Runs tweens in scaled game time.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) { _world = world; }

    internal void Update(float scaledDeltaTime) { }

    /// <summary>Drops tweens whose objects were destroyed (after a scene load).</summary>
    internal void KillDestroyed() { }
}
