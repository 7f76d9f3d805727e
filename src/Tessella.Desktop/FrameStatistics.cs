using System.Globalization;

namespace Tessella.Desktop;

/// <summary>
/// Frame times of a run: the work of each painted frame (update and draw, on the processor) into a fixed histogram,
/// and a count of the frames that rested (nothing changed, nothing painted). Recording allocates nothing. The
/// percentiles are nearest-rank, rounded down to the histogram's resolution.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>The histogram's resolution: a hundredth of a millisecond.</summary>
    public const int BINS_PER_MILLISECOND = 100;

    public const double BIN_MILLISECONDS = 1.0 / BINS_PER_MILLISECOND;

    /// <summary>Longer frames share the last bin; the maximum is still exact.</summary>
    public const double RANGE_MILLISECONDS = 250.0;

    private readonly int[] m_bins = new int[(int)(RANGE_MILLISECONDS * BINS_PER_MILLISECOND)];
    private double m_maxMilliseconds;

    public long PaintedFrames { get; private set; }

    public long RestedFrames { get; private set; }

    public double MaxMilliseconds => m_maxMilliseconds;

    /// <summary>The work of every painted frame together.</summary>
    public double TotalWorkMilliseconds { get; private set; }

    public void RecordPainted(double workMilliseconds)
    {
        double work = double.IsFinite(workMilliseconds) ? Math.Max(0.0, workMilliseconds) : 0.0;
        m_bins[Math.Min(m_bins.Length - 1, (int)(work * BINS_PER_MILLISECOND))]++;
        m_maxMilliseconds = Math.Max(m_maxMilliseconds, work);
        TotalWorkMilliseconds += work;
        PaintedFrames++;
    }

    public void RecordRested() => RestedFrames++;

    /// <summary>The work time that <paramref name="percent"/> of the painted frames stayed within; 0 before any.</summary>
    public double Percentile(double percent)
    {
        if (PaintedFrames == 0)
        {
            return 0.0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(percent, 0.0, 100.0) / 100.0 * PaintedFrames));
        long seen = 0;
        for (int bin = 0; bin < m_bins.Length; bin++)
        {
            seen += m_bins[bin];
            if (seen >= rank)
            {
                // The last bin also holds every longer frame: the longest is known exactly.
                return bin == m_bins.Length - 1 ? m_maxMilliseconds : (double)bin / BINS_PER_MILLISECOND;
            }
        }

        return m_maxMilliseconds;
    }

    /// <summary>The line logged at exit.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"Frame work (update + draw) over {PaintedFrames} painted frames: p50 {Percentile(50):F2} ms, p90 {Percentile(90):F2} ms, p99 {Percentile(99):F2} ms, max {m_maxMilliseconds:F2} ms; {RestedFrames} idle frames skipped.");
}
