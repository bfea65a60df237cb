namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// A burst of filtered white noise, added by <see cref="Synth.Add(float[], in NoiseBurst, SynthRandom)"/>,
/// with the same loudness shape as a <see cref="Tone"/> and a filter cutoff that glides exponentially.
/// </summary>
public struct NoiseBurst
{
    public double Start;
    public double Duration;
    public float Gain;
    public double Attack;
    public double DecayTime;
    public float Sustain;
    public double Release;
    public FilterMode Filter;
    public double Cutoff, CutoffEnd;
    public double Resonance;
}
