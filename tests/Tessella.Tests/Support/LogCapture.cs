using Tessella.Runtime.Core;

namespace Tessella.Tests.Support;

/// <summary>
/// Collects the log lines of a test's engine (and of the engines it <see cref="Follow"/>s) while it is alive, and
/// keeps them off the console: the lines of engines of other tests running at the same time stay out. A test that
/// has no engine gets one, current for the capture's life.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogChannel Channel, string Line)> m_lines = [];
    private readonly List<Engine> m_engines = [];
    private readonly Engine? m_owned;

    /// <summary>Captures the current engine's lines, or those of an engine of its own when none is current.</summary>
    public LogCapture()
        : this(Engine.CurrentOrNull)
    {
    }

    public LogCapture(Engine? engine)
    {
        if (engine is null)
        {
            m_owned = engine = Engine.Create();
        }

        Follow(engine);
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

    /// <summary>Captures the lines of <paramref name="engine"/> too (an engine the test starts later, a restart).</summary>
    public void Follow(Engine engine)
    {
        engine.Log.EchoToConsole = false;
        engine.Log.LineWritten += OnLine;
        m_engines.Add(engine);
    }

    public void Dispose()
    {
        foreach (Engine engine in m_engines)
        {
            engine.Log.LineWritten -= OnLine;
            engine.Log.EchoToConsole = true;
        }

        m_owned?.Shutdown();
    }

    private IReadOnlyList<string> Of(LogChannel channel) => [.. Lines.Where(l => l.Channel == channel).Select(l => l.Line)];

    private void OnLine(LogChannel channel, string line)
    {
        lock (m_lines)
        {
            m_lines.Add((channel, line));
        }
    }
}
