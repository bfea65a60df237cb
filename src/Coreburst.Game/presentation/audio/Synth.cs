using Coreburst.Engine.Audio;

namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// The building blocks of the game's sounds: oscillators with pitch glides, vibrato and phase
/// modulation, envelopes, filtered noise, an echo, loop folding and the finishing of a clip
/// (edge ramps and peak normalisation). Everything is mono at <see cref="SampleRate"/>.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    /// <summary>Every clip is normalised to this peak: 0.89 is -1.01 dBFS, so nothing is ever driven into full scale.</summary>
    public const float PeakLevel = 0.89f;
    /// <summary>Ramps at a clip's two ends, short enough to be inaudible and long enough that no start or stop clicks.</summary>
    public const double EdgeFadeIn = 0.002, EdgeFadeOut = 0.006;

    private const double Tau = 2 * Math.PI;
    private const double SampleTime = 1.0 / SampleRate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float[] Buffer(double seconds) => new float[ToSamples(seconds)];

    /// <summary>Frequency in Hz of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>Adds a tone into the buffer; the part beyond the buffer's end is dropped.</summary>
    public static void Add(float[] buffer, in Tone tone)
    {
        int start = Math.Max(0, ToSamples(tone.Start));
        int count = ToSamples(tone.Duration);
        int end = Math.Min(buffer.Length, start + count);
        if (count <= 0 || start >= end || tone.Frequency <= 0) return;

        double f1 = tone.FrequencyEnd > 0 ? tone.FrequencyEnd : tone.Frequency;
        double glide = Math.Pow(f1 / tone.Frequency, 1.0 / count);
        bool filtered = tone.Cutoff > 0;
        double c0 = tone.Cutoff, c1 = tone.CutoffEnd > 0 ? tone.CutoffEnd : tone.Cutoff;
        double q = tone.Resonance > 0 ? tone.Resonance : 0.707;
        var filter = new SvfFilter();
        // A saw's value is 0 half-way through its cycle; the other shapes are 0 at phase 0.
        double phase = tone.Wave == Waveform.Saw ? 0.5 : 0;
        double modPhase = 0;
        double freq = tone.Frequency;
        var shape = new EnvelopeRunner(tone.Duration, tone.Attack, tone.DecayTime, tone.Sustain, tone.Release);

        for (int i = start; i < end; i++)
        {
            int n = i - start;
            double t = n * SampleTime;
            if (filtered && (n & 31) == 0) filter.SetCutoff(c0 * Math.Pow(c1 / c0, (double)n / count), q, SampleRate);
            double f = freq;
            if (tone.VibratoDepth > 0 && t > tone.VibratoDelay)
            {
                double since = t - tone.VibratoDelay;
                f *= 1 + tone.VibratoDepth * Math.Min(1, since / 0.25) * Math.Sin(Tau * tone.VibratoRate * since);
            }
            double env = shape.Next(t);
            double p = phase;
            if (tone.FmIndex > 0) p += tone.FmIndex * env * Math.Sin(Tau * modPhase) / Tau;
            double increment = f * SampleTime;
            double v = Oscillator(tone.Wave, p - Math.Floor(p), increment);
            if (filtered) v = filter.Process(v, FilterMode.LowPass);
            buffer[i] += (float)(v * env * tone.Gain);
            phase += increment;
            if (phase >= 1) phase -= 1;
            modPhase += f * tone.FmRatio * SampleTime;
            if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
            freq *= glide;
        }
    }

    /// <summary>Adds a noise burst into the buffer, drawing its noise from <paramref name="random"/>.</summary>
    public static void Add(float[] buffer, in NoiseBurst burst, SynthRandom random)
    {
        int start = Math.Max(0, ToSamples(burst.Start));
        int count = ToSamples(burst.Duration);
        int end = Math.Min(buffer.Length, start + count);
        if (count <= 0 || start >= end) return;

        bool filtered = burst.Filter != FilterMode.None && burst.Cutoff > 0;
        double c0 = burst.Cutoff, c1 = burst.CutoffEnd > 0 ? burst.CutoffEnd : burst.Cutoff;
        double q = burst.Resonance > 0 ? burst.Resonance : 0.707;
        // The band-pass output peaks at Q; scaling by 1/Q keeps a narrow band as loud as a wide one.
        double bandGain = burst.Filter == FilterMode.BandPass ? 1 / q : 1;
        var filter = new SvfFilter();
        var shape = new EnvelopeRunner(burst.Duration, burst.Attack, burst.DecayTime, burst.Sustain, burst.Release);

        for (int i = start; i < end; i++)
        {
            int n = i - start;
            double t = n * SampleTime;
            if (filtered && (n & 31) == 0) filter.SetCutoff(c0 * Math.Pow(c1 / c0, (double)n / count), q, SampleRate);
            double v = random.Noise();
            if (filtered) v = filter.Process(v, burst.Filter) * bandGain;
            double env = shape.Next(t);
            buffer[i] += (float)(v * env * burst.Gain);
        }
    }

    /// <summary>
    /// Level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/>: a linear rise
    /// from 0, an exponential fall towards <paramref name="sustain"/>, a linear release to 0 at the end.
    /// </summary>
    public static double Envelope(double t, double duration, double attack, double decayTime, double sustain, double release)
    {
        double level;
        if (attack > 0 && t < attack) level = t / attack;
        else if (decayTime > 0) level = sustain + (1 - sustain) * Math.Exp(-(t - Math.Max(0, attack)) / decayTime);
        else level = 1;
        double left = duration - t;
        if (release > 0 && left < release) level *= Math.Max(0, left / release);
        return level;
    }

    /// <summary>
    /// <see cref="Envelope"/> sample by sample, with the exponential fall kept as a running product
    /// (the same curve, without an exponential per sample).
    /// </summary>
    private struct EnvelopeRunner(double duration, double attack, double decayTime, double sustain, double release)
    {
        private readonly double _factor = decayTime > 0 ? Math.Exp(-SampleTime / decayTime) : 1;
        private double _decay = 1;

        public double Next(double t)
        {
            double level;
            if (attack > 0 && t < attack) level = t / attack;
            else if (decayTime > 0)
            {
                level = sustain + (1 - sustain) * _decay;
                _decay *= _factor;
            }
            else level = 1;
            double left = duration - t;
            if (release > 0 && left < release) level *= Math.Max(0, left / release);
            return level;
        }
    }

    /// <summary>One oscillator value at a phase in [0, 1); saw and square are band-limited (PolyBLEP).</summary>
    public static double Oscillator(Waveform wave, double phase, double increment) => wave switch
    {
        Waveform.Sine => Math.Sin(Tau * phase),
        Waveform.Triangle => 4 * Math.Abs((phase + 0.75) % 1 - 0.5) - 1,
        Waveform.Saw => 2 * phase - 1 - PolyBlep(phase, increment),
        Waveform.Square => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, increment) - PolyBlep((phase + 0.5) % 1, increment),
        _ => 0,
    };

    // Smooths the jump of a saw or square over one sample either side, which removes most aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>
    /// A feedback echo: <paramref name="send"/> is fed back into itself after <paramref name="delaySeconds"/>
    /// and the delayed result is added to <paramref name="output"/> at <paramref name="wet"/>.
    /// </summary>
    public static void Echo(float[] send, float[] output, double delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, ToSamples(delaySeconds));
        for (int i = d; i < send.Length; i++) send[i] += feedback * send[i - d];
        int n = Math.Min(send.Length, output.Length);
        for (int i = d; i < n; i++) output[i] += wet * send[i - d];
    }

    /// <summary>
    /// Turns a rendering that runs past its loop length into a seamless loop: what sounds after the loop's
    /// end (releases, echoes) is added into its beginning, exactly as it would overlap when played again.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopLength] += rendered[i];
        return loop;
    }

    /// <summary>
    /// Turns a loop so that it begins, within its first <paramref name="searchSamples"/>, where the
    /// waveform is both nearest to 0 and flattest: still seamless, and its very first start begins
    /// without a step out of silence.
    /// </summary>
    public static float[] StartAtQuietestPoint(float[] loop, int searchSamples)
    {
        int best = 0;
        float bestCost = float.MaxValue;
        for (int i = 0; i < Math.Min(searchSamples, loop.Length); i++)
        {
            float previous = loop[(i - 1 + loop.Length) % loop.Length];
            float cost = MathF.Abs(loop[i]) + MathF.Abs(loop[i] - previous);
            if (cost < bestCost) { best = i; bestCost = cost; }
        }
        if (best == 0) return loop;
        var turned = new float[loop.Length];
        Array.Copy(loop, best, turned, 0, loop.Length - best);
        Array.Copy(loop, 0, turned, loop.Length - best, best);
        return turned;
    }

    /// <summary>Scales the samples so that their peak is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float current = AudioLevels.Peak(samples);
        if (current <= 0) return;
        float scale = peak / current;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Linear ramps from exactly 0 at the first sample and to exactly 0 at the last.</summary>
    public static void FadeEdges(float[] samples, double fadeIn, double fadeOut)
    {
        int nIn = Math.Min(samples.Length, ToSamples(fadeIn));
        for (int i = 0; i < nIn; i++) samples[i] *= (float)i / nIn;
        int nOut = Math.Min(samples.Length, ToSamples(fadeOut));
        for (int j = 0; j < nOut; j++) samples[samples.Length - 1 - j] *= (float)j / nOut;
    }

    /// <summary>A finished one-shot clip: edge ramps, then normalised to <see cref="PeakLevel"/>.</summary>
    public static AudioClip Finish(string name, float[] samples)
    {
        FadeEdges(samples, EdgeFadeIn, EdgeFadeOut);
        Normalize(samples, PeakLevel);
        return new AudioClip(name, samples, SampleRate);
    }
}
