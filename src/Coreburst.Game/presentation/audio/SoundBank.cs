using Coreburst.Engine.Audio;

namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// The game's sound effects, synthesised in code: each clip is built once, mono at 44.1 kHz, ramped
/// at both ends and normalised to a -1 dBFS peak. The clips never change, so one set serves every
/// world of the process (<see cref="Shared"/>); building it takes a few milliseconds.
/// </summary>
public sealed class SoundBank
{
    public const string BubbleHitName = "BubbleHit";
    public const string BubblePopName = "BubblePop";
    public const string RocketExplosionName = "RocketExplosion";
    public const string LoseName = "Lose";
    public const string LaserCutName = "LaserCut";
    public const string CoinName = "Coin";
    public const string PurchaseName = "Purchase";
    public const string CircleExplosionName = "CircleExplosion";
    public const string ButtonClickName = "ButtonClick";
    public const string CloseClickName = "CloseClick";
    public const string ToggleClickName = "ToggleClick";
    public const string LineStepName = "LineStep";

    private static readonly Lazy<SoundBank> s_shared = new(() => new SoundBank());

    public static SoundBank Shared => s_shared.Value;

    public AudioClip BubbleHit { get; }
    public AudioClip BubblePop { get; }
    public AudioClip RocketExplosion { get; }
    public AudioClip Lose { get; }
    public AudioClip LaserCut { get; }
    public AudioClip Coin { get; }
    public AudioClip Purchase { get; }
    public AudioClip CircleExplosion { get; }
    public AudioClip ButtonClick { get; }
    public AudioClip CloseClick { get; }
    public AudioClip ToggleClick { get; }
    public AudioClip LineStep { get; }

    /// <summary>Every clip, in the order above.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    private SoundBank()
    {
        // Each clip has its own noise seed, so changing one never changes another.
        BubbleHit = MakeBubbleHit(new SynthRandom(101));
        BubblePop = MakeBubblePop(new SynthRandom(102));
        RocketExplosion = MakeRocketExplosion(new SynthRandom(103));
        Lose = MakeLose();
        LaserCut = MakeLaserCut(new SynthRandom(105));
        Coin = MakeCoin();
        Purchase = MakePurchase(new SynthRandom(107));
        CircleExplosion = MakeCircleExplosion(new SynthRandom(108));
        ButtonClick = MakeButtonClick();
        CloseClick = MakeCloseClick();
        ToggleClick = MakeToggleClick(new SynthRandom(111));
        LineStep = MakeLineStep(new SynthRandom(112));
        All = new[]
        {
            BubbleHit, BubblePop, RocketExplosion, Lose, LaserCut, Coin, Purchase, CircleExplosion,
            ButtonClick, CloseClick, ToggleClick, LineStep,
        };
    }

    /// <summary>A soft glassy knock: a falling sine with its octave and a tiny noise tick.</summary>
    private static AudioClip MakeBubbleHit(SynthRandom random)
    {
        var s = Synth.Buffer(0.14);
        Synth.Add(s, new Tone { Duration = 0.14, Frequency = 640, FrequencyEnd = 360, Wave = Waveform.Sine, Gain = 1, Attack = 0.001, DecayTime = 0.03, Release = 0.02 });
        Synth.Add(s, new Tone { Duration = 0.08, Frequency = 1300, FrequencyEnd = 900, Wave = Waveform.Sine, Gain = 0.3f, Attack = 0.001, DecayTime = 0.012, Release = 0.01 });
        Synth.Add(s, new NoiseBurst { Duration = 0.025, Gain = 0.35f, Attack = 0.0005, DecayTime = 0.005, Release = 0.005, Filter = FilterMode.BandPass, Cutoff = 2600, Resonance = 1.5 }, random);
        return Synth.Finish(BubbleHitName, s);
    }

    /// <summary>A bright "bloop": two rising water-drop blips and a short airy pop.</summary>
    private static AudioClip MakeBubblePop(SynthRandom random)
    {
        var s = Synth.Buffer(0.26);
        Synth.Add(s, new Tone { Duration = 0.16, Frequency = 420, FrequencyEnd = 1250, Wave = Waveform.Sine, Gain = 1, Attack = 0.002, DecayTime = 0.05, Release = 0.04 });
        Synth.Add(s, new Tone { Start = 0.055, Duration = 0.2, Frequency = 760, FrequencyEnd = 1700, Wave = Waveform.Sine, Gain = 0.55f, Attack = 0.002, DecayTime = 0.045, Release = 0.05 });
        Synth.Add(s, new Tone { Duration = 0.1, Frequency = 840, FrequencyEnd = 2500, Wave = Waveform.Triangle, Gain = 0.15f, Attack = 0.001, DecayTime = 0.02, Release = 0.03 });
        Synth.Add(s, new NoiseBurst { Duration = 0.03, Gain = 0.3f, Attack = 0.0005, DecayTime = 0.006, Release = 0.01, Filter = FilterMode.HighPass, Cutoff = 3000 }, random);
        return Synth.Finish(BubblePopName, s);
    }

    /// <summary>A rocket's blast: a noise roar whose brightness dies away, a sub thump and a few crackles.</summary>
    private static AudioClip MakeRocketExplosion(SynthRandom random)
    {
        var s = Synth.Buffer(1.2);
        Synth.Add(s, new NoiseBurst { Duration = 1.2, Gain = 1, Attack = 0.003, DecayTime = 0.25, Release = 0.3, Filter = FilterMode.LowPass, Cutoff = 5500, CutoffEnd = 160, Resonance = 0.8 }, random);
        Synth.Add(s, new Tone { Duration = 0.7, Frequency = 100, FrequencyEnd = 36, Wave = Waveform.Sine, Gain = 0.9f, Attack = 0.003, DecayTime = 0.18, Release = 0.2 });
        for (int i = 0; i < 7; i++)
        {
            double at = 0.05 + random.NextDouble() * 0.5;
            Synth.Add(s, new NoiseBurst { Start = at, Duration = 0.03, Gain = 0.35f * (float)(1 - at), Attack = 0.001, DecayTime = 0.006, Release = 0.01, Filter = FilterMode.BandPass, Cutoff = 1200 + random.NextDouble() * 2000, Resonance = 2 }, random);
        }
        return Synth.Finish(RocketExplosionName, s);
    }

    /// <summary>The lost attempt: a sighing, falling line of four filtered saw notes, the last with vibrato.</summary>
    private static AudioClip MakeLose()
    {
        var s = Synth.Buffer(1.5);
        double[] notes = { 64, 63, 62, 61 }; // E4, D#4, D4, C#4: the classic sinking chromatic sigh
        double at = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double length = last ? 0.75 : 0.26;
            double hz = Synth.MidiToHz(notes[i]);
            var note = new Tone
            {
                Start = at, Duration = length + 0.04, Frequency = hz, FrequencyEnd = last ? hz * 0.94 : hz,
                Wave = Waveform.Saw, Gain = 0.7f, Attack = 0.02, DecayTime = last ? 0.6 : 0.3, Sustain = 0.5f, Release = last ? 0.3 : 0.06,
                Cutoff = 2200, CutoffEnd = 600, Resonance = 2.2,
                VibratoRate = last ? 5.5 : 0, VibratoDepth = last ? 0.018 : 0, VibratoDelay = 0.1,
            };
            Synth.Add(s, note);
            note.Wave = Waveform.Sine;
            note.Gain = 0.35f;
            note.Frequency /= 2;
            note.FrequencyEnd /= 2;
            note.Cutoff = 0;
            Synth.Add(s, note);
            at += length + 0.02;
        }
        return Synth.Finish(LoseName, s);
    }

    /// <summary>A laser's zap: a square sweep down through a closing filter, a ringing upper sweep and hiss.</summary>
    private static AudioClip MakeLaserCut(SynthRandom random)
    {
        var s = Synth.Buffer(0.7);
        Synth.Add(s, new Tone { Duration = 0.55, Frequency = 1900, FrequencyEnd = 180, Wave = Waveform.Square, Gain = 0.6f, Attack = 0.002, DecayTime = 0.2, Release = 0.15, Cutoff = 7000, CutoffEnd = 700, Resonance = 3 });
        Synth.Add(s, new Tone { Duration = 0.7, Frequency = 3400, FrequencyEnd = 500, Wave = Waveform.Sine, Gain = 0.35f, Attack = 0.002, DecayTime = 0.25, Release = 0.2, FmRatio = 1.5, FmIndex = 2.5, VibratoRate = 28, VibratoDepth = 0.04 });
        Synth.Add(s, new NoiseBurst { Duration = 0.4, Gain = 0.25f, Attack = 0.001, DecayTime = 0.08, Release = 0.1, Filter = FilterMode.HighPass, Cutoff = 5000, CutoffEnd = 2500 }, random);
        return Synth.Finish(LaserCutName, s);
    }

    /// <summary>Coins spent: the familiar bright two-note chime, B5 then E6.</summary>
    private static AudioClip MakeCoin()
    {
        var s = Synth.Buffer(0.42);
        double b5 = Synth.MidiToHz(83), e6 = Synth.MidiToHz(88);
        Synth.Add(s, new Tone { Duration = 0.09, Frequency = b5, Wave = Waveform.Square, Gain = 0.45f, Attack = 0.002, Release = 0.015, Cutoff = 5000 });
        Synth.Add(s, new Tone { Start = 0.08, Duration = 0.34, Frequency = e6, Wave = Waveform.Square, Gain = 0.45f, Attack = 0.002, DecayTime = 0.12, Release = 0.1, Cutoff = 5000 });
        Synth.Add(s, new Tone { Start = 0.08, Duration = 0.34, Frequency = e6 * 2, Wave = Waveform.Sine, Gain = 0.15f, Attack = 0.002, DecayTime = 0.06, Release = 0.1 });
        return Synth.Finish(CoinName, s);
    }

    /// <summary>A crystal lands: a quick rising sparkle and two glassy phase-modulated bell partials.</summary>
    private static AudioClip MakePurchase(SynthRandom random)
    {
        var s = Synth.Buffer(0.5);
        double[] sparkle = { 85, 88, 93 }; // C#6, E6, A6
        for (int i = 0; i < sparkle.Length; i++)
            Synth.Add(s, new Tone { Start = i * 0.035, Duration = 0.12, Frequency = Synth.MidiToHz(sparkle[i]), Wave = Waveform.Sine, Gain = 0.3f, Attack = 0.001, DecayTime = 0.03, Release = 0.03 });
        Synth.Add(s, new Tone { Start = 0.08, Duration = 0.42, Frequency = Synth.MidiToHz(93), Wave = Waveform.Sine, Gain = 0.7f, Attack = 0.001, DecayTime = 0.12, Release = 0.12, FmRatio = 3.5, FmIndex = 1.4 });
        Synth.Add(s, new Tone { Start = 0.08, Duration = 0.36, Frequency = Synth.MidiToHz(100), Wave = Waveform.Sine, Gain = 0.3f, Attack = 0.001, DecayTime = 0.08, Release = 0.1 });
        Synth.Add(s, new NoiseBurst { Start = 0.08, Duration = 0.06, Gain = 0.12f, Attack = 0.001, DecayTime = 0.01, Release = 0.02, Filter = FilterMode.HighPass, Cutoff = 8000 }, random);
        return Synth.Finish(PurchaseName, s);
    }

    /// <summary>The won level: a deep boom with a rising whoosh, then a shimmering D major chord of bells.</summary>
    private static AudioClip MakeCircleExplosion(SynthRandom random)
    {
        var s = Synth.Buffer(2.3);
        Synth.Add(s, new NoiseBurst { Duration = 1.6, Gain = 1, Attack = 0.004, DecayTime = 0.35, Release = 0.4, Filter = FilterMode.LowPass, Cutoff = 3500, CutoffEnd = 110, Resonance = 0.8 }, random);
        Synth.Add(s, new Tone { Duration = 0.9, Frequency = 80, FrequencyEnd = 32, Wave = Waveform.Sine, Gain = 1, Attack = 0.004, DecayTime = 0.25, Release = 0.3 });
        Synth.Add(s, new NoiseBurst { Duration = 0.8, Gain = 0.35f, Attack = 0.25, DecayTime = 0.2, Release = 0.3, Filter = FilterMode.BandPass, Cutoff = 400, CutoffEnd = 5000, Resonance = 3 }, random);
        double[] chord = { 74, 78, 81, 86, 90 }; // D5 F#5 A5 D6 F#6
        for (int i = 0; i < chord.Length; i++)
        {
            Synth.Add(s, new Tone
            {
                Start = 0.18 + i * 0.05, Duration = 2.0 - i * 0.05, Frequency = Synth.MidiToHz(chord[i]), Wave = Waveform.Sine,
                Gain = 0.28f, Attack = 0.004, DecayTime = 0.7, Release = 0.6, FmRatio = 2, FmIndex = 0.9,
                VibratoRate = 5, VibratoDepth = 0.004, VibratoDelay = 0.3,
            });
        }
        return Synth.Finish(CircleExplosionName, s);
    }

    /// <summary>A panel button: a short, bright, slightly falling blip.</summary>
    private static AudioClip MakeButtonClick()
    {
        var s = Synth.Buffer(0.08);
        Synth.Add(s, new Tone { Duration = 0.08, Frequency = 1500, FrequencyEnd = 1050, Wave = Waveform.Sine, Gain = 1, Attack = 0.001, DecayTime = 0.018, Release = 0.02 });
        Synth.Add(s, new Tone { Duration = 0.05, Frequency = 3000, FrequencyEnd = 2100, Wave = Waveform.Triangle, Gain = 0.2f, Attack = 0.001, DecayTime = 0.01, Release = 0.01 });
        return Synth.Finish(ButtonClickName, s);
    }

    /// <summary>A panel closing: two falling blips, lower than the button click.</summary>
    private static AudioClip MakeCloseClick()
    {
        var s = Synth.Buffer(0.14);
        Synth.Add(s, new Tone { Duration = 0.05, Frequency = 950, FrequencyEnd = 850, Wave = Waveform.Sine, Gain = 1, Attack = 0.001, DecayTime = 0.02, Release = 0.012 });
        Synth.Add(s, new Tone { Start = 0.055, Duration = 0.085, Frequency = 640, FrequencyEnd = 520, Wave = Waveform.Sine, Gain = 0.9f, Attack = 0.001, DecayTime = 0.025, Release = 0.02 });
        return Synth.Finish(CloseClickName, s);
    }

    /// <summary>A switch flicked: a dry mechanical tick of band-passed noise over a tiny high tone.</summary>
    private static AudioClip MakeToggleClick(SynthRandom random)
    {
        var s = Synth.Buffer(0.05);
        Synth.Add(s, new NoiseBurst { Duration = 0.03, Gain = 1, Attack = 0.0003, DecayTime = 0.004, Release = 0.008, Filter = FilterMode.BandPass, Cutoff = 3800, Resonance = 3 }, random);
        Synth.Add(s, new Tone { Duration = 0.04, Frequency = 2300, Wave = Waveform.Sine, Gain = 0.35f, Attack = 0.0005, DecayTime = 0.008, Release = 0.01 });
        return Synth.Finish(ToggleClickName, s);
    }

    /// <summary>One creeping step of the losing line: a low, uneasy thrum of two beating tones and a rumble.</summary>
    private static AudioClip MakeLineStep(SynthRandom random)
    {
        var s = Synth.Buffer(0.38);
        Synth.Add(s, new Tone { Duration = 0.38, Frequency = 131, FrequencyEnd = 112, Wave = Waveform.Triangle, Gain = 0.8f, Attack = 0.012, DecayTime = 0.12, Release = 0.12, Cutoff = 700 });
        Synth.Add(s, new Tone { Duration = 0.34, Frequency = 139, FrequencyEnd = 118, Wave = Waveform.Saw, Gain = 0.35f, Attack = 0.015, DecayTime = 0.1, Release = 0.12, Cutoff = 500, CutoffEnd = 250 });
        Synth.Add(s, new NoiseBurst { Duration = 0.25, Gain = 0.35f, Attack = 0.01, DecayTime = 0.06, Release = 0.08, Filter = FilterMode.LowPass, Cutoff = 380 }, random);
        return Synth.Finish(LineStepName, s);
    }
}
