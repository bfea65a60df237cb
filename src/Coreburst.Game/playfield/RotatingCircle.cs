using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>Turns the central circle by the level's speed law.</summary>
public sealed class RotatingCircle : Component
{
    public RotationConfigSO rotationConfig = new();
    public RotationConfigSO slowDown = new();
    public float currentRotationSpeed;
    public bool isIncreasingSpeed;
    public bool canChangeDirection;
    public bool canRotate;

    public void SetRotatingConfig(RotationConfigSO config) => rotationConfig = config;
    public void CanRotate(bool value) => canRotate = value;
    public float GetCurrentRotationSpeed() => currentRotationSpeed;
    public void SlowDown(int time) { }
    public IEnumerator<object?> SlowDownRoutine(int time) { yield break; }
    public void Shake() { }
}
