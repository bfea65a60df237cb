using Coreburst.Engine.Audio;
using Coreburst.Engine.Scene;

namespace Coreburst.Desktop.Window;

/// <summary>The diagnostic tone (see <see cref="Diagnostics"/>): a sine with short fades, played once.</summary>
internal static class TestTone
{
    public const float Seconds = 0.3f;
    public const float Frequency = 440f;
    public const int SampleRate = 44100;

    public static AudioClip Clip()
    {
        int n = (int)(Seconds * SampleRate);
        var samples = new float[n];
        int fade = SampleRate / 100;
        for (int i = 0; i < n; i++)
        {
            float envelope = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
            samples[i] = 0.5f * envelope * MathF.Sin(2 * MathF.PI * Frequency * i / SampleRate);
        }
        return new AudioClip("test-tone", samples, SampleRate);
    }

    /// <summary>Plays the tone from a new object; returns its source, to wait for it.</summary>
    public static AudioSource Play(World world)
    {
        var source = world.CreateObject("test-tone").AddComponent<AudioSource>();
        world.DontDestroyOnLoad(source.GameObject);
        source.PlayOneShot(Clip());
        return source;
    }
}
