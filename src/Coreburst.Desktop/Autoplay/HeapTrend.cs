using System.Globalization;

namespace Coreburst.Desktop.Autoplay;

/// <summary>
/// The managed heap after a full collection, sampled at level starts, and whether it grows steadily:
/// the least-squares line through the samples must not rise by more than the margin over the run,
/// and the last third of the samples must sit above the first third by more than half the margin.
/// Both together tell a leak from the ups and downs of larger and smaller levels.
/// </summary>
public sealed class HeapTrend(long marginBytes = HeapTrend.DefaultMarginBytes)
{
    public const long DefaultMarginBytes = 16L << 20;
    /// <summary>Fewest samples before a trend is judged.</summary>
    public const int MinimumSamples = 6;

    private readonly List<long> _samples = new();

    public long MarginBytes { get; } = marginBytes;
    public IReadOnlyList<long> Samples => _samples;

    public void Add(long bytes) => _samples.Add(bytes);

    /// <summary>Bytes per sample of the least-squares line; 0 with fewer than two samples.</summary>
    public double Slope
    {
        get
        {
            int n = _samples.Count;
            if (n < 2) return 0;
            double mx = (n - 1) / 2.0, my = 0;
            foreach (var s in _samples) my += s;
            my /= n;
            double num = 0, den = 0;
            for (int i = 0; i < n; i++)
            {
                num += (i - mx) * (_samples[i] - my);
                den += (i - mx) * (i - mx);
            }
            return num / den;
        }
    }

    /// <summary>The rise of the least-squares line from the first sample to the last.</summary>
    public double Growth => Slope * Math.Max(0, _samples.Count - 1);

    /// <summary>Mean of the last third less the mean of the first third.</summary>
    public double ThirdsGrowth
    {
        get
        {
            int n = _samples.Count, third = n / 3;
            if (third == 0) return 0;
            double first = 0, last = 0;
            for (int i = 0; i < third; i++)
            {
                first += _samples[i];
                last += _samples[n - 1 - i];
            }
            return (last - first) / third;
        }
    }

    public bool GrowsSteadily => _samples.Count >= MinimumSamples && Growth > MarginBytes && ThirdsGrowth > MarginBytes / 2.0;

    public string Describe()
    {
        if (_samples.Count == 0) return "no samples";
        return string.Create(CultureInfo.InvariantCulture,
            $"{_samples.Count} samples, first {Mb(_samples[0]):0.0} MB, last {Mb(_samples[^1]):0.0} MB, min {Mb(_samples.Min()):0.0} MB, max {Mb(_samples.Max()):0.0} MB, trend {Slope / 1024:+0.0;-0.0;0.0} KB per level ({Mb(Growth):+0.00;-0.00;0.00} MB over the run, margin {Mb(MarginBytes):0} MB)");
    }

    private static double Mb(double bytes) => bytes / (1024.0 * 1024.0);
}
