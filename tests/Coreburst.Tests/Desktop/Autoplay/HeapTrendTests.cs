/*
 * Feeds made-up heap sizes, in bytes, to HeapTrend and checks when it calls the growth steady. The
 * samples stand for successive levels and go in through With in order, which matters because a
 * trend depends on sequence. The cases cover a constant climb, noise, a lasting jump and too short
 * a series.
 */
using Coreburst.Desktop.Autoplay;

namespace Coreburst.Tests.Desktop.Autoplay;

public class HeapTrendTests
{
    private const long Mb = 1 << 20;

    private static HeapTrend With(IEnumerable<long> samples)
    {
        var trend = new HeapTrend();
        foreach (var s in samples) trend.Add(s);
        return trend;
    }

    [Fact]
    public void A_heap_that_keeps_growing_by_a_megabyte_a_level_grows_steadily()
    {
        // Forty samples have 39 steps between them, so the growth is 39 MB at a slope of 1 MB per
        // sample, both within one byte.
        var trend = With(Enumerable.Range(0, 40).Select(i => 30 * Mb + i * Mb));
        Assert.True(trend.GrowsSteadily);
        Assert.Equal(Mb, trend.Slope, 1.0);
        Assert.Equal(39.0 * Mb, trend.Growth, 1.0);
    }

    [Fact]
    public void Ups_and_downs_of_larger_and_smaller_levels_are_no_leak()
    {
        // Every tenth level is small, the others swing by up to 12 MB around a level floor.
        var trend = With(Enumerable.Range(0, 60).Select(i => 40 * Mb + (i % 10 == 0 ? -6 * Mb : (i * 7919 % 13) * Mb)));
        Assert.False(trend.GrowsSteadily, trend.Describe());
    }

    [Fact]
    public void One_jump_that_stays_is_not_judged_steady_unless_it_passes_the_margin()
    {
        // A lasting step of 4 MB halfway is tolerated, while one of 40 MB is reported.
        var small = With(Enumerable.Range(0, 30).Select(i => i < 15 ? 40 * Mb : 44 * Mb));
        Assert.False(small.GrowsSteadily);
        var large = With(Enumerable.Range(0, 30).Select(i => i < 15 ? 40 * Mb : 80 * Mb));
        Assert.True(large.GrowsSteadily);
    }

    [Fact]
    public void Too_few_samples_are_not_judged()
    {
        // The heap grows by 390 MB here, so only the number of samples can hold the verdict back.
        var trend = With([10 * Mb, 100 * Mb, 200 * Mb, 300 * Mb, 400 * Mb]);
        Assert.False(trend.GrowsSteadily);
        Assert.Contains("5 samples", trend.Describe());
    }
}
