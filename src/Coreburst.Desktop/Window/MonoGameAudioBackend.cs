using Coreburst.Engine.Audio;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Timing;
using Microsoft.Xna.Framework.Audio;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Plays the world's audio through MonoGame (OpenAL). Each clip becomes a 16-bit sound effect once;
/// each play gets its own instance so one-shots overlap, at most <see cref="MaxVoices"/> at once
/// (the oldest one-shot makes room). Finished instances are disposed by <see cref="Update"/>.
/// Without an audio device the game runs silent: one warning, then the calls only keep time.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoices = 32;

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public SoundEffectInstance Instance = null!;
        public bool Loop;
    }

    private readonly Log _log;
    private readonly GameClock _clock;
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    // Silent, the recorder answers IsPlaying as a real device would: loops until stopped, one-shots for their length.
    private RecordingAudioBackend? _silent;
    private bool _paused;

    private MonoGameAudioBackend(Log log, GameClock clock, string? failure)
    {
        _log = log;
        _clock = clock;
        if (failure is not null) GoSilent(failure);
    }

    /// <summary>The backend, silent when no sound effect can be made here (no device, no OpenAL).</summary>
    public static MonoGameAudioBackend Create(Log log, GameClock clock)
    {
        try
        {
            // The first sound effect opens the device; a failure here is the machine, not the game.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            return new MonoGameAudioBackend(log, clock, null);
        }
        catch (Exception e)
        {
            return new MonoGameAudioBackend(log, clock, $"{e.GetType().Name}: {e.Message}");
        }
    }

    public bool IsSilent => _silent is not null;
    public int VoiceCount => _voices.Count;

    private void GoSilent(string why)
    {
        if (_silent is not null) return;
        _silent = new RecordingAudioBackend(_clock);
        _log.Warning($"no audio device could be opened ({why}); the game runs without sound");
        foreach (var v in _voices) Release(v, stop: true);
        _voices.Clear();
    }

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        if (_silent is not null) { _silent.Play(source, clip, loop); return; }
        StopVoices(source);
        Start(source, clip, loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (_silent is not null) { _silent.PlayOneShot(source, clip); return; }
        Start(source, clip, loop: false);
    }

    public void Stop(AudioSource source)
    {
        if (_silent is not null) { _silent.Stop(source); return; }
        StopVoices(source);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (_silent is not null) return _silent.IsPlaying(source);
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source == source && v.Instance.State != SoundState.Stopped) return true;
        }
        return false;
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        for (int i = 0; i < _voices.Count; i++)
        {
            var instance = _voices[i].Instance;
            if (paused && instance.State == SoundState.Playing) instance.Pause();
            else if (!paused && instance.State == SoundState.Paused) instance.Resume();
        }
    }

    /// <summary>Once a frame: disposes the instances that have finished.</summary>
    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Instance.State != SoundState.Stopped) continue;
            Release(v, stop: false);
            _voices.RemoveAt(i);
        }
    }

    private void Start(AudioSource source, AudioClip clip, bool loop)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        try
        {
            if (!_effects.TryGetValue(clip, out var effect))
            {
                effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono);
                _effects[clip] = effect;
            }
            Update();
            if (_voices.Count >= MaxVoices) MakeRoom();
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(source.Volume, 0f, 1f);
            var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
            voice.Source = source;
            voice.Instance = instance;
            voice.Loop = loop;
            _voices.Add(voice);
            instance.Play();
            if (_paused) instance.Pause(); // held with the rest until the window is back
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e.Message);
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
            _log.Warning($"sound '{clip.Name}' could not play: {e.Message}");
        }
    }

    private void MakeRoom()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Loop) continue;
            Release(_voices[i], stop: true);
            _voices.RemoveAt(i);
            return;
        }
    }

    private void StopVoices(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != source) continue;
            Release(_voices[i], stop: true);
            _voices.RemoveAt(i);
        }
    }

    private void Release(Voice v, bool stop)
    {
        if (stop) v.Instance.Stop(immediate: true);
        v.Instance.Dispose();
        v.Instance = null!;
        v.Source = null!;
        _spare.Push(v);
    }

    /// <summary>Mono float samples (-1..1, clamped) as 16-bit little-endian PCM.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            short v = (short)MathF.Round(s * short.MaxValue);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    public void Dispose()
    {
        foreach (var v in _voices) Release(v, stop: true);
        _voices.Clear();
        foreach (var e in _effects.Values) e.Dispose();
        _effects.Clear();
    }
}
