using Coreburst.Engine.Scene;

namespace Coreburst.Engine.Audio;

/// <summary>
/// Plays clips: one-shots that overlap, or one looping clip that can be stopped at once.
/// What it does goes to the world's audio backend; headless, the backend only records.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;

    public bool IsPlaying => World.Audio.IsPlaying(this);

    /// <summary>Plays <see cref="Clip"/> from its beginning (looping when <see cref="Loop"/>), replacing what this source played.</summary>
    public void Play()
    {
        if (Clip is null) return;
        World.Audio.Play(this, Clip, Loop);
    }

    /// <summary>Plays a clip once, over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is null) return;
        World.Audio.PlayOneShot(this, clip);
    }

    /// <summary>Stops everything this source plays, one-shots included.</summary>
    public void Stop() => World.Audio.Stop(this);

    public override void OnDisable() => Stop();
}
