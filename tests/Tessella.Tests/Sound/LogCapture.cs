using Tessella.Runtime;

namespace Tessella.Tests.Sound;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.LineWritten += OnLine;

    public List<(LogChannel Channel, string Line)> Lines { get; } = [];

    public void Dispose() => EngineLog.LineWritten -= OnLine;

    private void OnLine(LogChannel channel, string line) => Lines.Add((channel, line));
}
