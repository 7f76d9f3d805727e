using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>Logs, once per run, how long after the process started the first frame reached the window.</summary>
internal sealed class FirstFrameReport
{
    private bool m_reported;

    /// <summary>Runs after each present.</summary>
    public void Presented()
    {
        if (m_reported)
        {
            return;
        }

        m_reported = true;
        EngineLog.Log(StartupClock.FirstFrameLine(StartupClock.SinceProcessStart()));
    }
}
