namespace Coreburst.Engine.Timing;

/// <summary>
/// The one random source of the game. Unseeded by default; a seed makes a run repeatable.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null) { _random = seed is int s ? new Random(s) : new Random(); }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float between the two bounds (either order), both included.</summary>
    public float Range(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
