using Coreburst.Game.Playfield;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// How far the circle will have turned after each of the coming frames, by the same speed law the
/// circle follows (same float steps, same order: turn by this frame's speed, then adjust it). Offset
/// k is the angle the circle turns in the next k frames; offset 0 is 0.
/// </summary>
public sealed class RotationForecast
{
    private float[] _offsets = new float[128];

    /// <summary>Offsets filled by the last <see cref="Fill"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Degrees (counter-clockwise) the circle turns during the next <paramref name="frames"/> frames.</summary>
    public float this[int frames] => _offsets[Math.Clamp(frames, 0, Count - 1)];

    /// <summary>Forecasts <paramref name="frames"/> frames of <paramref name="dt"/> seconds from the circle as it is now.</summary>
    public void Fill(RotatingCircle circle, int frames, float dt)
    {
        if (_offsets.Length < frames + 1) _offsets = new float[Math.Max(frames + 1, _offsets.Length * 2)];
        float speed = circle.currentRotationSpeed;
        bool increasing = circle.isIncreasingSpeed;
        bool canChange = circle.canChangeDirection;
        var c = circle.rotationConfig;
        bool turning = circle.canRotate;
        float angle = 0;
        _offsets[0] = 0;
        for (int k = 1; k <= frames; k++)
        {
            if (turning)
            {
                angle += speed * dt;
                Adjust(ref speed, ref increasing, canChange, c, dt);
            }
            _offsets[k] = angle;
        }
        Count = frames + 1;
    }

    /// <summary>One frame of the speed law, as the circle applies it.</summary>
    internal static void Adjust(ref float speed, ref bool increasing, bool canChangeDirection, RotationConfigSO c, float dt)
    {
        if (increasing)
        {
            speed += c.accelerationRate * dt;
            if (speed >= c.maxSpeed)
            {
                speed = c.maxSpeed;
                increasing = false;
            }
            return;
        }
        speed -= c.decelerationRate * dt;
        if (!canChangeDirection && speed <= 0)
        {
            speed = 0;
            increasing = true;
        }
        else if (speed <= -c.maxSpeed)
        {
            speed = -c.maxSpeed;
            increasing = true;
        }
    }
}
