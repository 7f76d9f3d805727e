/*
 * Listens to the static EngineLog event from construction to Dispose and queues each line with its
 * channel for tests to filter; an undisposed capture stays subscribed.
 */
using System.Collections.Concurrent;
using Tessella.Runtime;

namespace Tessella.Tests.Runtime.Storage;

/// <summary>Collects the lines the engine log writes while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// A concurrent queue keeps arrival order and lets one thread log while another enumerates.
    /// </summary>
    private readonly ConcurrentQueue<(LogChannel Channel, string Line)> m_lines = new();

    public LogCapture()
    {
        EngineLog.LineWritten += OnLine;
    }

    public IEnumerable<string> Errors => Lines(LogChannel.Error);

    public IEnumerable<string> Warnings => Lines(LogChannel.Warning);

    public IEnumerable<string> All => m_lines.Select(entry => entry.Line);

    public void Dispose() => EngineLog.LineWritten -= OnLine;

    private IEnumerable<string> Lines(LogChannel channel) => m_lines.Where(entry => entry.Channel == channel).Select(entry => entry.Line);

    private void OnLine(LogChannel channel, string line) => m_lines.Enqueue((channel, line));
}
