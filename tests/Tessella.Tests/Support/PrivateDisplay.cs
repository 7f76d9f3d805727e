using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>
/// A virtual X server of one test's own (Xvfb, which picks a free display number itself), so that a window that
/// draws, is driven by real input or has its picture read back shares no display, pointer or keyboard with another
/// test's. Without Xvfb, the current display serves.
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

    /// <summary><paramref name="environment"/> with DISPLAY naming this display, for a program started on it.</summary>
    public Dictionary<string, string> For(IReadOnlyDictionary<string, string>? environment = null) =>
        new(environment ?? new Dictionary<string, string>()) { ["DISPLAY"] = Name };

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
