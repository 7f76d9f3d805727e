namespace Tessella.Runtime;

/// <summary>
/// A runtime system that exists once per engine: created for the current engine on first use and replaced
/// when a new engine becomes current, so state never leaks from one engine into the next.
/// </summary>
internal sealed class EngineLocal<T>(Func<Engine, T> create) where T : class
{
    private Engine? m_engine;
    private T? m_value;

    /// <summary>The system of the current engine, created now if it has none yet.</summary>
    public T Get()
    {
        Engine engine = Engine.Current;
        if (m_engine != engine || m_value is null)
        {
            m_engine = engine;
            m_value = null;
            m_value = create(engine);
        }

        return m_value;
    }

    /// <summary>The system of the current engine if it was created, else none.</summary>
    public T? Peek() => Engine.HasCurrent && m_engine == Engine.Current ? m_value : null;
}
