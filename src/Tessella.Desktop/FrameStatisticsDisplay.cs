using System.Diagnostics;
using System.Globalization;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>
/// Frame statistics on request (<c>--stats</c> or TESSELLA_STATS=1): times the work of each frame (from its first
/// update to the end of its draw) into <see cref="FrameStatistics"/>, shows the frame rate, the mean work and the
/// processor time a few times a second in an overlay kept across scenes, and logs the percentiles and the totals at
/// exit. The processor time comes in two figures, as cores (seconds of processor time per second): the main thread's,
/// the share of the time its painted frames took, and the whole process's (<see cref="ProcessCpuClock"/>), which
/// adds every other thread, above all the OpenGL driver's.
/// </summary>
internal sealed class FrameStatisticsDisplay : IDisposable
{
    public const string ARGUMENT = "--stats";
    public const string VARIABLE = "TESSELLA_STATS";
    private const string OVERLAY_TEMPLATE = "Overlays/FrameStatistics";
    private static readonly long s_refreshTicks = Stopwatch.Frequency / 4;

    private long m_workStart;
    private long m_windowStart = Stopwatch.GetTimestamp();
    private long m_windowFrames;
    private double m_windowWork;
    private long m_framesAtWindowStart;
    private Text? m_readout;
    private readonly ProcessCpuClock m_processCpu = ProcessCpuClock.Open();
    private readonly long m_runStart = Stopwatch.GetTimestamp();
    private readonly TimeSpan m_processCpuAtStart;
    private TimeSpan m_processCpuAtWindowStart;

    private FrameStatisticsDisplay()
    {
        m_processCpu.TryRead(out m_processCpuAtStart);
        m_processCpuAtWindowStart = m_processCpuAtStart;
    }

    public FrameStatistics Statistics { get; } = new();

    /// <param name="requested">Whether the command line asked for the statistics.</param>
    public static FrameStatisticsDisplay? FromSettings(bool requested) =>
        requested || Environment.GetEnvironmentVariable(VARIABLE) == "1" ? new FrameStatisticsDisplay() : null;

    /// <summary>Puts the readout over the picture, in the scene that survives scene changes.</summary>
    public void Show()
    {
        GameObject? template = Resources.Load<GameObject>(OVERLAY_TEMPLATE);
        if (template is null)
        {
            EngineLog.LogError($"The frame statistics overlay {OVERLAY_TEMPLATE} could not be loaded; the statistics are logged at exit only.");
            return;
        }

        GameObject overlay = GameObject.Instantiate(template);
        Engine.Current.SceneManager.KeepAcrossScenes(overlay);
        m_readout = overlay.GetComponentInChildren<Text>();
    }

    /// <summary>Runs at the start of each update; a frame's work starts with its first update.</summary>
    public void UpdateStarted()
    {
        if (m_workStart == 0)
        {
            m_workStart = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Runs when a frame's drawing is done.</summary>
    public void FramePainted()
    {
        double work = m_workStart == 0 ? 0.0 : Stopwatch.GetElapsedTime(m_workStart).TotalMilliseconds;
        m_workStart = 0;
        Statistics.RecordPainted(work);
        m_windowWork += work;
        m_windowFrames++;
        RefreshWhenDue();
    }

    /// <summary>Runs for a frame that was not painted because nothing changed.</summary>
    public void FrameRested()
    {
        m_workStart = 0;
        Statistics.RecordRested();
        RefreshWhenDue();
    }

    public void LogSummary()
    {
        EngineLog.Log(Statistics.Summary());
        double seconds = Stopwatch.GetElapsedTime(m_runStart).TotalSeconds;
        double mainSeconds = Statistics.TotalWorkMilliseconds / 1000.0;
        string process = m_processCpu.TryRead(out TimeSpan used)
            ? string.Create(CultureInfo.InvariantCulture, $"{(used - m_processCpuAtStart).TotalSeconds:F2} s ({(used - m_processCpuAtStart).TotalSeconds / seconds:F2} cores, all threads)")
            : $"unknown ({ProcessCpuClock.STAT_PATH} cannot be read)";
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture,
            $"Processor time over {seconds:F1} s: the painted frames' work on the main thread {mainSeconds:F2} s ({mainSeconds / seconds:F2} cores), the process {process}."));
    }

    public void Dispose() => m_processCpu.Dispose();

    private void RefreshWhenDue()
    {
        long now = Stopwatch.GetTimestamp();
        long elapsed = now - m_windowStart;
        if (elapsed < s_refreshTicks)
        {
            return;
        }

        long frames = Statistics.PaintedFrames + Statistics.RestedFrames;
        double fps = (frames - m_framesAtWindowStart) * (double)Stopwatch.Frequency / elapsed;
        double meanWork = m_windowFrames == 0 ? 0.0 : m_windowWork / m_windowFrames;
        double windowMilliseconds = elapsed * 1000.0 / Stopwatch.Frequency;
        bool processKnown = m_processCpu.TryRead(out TimeSpan processCpu);
        if (m_readout is not null)
        {
            double mainCores = m_windowWork / windowMilliseconds;
            m_readout.text = processKnown
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{fps:F0} fps  {meanWork:F2} ms work\nCPU cores: main {mainCores:F2}  process {(processCpu - m_processCpuAtWindowStart).TotalMilliseconds / windowMilliseconds:F2}")
                : string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps  {meanWork:F2} ms work\nCPU cores: main {mainCores:F2}  process: no /proc");
        }

        if (processKnown)
        {
            m_processCpuAtWindowStart = processCpu;
        }

        m_windowStart = now;
        m_framesAtWindowStart = frames;
        m_windowWork = 0.0;
        m_windowFrames = 0;
    }
}
