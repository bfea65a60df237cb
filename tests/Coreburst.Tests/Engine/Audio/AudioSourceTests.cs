/*
 * Checks when an AudioSource counts as playing and which calls it passes on. Make supplies a world
 * with one source, and running the world moves its clock past the clip lengths. By default the
 * calls can be read from the world's Recorder; the last test replaces the backend and expects the
 * Recorder to stay empty.
 */
using Coreburst.Engine.Audio;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A rate of 1000 keeps the clips small: 0.5 s becomes 500 samples, all zero.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (World World, AudioSource Source) Make()
    {
        // The callback fills this in, so the result is only valid because the world is built
        // before the return.
        AudioSource? source = null;
        var world = TestWorld.Create(w => source = w.CreateObject("speaker").AddComponent<AudioSource>());
        return (world, source!);
    }

    [Theory]
    [InlineData(false, 0.4, true)]
    [InlineData(false, 0.6, false)]
    [InlineData(true, 5.0, true)]
    public void A_played_clip_plays_for_its_length_or_until_stopped_when_looping(bool loop, double after, bool playing)
    {
        var (world, source) = Make();
        source.Clip = Clip("music", 0.5f);
        source.Loop = loop;
        source.Play();
        world.Run(after);
        Assert.Equal(playing, source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_play_until_the_longest_ends_in_real_time()
    {
        var (world, source) = Make();
        // With game time stopped, only real time can end the clips. After 0.5 s the short one is
        // over and the long one still plays; after 1.1 s both are done.
        world.Time.TimeScale = 0;
        source.PlayOneShot(Clip("long", 1f));
        source.PlayOneShot(Clip("short", 0.2f));
        world.Run(0.5);
        Assert.True(source.IsPlaying);
        world.Run(0.6);
        Assert.False(source.IsPlaying);
        var rec = world.Audio.Recorder;
        Assert.Equal(new[] { "long", "short" }, rec.Events.Select(e => e.Clip));
        Assert.Equal(2, rec.Count(AudioEventKind.PlayOneShot));
        Assert.Equal(1, rec.Count(AudioEventKind.PlayOneShot, "short"));
    }

    [Fact]
    public void Nothing_is_played_without_a_clip()
    {
        var (world, source) = Make();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(world.Audio.Recorder.Events);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sound()
    {
        var (world, source) = Make();
        source.Clip = Clip("music", 1);
        source.Loop = true;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Deactivating must record a Stop of its own, since the test never calls Stop; the event
        // names the source by its object.
        var last = world.Audio.Recorder.Events[^1];
        Assert.Equal(AudioEventKind.Stop, last.Kind);
        Assert.Equal("speaker", last.Source);
    }

    private sealed class CountingBackend : IAudioBackend
    {
        public int Plays, OneShots, Stops;
        public void Play(AudioSource source, AudioClip clip, bool loop) => Plays++;
        public void PlayOneShot(AudioSource source, AudioClip clip) => OneShots++;
        public void Stop(AudioSource source) => Stops++;
        public bool IsPlaying(AudioSource source) => true;
    }

    [Fact]
    public void A_host_backend_receives_the_calls_instead_of_the_recorder()
    {
        var (world, source) = Make();
        var backend = new CountingBackend();
        world.Audio.Backend = backend;
        source.Clip = Clip("music", 1);
        source.Play();
        source.PlayOneShot(source.Clip);
        source.Stop();
        Assert.Equal((1, 1, 1), (backend.Plays, backend.OneShots, backend.Stops));
        // The backend always answers true, so a true value even after Stop proves that the source
        // asks the backend and keeps no state of its own.
        Assert.True(source.IsPlaying);
        Assert.Empty(world.Audio.Recorder.Events);
    }
}
