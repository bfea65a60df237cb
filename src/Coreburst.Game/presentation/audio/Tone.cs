namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// One synthesised note, added into a buffer by <see cref="Synth.Add(float[], in Tone)"/>. Its pitch
/// glides exponentially from <see cref="Frequency"/> to <see cref="FrequencyEnd"/>; its loudness
/// rises linearly over <see cref="Attack"/>, then falls exponentially towards <see cref="Sustain"/>,
/// and a linear <see cref="Release"/> brings it to exactly 0 at the end of <see cref="Duration"/>.
/// </summary>
public record struct Tone
{
    /// <summary>Start in seconds from the beginning of the buffer.</summary>
    public double Start;
    /// <summary>Length in seconds, release included.</summary>
    public double Duration;
    public double Frequency;
    /// <summary>Pitch at the end of the note; 0 keeps <see cref="Frequency"/>.</summary>
    public double FrequencyEnd;
    public Waveform Wave;
    public float Gain;
    public double Attack;
    /// <summary>Seconds for the level to fall by a factor e towards <see cref="Sustain"/>; 0 holds it.</summary>
    public double DecayTime;
    /// <summary>Level the decay falls towards, 0..1.</summary>
    public float Sustain;
    public double Release;
    /// <summary>Vibrato speed in Hz and depth as a fraction of the pitch, fading in after <see cref="VibratoDelay"/>.</summary>
    public double VibratoRate, VibratoDepth, VibratoDelay;
    /// <summary>A sine modulating the phase at <see cref="FmRatio"/> × pitch; the index follows the loudness (bells).</summary>
    public double FmRatio, FmIndex;
    /// <summary>Low-pass cutoff in Hz, gliding to <see cref="CutoffEnd"/>; 0 leaves the tone unfiltered.</summary>
    public double Cutoff, CutoffEnd;
    public double Resonance;
}
