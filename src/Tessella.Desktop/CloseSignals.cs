using System.Runtime.InteropServices;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// SIGTERM (logout, systemctl), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) close the game as the close of
/// its window does: the signal's default end of the process is cancelled, and the game loop, which polls
/// <see cref="Received"/>, exits in order, so that the settings and the record are saved and the status is 0.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] m_registrations;
    private int m_received;

    public CloseSignals()
    {
        m_registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>One of the signals arrived; read on the game loop's thread, set on the signal's.</summary>
    public bool Received => Volatile.Read(ref m_received) != 0;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref m_received, 1) == 0)
        {
            EngineLog.Log($"{context.Signal} received; the game closes.");
        }
    }
}
