/*
 * Checks the figures FrameStats gives for the last second, from frames added with a time, a
 * duration in milliseconds and a byte count.
 */
using Coreburst.Desktop.Window;

namespace Coreburst.Tests.Desktop.Window;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_covers_only_the_last_second()
    {
        var stats = new FrameStats();
        stats.Add(0.2, 50, 1000);   // more than a second before: left out
        stats.Add(1.3, 10, 0);
        stats.Add(1.8, 30, 64);
        stats.Add(2.1, 20, 32);
        // The second runs from 1.2 to 2.2, so three frames count: (10 + 30 + 20) / 3 = 20 ms and
        // (0 + 64 + 32) / 3 = 32 bytes.
        var s = stats.LastSecond(2.2);
        Assert.Equal(3, s.Frames);
        Assert.Equal(20, s.AverageMilliseconds, 6);
        Assert.Equal(30, s.WorstMilliseconds);
        Assert.Equal(32, s.BytesPerFrame, 6);
    }

    [Fact]
    public void The_ring_keeps_the_newest_frames_when_full()
    {
        var stats = new FrameStats(capacity: 4);
        for (int i = 0; i < 10; i++) stats.Add(i * 0.01, i, 0);
        // All ten frames lie within the second, so only the capacity limits them: 6, 7, 8 and 9
        // remain, averaging 7.5.
        var s = stats.LastSecond(0.1);
        Assert.Equal(4, s.Frames);
        Assert.Equal(9, s.WorstMilliseconds);
        Assert.Equal(7.5, s.AverageMilliseconds, 6);
    }

    [Fact]
    public void No_frames_give_an_empty_summary()
    {
        Assert.Equal(0, new FrameStats().LastSecond(5).Frames);
    }
}
