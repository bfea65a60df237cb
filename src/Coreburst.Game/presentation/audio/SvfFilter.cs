namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// A two-pole state-variable filter (the trapezoidal form, stable under fast cutoff sweeps) giving
/// low-pass, band-pass and high-pass outputs of the same input.
/// </summary>
public struct SvfFilter
{
    private double _a1, _a2, _a3, _k;
    private double _ic1, _ic2;

    /// <summary>Sets the cutoff in Hz (kept below Nyquist) and the resonance Q (0.5 gentle, 0.707 flat, higher rings).</summary>
    public void SetCutoff(double cutoffHz, double q, int sampleRate)
    {
        double fc = Math.Clamp(cutoffHz, 10, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / sampleRate);
        _k = 1 / Math.Max(0.1, q);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public double Process(double input, FilterMode mode)
    {
        double v3 = input - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => input - _k * v1 - v2,
            _ => input,
        };
    }
}
