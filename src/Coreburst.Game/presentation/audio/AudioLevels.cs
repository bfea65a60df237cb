namespace Coreburst.Game.Presentation.Audio;

/// <summary>Level measurements of sample buffers.</summary>
public static class AudioLevels
{
    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>A linear level in decibels relative to full scale (1.0 is 0 dBFS); silence is -infinity.</summary>
    public static double ToDbfs(float level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);
}
