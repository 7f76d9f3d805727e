using Tessella.Runtime;

namespace Tessella.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogChannel Channel, string Line)> m_lines = [];

    public LogCapture()
    {
        EngineLog.EchoToConsole = false;
        EngineLog.LineWritten += OnLine;
    }

    public IReadOnlyList<(LogChannel Channel, string Line)> Lines => m_lines;

    public IEnumerable<string> Errors => m_lines.Where(l => l.Channel == LogChannel.Error).Select(l => l.Line);

    public bool Contains(string fragment) => m_lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        EngineLog.LineWritten -= OnLine;
        EngineLog.EchoToConsole = true;
    }

    private void OnLine(LogChannel channel, string line) => m_lines.Add((channel, line));
}
