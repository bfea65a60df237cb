/*
 * Checks the synthesised audio directly on its samples, with no game world. The first tests cover
 * the short clips of SoundBank, the next ones the background music, and the last ones the helpers
 * AudioLevels and Synth. The music tests await MusicComposer.Shared, a task whose composed clip is
 * shared between them.
 */
using Coreburst.Engine.Audio;
using Coreburst.Game.Presentation.Audio;

namespace Coreburst.Tests.Game.Presentation;

public sealed class SoundBankTests
{
    /// <summary>
    /// Peaks must lie between this level and 0.1 dB below it, which is a sample amplitude of about
    /// 0.881 to 0.891.
    /// </summary>
    private const double CeilingDbfs = -1.0;

    /// <summary>
    /// Passes names instead of clips, so each clip becomes a separate, readable test case; Clip
    /// turns the name back into the clip.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in SoundBank.Shared.All) data.Add(clip.Name);
        return data;
    }

    private static AudioClip Clip(string name)
    {
        foreach (var clip in SoundBank.Shared.All)
            if (clip.Name == name) return clip;
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EachClipPeaksJustUnderMinusOneDbfsAndStartsAndEndsAtSilence(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples;

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 0.03f, 3f);
        Assert.InRange(AudioLevels.ToDbfs(AudioLevels.Peak(s)), CeilingDbfs - 0.1, CeilingDbfs);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // Both ends ramp from and to silence, so the next samples are still close to it.
        Assert.InRange(MathF.Abs(s[1]), 0, 0.02f);
        Assert.InRange(MathF.Abs(s[^2]), 0, 0.02f);
    }

    [Fact]
    public void TheTwelveClipsAreDistinct()
    {
        var all = SoundBank.Shared.All;
        Assert.Equal(12, all.Count);
        // Starting j after i compares each pair once and never a clip with itself, 66 pairs for
        // twelve clips.
        for (int i = 0; i < all.Count; i++)
        for (int j = i + 1; j < all.Count; j++)
        {
            Assert.NotEqual(all[i].Name, all[j].Name);
            Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Name} sounds like {all[j].Name}");
        }
    }

    [Fact]
    public async Task TheMusicLastsAMinuteAndLoopsWithoutASeam()
    {
        var music = await MusicComposer.Shared;
        var s = music.Samples;

        Assert.Equal(MusicComposer.ClipName, music.Name);
        Assert.True(music.LengthSeconds >= 60, $"{music.LengthSeconds} s");
        Assert.InRange(AudioLevels.ToDbfs(AudioLevels.Peak(s)), CeilingDbfs - 0.1, CeilingDbfs);

        // Its first start comes out of silence without a step.
        Assert.InRange(MathF.Abs(s[0]), 0, 0.01f);
        // Played as a loop, sample 0 follows the last: the step across the seam and the change of
        // step there are no larger than anywhere in the tenth of a second before it.
        float seamStep = s[0] - s[^1];
        // Adds up how much the step changes on entering the seam and on leaving it, the same
        // measure that the loop below takes around each sample.
        float seamBend = MathF.Abs((s[1] - s[0]) - seamStep) + MathF.Abs(seamStep - (s[^1] - s[^2]));
        float largestStep = 0, largestBend = 0;
        // 4410 samples are a tenth of a second at 44100 Hz. The loop ends one sample early because
        // the bend reads s[i + 1].
        for (int i = s.Length - 4410; i < s.Length - 1; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            largestBend = MathF.Max(largestBend,
                MathF.Abs((s[i + 1] - s[i]) - (s[i] - s[i - 1])) + MathF.Abs((s[i] - s[i - 1]) - (s[i - 1] - s[i - 2])));
        }
        Assert.InRange(MathF.Abs(seamStep), 0, largestStep);
        Assert.InRange(seamBend, 0, largestBend);
    }

    [Fact]
    public async Task TheMusicIsTheSameEveryTimeItIsComposed()
    {
        var shared = await MusicComposer.Shared;

        // Calls Compose directly, because awaiting Shared again would only return the finished
        // clip.
        var again = MusicComposer.Compose();

        Assert.True(again.Samples.AsSpan().SequenceEqual(shared.Samples));
    }

    /// <summary>
    /// The level in decibels is 20 · log10(level), so 0.5 gives 20 · -0.30103 = -6.0206. A level of
    /// zero must give negative infinity, not an error.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.0)]
    [InlineData(0.5f, -6.0206)]
    [InlineData(0.89f, -1.0122)]
    public void LevelsConvertToDecibelsOfFullScale(float level, double dbfs)
    {
        Assert.Equal(dbfs, AudioLevels.ToDbfs(level), 3);
        Assert.Equal(double.NegativeInfinity, AudioLevels.ToDbfs(0));
    }

    [Fact]
    public void ALoopTurnedToItsQuietestPointKeepsItsCycle()
    {
        // Sample 2 is the smallest at 0.01 but follows a drop of 0.39, while sample 3 at 0.02
        // differs from its predecessor by only 0.01. The loop therefore starts at sample 3 and
        // wraps round.
        var loop = new[] { 0.5f, 0.4f, 0.01f, 0.02f, 0.3f };

        var turned = Synth.StartAtQuietestPoint(loop, searchSamples: 5);

        // Sample 3 is both small and close to the one before it.
        Assert.Equal(new[] { 0.02f, 0.3f, 0.5f, 0.4f, 0.01f }, turned);
    }

    [Fact]
    public void FoldingALoopAddsTheOverhangIntoItsBeginning()
    {
        var rendered = new float[] { 1, 2, 3, 4, 5, 6 };

        // With a loop length of 4, the samples 5 and 6 lie past the end and are added to the first
        // two: 1 + 5 = 6 and 2 + 6 = 8. The rest stay as they are.
        var loop = Synth.FoldLoop(rendered, 4);

        Assert.Equal(new float[] { 6, 8, 3, 4 }, loop);
    }
}
