/*
 * Feeds known frame times to FrameStatistics and checks the figures it reports. Percentiles are
 * read from bins, so most are compared within one bin width, while the maximum and the 100th
 * percentile must be exact.
 */
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void Percentiles_of_a_known_series_are_its_nearest_ranks()
    {
        var statistics = new FrameStatistics();
        // 1 ms to 100 ms, recorded out of order.
        foreach (int milliseconds in Enumerable.Range(1, 100).Reverse())
        {
            statistics.RecordPainted(milliseconds);
        }

        // By nearest rank, the 50th percentile of 100 values is the 50th smallest, here 50 ms. The
        // third argument is the allowed error.
        Assert.Equal(50.0, statistics.Percentile(50), FrameStatistics.BIN_MILLISECONDS);
        Assert.Equal(90.0, statistics.Percentile(90), FrameStatistics.BIN_MILLISECONDS);
        Assert.Equal(99.0, statistics.Percentile(99), FrameStatistics.BIN_MILLISECONDS);
        Assert.Equal(100.0, statistics.Percentile(100));
        // Percentile 0 has no rank of its own and answers the smallest value.
        Assert.Equal(1.0, statistics.Percentile(0), FrameStatistics.BIN_MILLISECONDS);
        Assert.Equal(100.0, statistics.MaxMilliseconds);
    }

    [Fact]
    public void A_frame_beyond_the_range_keeps_its_exact_maximum_and_stays_the_top_percentile()
    {
        var statistics = new FrameStatistics();
        for (int i = 0; i < 99; i++)
        {
            statistics.RecordPainted(2.0);
        }

        // The one slow frame is rank 100 of 100, so the 99th percentile still falls on a 2 ms
        // frame. Its time lies past the last bin, so the exact value has to be kept apart from the
        // bins.
        statistics.RecordPainted(FrameStatistics.RANGE_MILLISECONDS * 4);

        Assert.Equal(2.0, statistics.Percentile(99), FrameStatistics.BIN_MILLISECONDS);
        Assert.Equal(FrameStatistics.RANGE_MILLISECONDS * 4, statistics.Percentile(100));
        Assert.Equal(FrameStatistics.RANGE_MILLISECONDS * 4, statistics.MaxMilliseconds);
    }

    [Fact]
    public void Rested_frames_are_counted_apart_and_do_not_move_the_percentiles()
    {
        var statistics = new FrameStatistics();
        statistics.RecordPainted(4.0);
        statistics.RecordPainted(6.0);
        for (int i = 0; i < 1000; i++)
        {
            statistics.RecordRested();
        }

        Assert.Equal((2L, 1000L), (statistics.PaintedFrames, statistics.RestedFrames));
        Assert.Equal(10.0, statistics.TotalWorkMilliseconds);
        // Of two values, p50 is rank 1 (4 ms), while p90 and p99 round up to rank 2 (6 ms). Were
        // the 1000 rests counted as frames of zero work, p50 would be 0.
        Assert.Equal(4.0, statistics.Percentile(50), FrameStatistics.BIN_MILLISECONDS);
        Assert.Equal(
            "Frame work (update + draw) over 2 painted frames: p50 4.00 ms, p90 6.00 ms, p99 6.00 ms, max 6.00 ms; 1000 idle frames skipped.",
            statistics.Summary());
    }

    [Fact]
    public void Without_painted_frames_every_figure_is_zero_and_odd_times_count_as_zero()
    {
        var statistics = new FrameStatistics();
        Assert.Equal(0.0, statistics.Percentile(99));

        // Such times still count as painted frames but add 0 ms. A NaN added to the total would
        // make every later sum NaN.
        statistics.RecordPainted(double.NaN);
        statistics.RecordPainted(-3.0);

        Assert.Equal(2L, statistics.PaintedFrames);
        Assert.Equal(0.0, statistics.Percentile(100));
        Assert.Equal(0.0, statistics.TotalWorkMilliseconds);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var statistics = new FrameStatistics();
        // Both methods run once before measuring, so that anything allocated on a first call stays
        // out of the count.
        statistics.RecordPainted(1.0);
        statistics.RecordRested();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            statistics.RecordPainted(i % 300);
            statistics.RecordRested();
        }

        // The second reading is taken as an argument, before the assertion itself can allocate, so
        // the two must match to the byte.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
