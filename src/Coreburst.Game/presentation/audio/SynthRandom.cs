namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// The synthesiser's own random numbers (xorshift32). Seeded by the code, never by the game's random
/// source, so every clip and the music come out sample for sample the same on every run.
/// </summary>
public sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    private uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>A value in [0, 1).</summary>
    public double NextDouble() => NextBits() / 4294967296.0;

    /// <summary>An integer in [0, maxExclusive).</summary>
    public int Next(int maxExclusive) => maxExclusive <= 1 ? 0 : (int)(NextDouble() * maxExclusive);

    /// <summary>White noise: a value in [-1, 1).</summary>
    public float Noise() => (float)(NextDouble() * 2 - 1);

    /// <summary>True with the given probability.</summary>
    public bool Chance(double probability) => NextDouble() < probability;
}
