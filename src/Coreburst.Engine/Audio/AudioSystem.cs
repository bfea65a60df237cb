namespace Coreburst.Engine.Audio;

/// <summary>Where audio sources send their sound: the host's mixer, or a recorder when headless.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop);
    void PlayOneShot(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Holds or releases all sound (the window lost or regained focus).</summary>
    void SetPaused(bool paused) { }
}

public enum AudioEventKind { Play, PlayOneShot, Stop }

public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string? Clip, double RealTime);

/// <summary>The headless backend: records every call; a looping clip counts as playing until stopped.</summary>
public sealed class RecordingAudioBackend(Timing.GameClock clock) : IAudioBackend
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, bool Loop, double Start)> _playing = new();
    private readonly Dictionary<AudioSource, double> _oneShotEnd = new();

    /// <summary>Every call in order; a long run keeps only the newest of them (see <see cref="MaxEvents"/>).</summary>
    public List<AudioEvent> Events { get; } = new();

    /// <summary>Bound of <see cref="Events"/>, so that a headless run of hours does not grow without end.</summary>
    public const int MaxEvents = 4096;

    private void Record(AudioEvent e)
    {
        // Dropping the older half at once keeps the cost per event constant.
        if (Events.Count >= MaxEvents) Events.RemoveRange(0, MaxEvents / 2);
        Events.Add(e);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        Record(new(AudioEventKind.Play, source.GameObject.Name, clip.Name, clock.UnscaledTime));
        _playing[source] = (clip, loop, clock.UnscaledTime);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        Record(new(AudioEventKind.PlayOneShot, source.GameObject.Name, clip.Name, clock.UnscaledTime));
        double end = clock.UnscaledTime + clip.LengthSeconds;
        if (!_oneShotEnd.TryGetValue(source, out var old) || old < end) _oneShotEnd[source] = end;
    }

    public void Stop(AudioSource source)
    {
        Record(new(AudioEventKind.Stop, source.GameObject.Name, null, clock.UnscaledTime));
        _playing.Remove(source);
        _oneShotEnd.Remove(source);
    }

    public bool IsPlaying(AudioSource source)
    {
        double now = clock.UnscaledTime;
        if (_playing.TryGetValue(source, out var p) && (p.Loop || now < p.Start + p.Clip.LengthSeconds)) return true;
        return _oneShotEnd.TryGetValue(source, out var end) && now < end;
    }

    public int Count(AudioEventKind kind, string? clip = null) =>
        Events.Count(e => e.Kind == kind && (clip is null || e.Clip == clip));
}

/// <summary>The world's audio: a backend the host can replace.</summary>
public sealed class AudioSystem
{
    public AudioSystem(Timing.GameClock clock) { Backend = Recorder = new RecordingAudioBackend(clock); }

    public IAudioBackend Backend { get; set; }
    /// <summary>The recorder in use when headless (also when the host installs its own backend, it stays empty).</summary>
    public RecordingAudioBackend Recorder { get; }

    internal void Play(AudioSource s, AudioClip c, bool loop) => Backend.Play(s, c, loop);
    internal void PlayOneShot(AudioSource s, AudioClip c) => Backend.PlayOneShot(s, c);
    internal void Stop(AudioSource s) => Backend.Stop(s);
    internal bool IsPlaying(AudioSource s) => Backend.IsPlaying(s);
}
