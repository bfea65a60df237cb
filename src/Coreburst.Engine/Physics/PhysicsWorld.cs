using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Physics;

/// <summary>2D physics of the scene: bodies, colliders, triggers, queries, fixed steps of scaled time.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>Runs the fixed steps that fit in this frame's scaled time, each with its callbacks.</summary>
    internal void Simulate(float scaledDeltaTime) { }
}
