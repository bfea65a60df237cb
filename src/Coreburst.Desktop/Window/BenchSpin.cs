using Coreburst.Engine.Scene;

namespace Coreburst.Desktop.Window;

/// <summary>Turns the benchmark's root at a steady rate.</summary>
internal sealed class BenchSpin : Component, IUpdatable
{
    public float DegreesPerSecond = 20f;
    public void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
