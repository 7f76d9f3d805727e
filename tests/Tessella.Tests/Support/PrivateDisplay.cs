using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>
/// A virtual X server of one test's own (Xvfb, which picks a free display number itself), so that a window that
/// only draws and saves a screenshot shares no display with windows driven by real input. Without Xvfb, the
/// current display serves.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process? m_server;

    public PrivateDisplay()
    {
        try
        {
            var start = new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            m_server = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            m_server = null;
        }

        if (m_server is null)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
            return;
        }

        // The server writes its display number once it accepts connections.
        m_server.ErrorDataReceived += (_, _) => { };
        m_server.BeginErrorReadLine();
        Task<string?> number = m_server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display within {StartLimit.TotalSeconds} s.");
        }

        Name = ":" + number.Result.Trim();
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (m_server is null)
        {
            return;
        }

        try
        {
            m_server.Kill();
            m_server.WaitForExit(StartLimit);
        }
        catch (InvalidOperationException)
        {
            // It ended already.
        }

        m_server.Dispose();
    }
}
