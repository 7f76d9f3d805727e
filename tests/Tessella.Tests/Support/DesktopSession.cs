using System.Diagnostics;
using System.Text;

namespace Tessella.Tests.Support;

/// <summary>
/// The real desktop executable running on the current display (see <see cref="DesktopRun"/>) while a test drives
/// it, with its output followed line by line so the test can wait for what the game logs. Disposing ends it.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly Process m_process;
    private readonly StringBuilder m_output = new();
    private readonly Lock m_outputLock = new();

    /// <param name="environment">Variables set for the program on top of the ones <see cref="DesktopRun"/> sets.</param>
    /// <param name="arguments">The program's command line.</param>
    public DesktopSession(string folder, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? arguments = null)
        : this(DesktopRun.Start(folder, environment, arguments))
    {
    }

    /// <summary>Follows a program started otherwise (such as a packaged build), with its output streams redirected.</summary>
    public DesktopSession(ProcessStartInfo start)
        : this(Process.Start(start)!)
    {
    }

    private DesktopSession(Process process)
    {
        m_process = process;
        m_process.OutputDataReceived += (_, e) => Append(e.Data);
        m_process.ErrorDataReceived += (_, e) => Append(e.Data);
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public int Id => m_process.Id;

    public string Output
    {
        get
        {
            lock (m_outputLock)
            {
                return m_output.ToString();
            }
        }
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; fails with the output when the game ended or the time ran out first.</summary>
    public void Await(string text, TimeSpan timeout, string meaning) =>
        Await(() => Output.Contains(text, StringComparison.Ordinal), timeout, $"{meaning} (\"{text}\" in the output)");

    /// <summary>Waits for <paramref name="condition"/> while the game runs; fails with the output when the game ended or the time ran out first.</summary>
    public void Await(Func<bool> condition, TimeSpan timeout, string awaited) =>
        Eventually.Until(condition, timeout, awaited, () => Output, () => m_process.HasExited);

    /// <summary>The exit code once the game has ended by itself, or null if it still runs after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!m_process.WaitForExit(timeout))
        {
            return null;
        }

        // Lets the output readers reach the end of the streams.
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
        }

        m_process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (m_outputLock)
        {
            m_output.Append(line).Append('\n');
        }
    }
}
