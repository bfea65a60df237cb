using Coreburst.Engine.Audio;

namespace Coreburst.Game.Presentation.Audio;

/// <summary>
/// Writes and renders the background music: 32 bars in D major at 96 beats a minute (80 seconds),
/// in four 8-bar sections A A B A over a pad, a bass, an arpeggio, a bell-like melody with an echo
/// and light drums. The melody is composed by rules from a fixed seed, so it is the same tune every
/// run. The rendering runs past the loop's end and the overhang is folded into the beginning, so the
/// clip loops without a seam.
/// </summary>
public sealed class MusicComposer
{
    public const string ClipName = "BackgroundMusic";
    public const double BeatsPerMinute = 96;
    public const int BarsPerLoop = 32;
    public const double BeatSeconds = 60 / BeatsPerMinute;
    public const double BarSeconds = 4 * BeatSeconds;
    public const double LoopSeconds = BarsPerLoop * BarSeconds;
    // Long enough for the last releases and the echo's repeats to die out before the overhang is folded back.
    private const double TailSeconds = 6;

    private static readonly Lazy<Task<AudioClip>> s_shared = new(() => Task.Run(Compose));

    /// <summary>
    /// The music, composed once per process on a worker thread (it takes a fraction of a second, too
    /// long for the first frame); the first read starts it.
    /// </summary>
    public static Task<AudioClip> Shared => s_shared.Value;

    /// <summary>One chord of the progression: the pad's four notes (MIDI) and the bass root.</summary>
    private readonly record struct Chord(int Bass, int[] Pad);

    private readonly record struct MelodyNote(double Beat, double Beats, int Pitch);

    private static readonly Chord D = new(38, new[] { 62, 66, 69, 73 });   // Dmaj7
    private static readonly Chord Bm = new(35, new[] { 59, 62, 66, 69 });  // Bm7
    private static readonly Chord G = new(43, new[] { 55, 59, 62, 66 });   // Gmaj7
    private static readonly Chord A = new(45, new[] { 57, 61, 64, 67 });   // A7
    private static readonly Chord Fsm = new(42, new[] { 54, 57, 61, 64 }); // F#m7
    private static readonly Chord Em = new(40, new[] { 55, 59, 62, 64 });  // Em7
    private static readonly Chord Asus = new(45, new[] { 57, 61, 64, 69 }); // A, open
    private static readonly Chord Dhigh = new(38, new[] { 57, 62, 66, 69 });
    private static readonly Chord Bm2 = new(47, new[] { 57, 59, 62, 66 });

    private static readonly Chord[] SectionA = { D, Bm, G, A, D, Fsm, G, Asus };
    private static readonly Chord[] SectionB = { Em, G, Dhigh, A, Em, G, Bm2, Asus };

    // Rhythms of one bar in eighth notes; endings put a long chord tone on beat 3.
    private static readonly int[][] BarRhythms =
    {
        new[] { 2, 2, 2, 2 }, new[] { 3, 1, 2, 2 }, new[] { 2, 1, 1, 2, 2 }, new[] { 1, 1, 2, 2, 2 },
        new[] { 3, 3, 2 }, new[] { 2, 2, 1, 1, 2 }, new[] { 4, 2, 2 }, new[] { 2, 4, 2 },
    };
    private static readonly int[][] EndingRhythms =
    {
        new[] { 2, 2, 4 }, new[] { 4, 4 }, new[] { 3, 1, 4 }, new[] { 1, 1, 2, 4 },
    };
    private static readonly int[] MelodySteps = { -2, -1, -1, -1, 0, 1, 1, 1, 2, 3, -3 };
    private static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };
    private const int Tonic = 62; // D4
    private const int LowestMelody = 66, HighestMelody = 86; // F#4 .. D6

    private readonly float[] _mix;
    private readonly float[] _echoSend;
    private readonly SynthRandom _drumNoise = new(201);
    private readonly Dictionary<Tone, float[]> _renderings = new();
    private readonly int[] _scale;

    private MusicComposer()
    {
        int length = Synth.ToSamples(LoopSeconds + TailSeconds);
        _mix = new float[length];
        _echoSend = new float[length];
        var scale = new List<int>();
        for (int octave = -2; octave <= 3; octave++)
            foreach (int step in MajorScale) scale.Add(Tonic + 12 * octave + step);
        _scale = scale.ToArray();
    }

    /// <summary>Composes and renders the whole loop (a fraction of a second of work).</summary>
    public static AudioClip Compose()
    {
        var composer = new MusicComposer();
        return composer.Render();
    }

    private AudioClip Render()
    {
        var melodyA = ComposeMelody(SectionA, seed: 11);
        var melodyB = ComposeMelody(SectionB, seed: 23);

        // Section 1: pad, long bass notes, hats and the tune; 2: the full band with a harmony a third
        // below; 3: the contrasting tune over a half-time beat; 4: the full band with the tune doubled above.
        RenderSection(0, SectionA, melodyA, fullBass: false, arpeggio: false, drums: DrumFeel.HatsOnly, harmony: 0);
        RenderSection(8, SectionA, melodyA, fullBass: true, arpeggio: true, drums: DrumFeel.Full, harmony: -2);
        RenderSection(16, SectionB, melodyB, fullBass: true, arpeggio: true, drums: DrumFeel.HalfTime, harmony: 0);
        RenderSection(24, SectionA, melodyA, fullBass: true, arpeggio: true, drums: DrumFeel.Full, harmony: 7);

        Synth.Echo(_echoSend, _mix, 0.75 * BeatSeconds, feedback: 0.32f, wet: 0.4f);
        var loop = Synth.FoldLoop(_mix, Synth.ToSamples(LoopSeconds));
        // A few milliseconds later the beat is the same to the ear, and the first start has no step.
        loop = Synth.StartAtQuietestPoint(loop, Synth.ToSamples(0.02));
        Synth.Normalize(loop, Synth.PeakLevel);
        return new AudioClip(ClipName, loop, Synth.SampleRate);
    }

    /// <summary>
    /// Adds a tone through a cache of renderings at gain 1: a note sounds the same wherever it starts
    /// (its phase and envelope begin with it), and the tune, the chords and the echo's copies repeat,
    /// so most notes are rendered once and only mixed afterwards.
    /// </summary>
    private void AddTone(float[] buffer, in Tone tone)
    {
        var key = tone with { Start = 0, Gain = 1 };
        if (!_renderings.TryGetValue(key, out var rendering))
        {
            rendering = new float[Synth.ToSamples(tone.Duration)];
            Synth.Add(rendering, key);
            _renderings.Add(key, rendering);
        }
        int offset = Synth.ToSamples(tone.Start);
        int n = Math.Min(rendering.Length, buffer.Length - offset);
        float gain = tone.Gain;
        for (int i = 0; i < n; i++) buffer[offset + i] += gain * rendering[i];
    }

    private enum DrumFeel { HatsOnly, Full, HalfTime }

    private void RenderSection(int firstBar, Chord[] chords, List<MelodyNote> melody, bool fullBass, bool arpeggio, DrumFeel drums, int harmony)
    {
        for (int i = 0; i < chords.Length; i++)
        {
            double barStart = (firstBar + i) * BarSeconds;
            Pad(barStart, chords[i]);
            Bass(barStart, chords[i], fullBass);
            if (arpeggio) Arpeggio(barStart, chords[i]);
            Drums(barStart, drums);
        }
        double sectionStart = firstBar * BarSeconds;
        foreach (var note in melody)
        {
            double start = sectionStart + note.Beat * BeatSeconds;
            double length = note.Beats * BeatSeconds;
            Lead(start, length, note.Pitch, 0.2f);
            // A harmony of n scale steps: negative below, 7 (an octave) above the tune.
            if (harmony != 0) Lead(start, length, ScaleShift(note.Pitch, harmony), harmony == 7 ? 0.06f : 0.1f);
        }
    }

    private static readonly double[] PadDetune = { -7, 7 };

    private void Pad(double start, Chord chord)
    {
        foreach (int note in chord.Pad)
        {
            double hz = Synth.MidiToHz(note);
            // Two saws a few cents apart give the pad its slow, warm beating.
            foreach (double cents in PadDetune)
            {
                AddTone(_mix, new Tone
                {
                    Start = start, Duration = BarSeconds + 0.7, Frequency = hz * Math.Pow(2, cents / 1200), Wave = Waveform.Saw,
                    Gain = 0.045f, Attack = 0.35, Release = 0.8, Cutoff = 1500, CutoffEnd = 900, Resonance = 0.6,
                });
            }
        }
    }

    private void Bass(double start, Chord chord, bool full)
    {
        if (!full)
        {
            BassNote(start, 3.9, chord.Bass, 0.42f);
            return;
        }
        BassNote(start, 1.4, chord.Bass, 0.45f);
        BassNote(start + 1.5 * BeatSeconds, 0.45, chord.Bass, 0.32f);
        BassNote(start + 2 * BeatSeconds, 0.9, chord.Bass, 0.4f);
        BassNote(start + 3 * BeatSeconds, 0.45, chord.Bass + 7, 0.32f);
        BassNote(start + 3.5 * BeatSeconds, 0.45, chord.Bass + 12, 0.3f);
    }

    private void BassNote(double start, double beats, int note, float gain)
    {
        double hz = Synth.MidiToHz(note);
        double length = beats * BeatSeconds;
        AddTone(_mix, new Tone { Start = start, Duration = length, Frequency = hz, Wave = Waveform.Triangle, Gain = gain, Attack = 0.008, DecayTime = 0.5, Sustain = 0.6f, Release = 0.06, Cutoff = 900 });
        // The octave above keeps the bass audible on small speakers that cannot play its root.
        AddTone(_mix, new Tone { Start = start, Duration = length, Frequency = hz * 2, Wave = Waveform.Sine, Gain = gain * 0.3f, Attack = 0.008, DecayTime = 0.3, Sustain = 0.4f, Release = 0.06 });
    }

    private static readonly int[] ArpeggioOrder = { 0, 1, 2, 3, 1, 2, 3, 2 };

    private void Arpeggio(double start, Chord chord)
    {
        for (int i = 0; i < ArpeggioOrder.Length; i++)
        {
            int note = chord.Pad[ArpeggioOrder[i]] + 12;
            var tone = new Tone
            {
                Start = start + i * 0.5 * BeatSeconds, Duration = 0.4, Frequency = Synth.MidiToHz(note), Wave = Waveform.Triangle,
                Gain = i % 2 == 0 ? 0.08f : 0.06f, Attack = 0.003, DecayTime = 0.12, Release = 0.12, Cutoff = 3200,
            };
            AddTone(_mix, tone);
            tone.Gain *= 0.6f;
            AddTone(_echoSend, tone);
        }
    }

    private void Lead(double start, double length, int pitch, float gain)
    {
        var tone = new Tone
        {
            Start = start, Duration = length * 0.95 + 0.08, Frequency = Synth.MidiToHz(pitch), Wave = Waveform.Sine,
            Gain = gain, Attack = 0.012, DecayTime = 0.45, Sustain = 0.55f, Release = 0.1,
            FmRatio = 2, FmIndex = 0.8, VibratoRate = 5, VibratoDepth = 0.005, VibratoDelay = 0.25,
        };
        AddTone(_mix, tone);
        tone.Gain *= 0.55f;
        AddTone(_echoSend, tone);
    }

    private void Drums(double barStart, DrumFeel feel)
    {
        for (int eighth = 0; eighth < 8; eighth++)
        {
            double at = barStart + eighth * 0.5 * BeatSeconds;
            Hat(at, eighth % 2 == 1 ? 0.07f : 0.045f);
        }
        switch (feel)
        {
            case DrumFeel.HatsOnly:
                Kick(barStart, 0.35f);
                break;
            case DrumFeel.Full:
                Kick(barStart, 0.5f);
                Kick(barStart + 2 * BeatSeconds, 0.45f);
                Kick(barStart + 2.5 * BeatSeconds, 0.3f);
                Snare(barStart + BeatSeconds);
                Snare(barStart + 3 * BeatSeconds);
                break;
            case DrumFeel.HalfTime:
                Kick(barStart, 0.5f);
                Kick(barStart + 1.5 * BeatSeconds, 0.3f);
                Snare(barStart + 2 * BeatSeconds);
                break;
        }
    }

    private void Kick(double at, float gain)
    {
        AddTone(_mix, new Tone { Start = at, Duration = 0.32, Frequency = 140, FrequencyEnd = 46, Wave = Waveform.Sine, Gain = gain, Attack = 0.001, DecayTime = 0.09, Release = 0.06 });
        Synth.Add(_mix, new NoiseBurst { Start = at, Duration = 0.012, Gain = gain * 0.2f, Attack = 0.0005, DecayTime = 0.003, Release = 0.004, Filter = FilterMode.LowPass, Cutoff = 2500 }, _drumNoise);
    }

    private void Snare(double at)
    {
        Synth.Add(_mix, new NoiseBurst { Start = at, Duration = 0.22, Gain = 0.2f, Attack = 0.001, DecayTime = 0.05, Release = 0.06, Filter = FilterMode.BandPass, Cutoff = 2000, Resonance = 0.7 }, _drumNoise);
        AddTone(_mix, new Tone { Start = at, Duration = 0.09, Frequency = 210, FrequencyEnd = 165, Wave = Waveform.Triangle, Gain = 0.12f, Attack = 0.001, DecayTime = 0.03, Release = 0.03 });
    }

    private void Hat(double at, float gain) =>
        Synth.Add(_mix, new NoiseBurst { Start = at, Duration = 0.05, Gain = gain, Attack = 0.0005, DecayTime = 0.012, Release = 0.02, Filter = FilterMode.HighPass, Cutoff = 8000 }, _drumNoise);

    /// <summary>
    /// An 8-bar tune over the chords, as four 2-bar phrases where the third repeats the first's
    /// rhythm and steps: notes on beats 1 and 3 land on chord tones, the others walk the scale.
    /// </summary>
    private List<MelodyNote> ComposeMelody(Chord[] chords, uint seed)
    {
        var notes = new List<MelodyNote>();
        uint[] phraseSeeds = { seed * 10 + 1, seed * 10 + 2, seed * 10 + 1, seed * 10 + 3 };
        int pitch = 74; // D5
        for (int phrase = 0; phrase < 4; phrase++)
        {
            var random = new SynthRandom(phraseSeeds[phrase]);
            if (phrase == 2) pitch = 74; // the repeat starts where the first phrase did
            for (int barInPhrase = 0; barInPhrase < 2; barInPhrase++)
            {
                int bar = phrase * 2 + barInPhrase;
                bool ending = barInPhrase == 1;
                var rhythm = ending ? EndingRhythms[random.Next(EndingRhythms.Length)] : BarRhythms[random.Next(BarRhythms.Length)];
                double beat = 0;
                for (int k = 0; k < rhythm.Length; k++)
                {
                    double beats = rhythm[k] * 0.5;
                    bool strong = beat == 0 || beat == 2;
                    bool last = ending && k == rhythm.Length - 1;
                    int index = ScaleIndex(pitch) + MelodySteps[random.Next(MelodySteps.Length)];
                    pitch = Math.Clamp(_scale[Math.Clamp(index, 0, _scale.Length - 1)], LowestMelody, HighestMelody);
                    if (strong || last) pitch = NearestChordTone(pitch, chords[bar]);
                    bool rest = !strong && !last && random.Chance(0.12);
                    if (!rest) notes.Add(new MelodyNote(bar * 4 + beat, beats, pitch));
                    beat += beats;
                }
            }
        }
        return notes;
    }

    private int ScaleIndex(int pitch)
    {
        int best = 0;
        for (int i = 1; i < _scale.Length; i++)
            if (Math.Abs(_scale[i] - pitch) < Math.Abs(_scale[best] - pitch)) best = i;
        return best;
    }

    private int ScaleShift(int pitch, int steps) => _scale[Math.Clamp(ScaleIndex(pitch) + steps, 0, _scale.Length - 1)];

    private static int NearestChordTone(int pitch, Chord chord)
    {
        int best = pitch, bestDistance = int.MaxValue;
        foreach (int tone in chord.Pad)
        {
            for (int octave = -2; octave <= 3; octave++)
            {
                int candidate = tone + 12 * octave;
                if (candidate < LowestMelody || candidate > HighestMelody) continue;
                int distance = Math.Abs(candidate - pitch);
                if (distance < bestDistance) { best = candidate; bestDistance = distance; }
            }
        }
        return best;
    }
}
