using Tessella.Runtime.Core;

namespace Tessella.Tests.Support;

/// <summary>
/// Collects the log lines its test's thread writes while it is alive, and keeps them off the console. Lines of
/// tests running at the same time on other threads stay out, so one test never reads (or pays for) another's.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogChannel Channel, string Line)> m_lines = [];
    private readonly int m_thread = Environment.CurrentManagedThreadId;

    public LogCapture()
    {
        EngineLog.EchoToConsole = false;
        EngineLog.LineWritten += OnLine;
    }

    public IReadOnlyList<(LogChannel Channel, string Line)> Lines
    {
        get
        {
            lock (m_lines)
            {
                return [.. m_lines];
            }
        }
    }

    public IReadOnlyList<string> Errors => Of(LogChannel.Error);

    public IReadOnlyList<string> Warnings => Of(LogChannel.Warning);

    public bool Contains(string fragment) => Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        EngineLog.LineWritten -= OnLine;
        EngineLog.EchoToConsole = true;
    }

    private IReadOnlyList<string> Of(LogChannel channel) => [.. Lines.Where(l => l.Channel == channel).Select(l => l.Line)];

    private void OnLine(LogChannel channel, string line)
    {
        if (Environment.CurrentManagedThreadId != m_thread)
        {
            return;
        }

        lock (m_lines)
        {
            m_lines.Add((channel, line));
        }
    }
}
