namespace Coreburst.ReportChart;

/// <summary>An opaque colour, 8 bits per channel.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static readonly Rgb White = new(255, 255, 255);
    public static readonly Rgb Black = new(0, 0, 0);

    /// <summary>This colour laid over <paramref name="under"/> with opacity <paramref name="alpha"/> (0 to 1).</summary>
    public Rgb Over(Rgb under, float alpha)
    {
        float a = Math.Clamp(alpha, 0, 1);
        return new Rgb(Mix(R, under.R, a), Mix(G, under.G, a), Mix(B, under.B, a));
    }

    private static byte Mix(byte top, byte bottom, float a) => (byte)MathF.Round(bottom + (top - bottom) * a);
}
