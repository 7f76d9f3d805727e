using Tessella.Runtime;

namespace Tessella.Tests.Runtime.Tweening;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly List<string> m_lines = [];

    public LogLines() => EngineLog.LineWritten += Collect;

    public IReadOnlyList<string> Lines => m_lines;

    public void Dispose() => EngineLog.LineWritten -= Collect;

    private void Collect(LogChannel channel, string line) => m_lines.Add(line);
}
