using System.Numerics;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Playfield;

/// <summary>
/// Turns the central circle (and with it every attached bubble) by the level's speed law: a rising
/// phase up to <see cref="RotationConfigSO.maxSpeed"/>, a falling phase down to 0 (or, with direction
/// changes, to -maxSpeed), and so on. It turns only while <see cref="canRotate"/>; the speed is
/// signed, positive counter-clockwise on screen.
/// </summary>
public sealed class RotatingCircle : Component, IUpdatable
{
    /// <summary>Length in seconds of the shake after a shot sticks.</summary>
    public const float ShakeDuration = 0.04f;
    /// <summary>Strength of that shake.</summary>
    public const float ShakeStrength = 0.04f;
    /// <summary>A slow-down never starts below this speed and takes this much off the current speed.</summary>
    public const float SlowDownMinimumSpeed = 10;

    /// <summary>The law in force; the level's record replaces the scene's while the level loads.</summary>
    public RotationConfigSO rotationConfig = new();
    /// <summary>The law used while a slow-down runs; set by the scene.</summary>
    public RotationConfigSO slowDown = new();
    public float currentRotationSpeed;
    public bool isIncreasingSpeed;
    public bool canChangeDirection;
    public bool canRotate;

    private Vector2 _initialScale;
    private bool _scaleTaken;

    /// <summary>Reads the level's start speed and direction setting; the level is loaded before the scene's first frame.</summary>
    public override void Start()
    {
        currentRotationSpeed = rotationConfig.startSpeed;
        isIncreasingSpeed = true;
        canChangeDirection = rotationConfig.changeRotationDirection;
        TakeInitialScale();
    }

    public void Update()
    {
        if (!canRotate) return;
        RotateCircle();
        AdjustRotationSpeed();
    }

    public void SetRotatingConfig(RotationConfigSO config) => rotationConfig = config;
    public void CanRotate(bool value) => canRotate = value;
    public float GetCurrentRotationSpeed() => currentRotationSpeed;

    /// <summary>Turns the circle by this frame's angle, with the speed before this frame's adjustment.</summary>
    public void RotateCircle() => Transform.Rotate(currentRotationSpeed * Time.DeltaTime);

    /// <summary>One frame of the speed law under the record in force now.</summary>
    public void AdjustRotationSpeed()
    {
        var c = rotationConfig;
        float dt = Time.DeltaTime;
        if (isIncreasingSpeed)
        {
            currentRotationSpeed += c.accelerationRate * dt;
            if (currentRotationSpeed >= c.maxSpeed)
            {
                currentRotationSpeed = c.maxSpeed;
                isIncreasingSpeed = false;
            }
            return;
        }
        currentRotationSpeed -= c.decelerationRate * dt;
        if (!canChangeDirection && currentRotationSpeed <= 0)
        {
            currentRotationSpeed = 0;
            isIncreasingSpeed = true;
        }
        else if (currentRotationSpeed <= -c.maxSpeed)
        {
            currentRotationSpeed = -c.maxSpeed;
            isIncreasingSpeed = true;
        }
    }

    /// <summary>Starts <see cref="SlowDownRoutine"/> on this circle.</summary>
    public void SlowDown(int time) => StartRoutine(SlowDownRoutine(time));

    /// <summary>
    /// Puts the slow-down record in force for <paramref name="time"/> seconds of real time (the wait
    /// runs on while the game is paused), then the record that was in force before. The speed drops
    /// by 10 at once, to no less than 10 and no more than the slow-down's start speed, so it is always
    /// positive; the phase goes on, and the restored law continues from the speed reached.
    /// </summary>
    public IEnumerator<object?> SlowDownRoutine(int time)
    {
        var saved = rotationConfig;
        float v = currentRotationSpeed - SlowDownMinimumSpeed;
        currentRotationSpeed = v < SlowDownMinimumSpeed ? SlowDownMinimumSpeed : MathF.Min(v, slowDown.startSpeed);
        rotationConfig = slowDown;
        yield return new WaitForSecondsRealtime(time);
        rotationConfig = saved;
    }

    /// <summary>A short shake of the circle's position and scale; the scale ends at the circle's own.</summary>
    public void Shake()
    {
        TakeInitialScale();
        Tweener.Shake(Transform, ShakeDuration, ShakeStrength, _initialScale);
    }

    // The scale to come back to is the circle's own before any shake; a shake before the first
    // frame (none happens in play) takes it then.
    private void TakeInitialScale()
    {
        if (_scaleTaken) return;
        _scaleTaken = true;
        var s = Transform.LocalScale;
        _initialScale = new Vector2(s.X, s.Y);
    }
}
