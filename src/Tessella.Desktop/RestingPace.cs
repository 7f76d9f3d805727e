using System.Diagnostics;

namespace Tessella.Desktop;

/// <summary>
/// Waits out a rested frame. MonoGame's fixed-step loop sleeps a millisecond at a time and spins through the last
/// two before each step is due, which costs more than a resting frame itself; so a rested frame sleeps here until
/// just before the next step is due, on a schedule kept from one rested frame to the next (and started again after
/// painted frames).
/// </summary>
internal sealed class RestingPace
{
    private static readonly long WAKE_BEFORE_DUE = Stopwatch.Frequency / 5000;

    private long m_due;

    /// <summary>Starts the schedule again at the next rested frame, as after painted frames.</summary>
    public void Restart() => m_due = 0;

    public void WaitForNextStep(TimeSpan stepTime)
    {
        long now = Stopwatch.GetTimestamp();
        long step = (long)(stepTime.TotalSeconds * Stopwatch.Frequency);
        if (m_due == 0 || now - m_due > step)
        {
            m_due = now;
        }

        m_due += step;
        long wait = m_due - WAKE_BEFORE_DUE - now;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
        }
    }
}
