using System.Diagnostics;
using System.Globalization;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>
/// Frame statistics on request (<c>--stats</c> or TESSELLA_STATS=1): times the work of each frame (from its first
/// update to the end of its draw) into <see cref="FrameStatistics"/>, shows the frame rate and the mean work a few
/// times a second in an overlay kept across scenes, and logs the percentiles at exit.
/// </summary>
internal sealed class FrameStatisticsDisplay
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

    public void LogSummary() => EngineLog.Log(Statistics.Summary());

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
        if (m_readout is not null)
        {
            m_readout.text = string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps  {meanWork:F2} ms work");
        }

        m_windowStart = now;
        m_framesAtWindowStart = frames;
        m_windowWork = 0.0;
        m_windowFrames = 0;
    }
}
