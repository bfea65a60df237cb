namespace Coreburst.Game.Playfield;

/// <summary>The rotation law of the circle: speeds in degrees per second, rates in degrees per second squared.</summary>
public sealed class RotationConfigSO
{
    public float startSpeed = 100;
    public float accelerationRate = 10;
    public float decelerationRate = 10;
    public float maxSpeed = 300;
    public bool changeRotationDirection;
}
