namespace Tessella.Runtime.Core;

/// <summary>
/// State that belongs to one engine, for the layers above the runtime (registrations, caches): made for the
/// current engine when first asked for and started over when another engine becomes current, so nothing of
/// one engine leaks into the next. The engine's own systems are made by the engine itself.
/// </summary>
public sealed class EngineLocal<T>(Func<T> create) where T : class
{
    private Engine? m_engine;
    private T? m_value;

    /// <summary>The state of the current engine, made now if it has none yet.</summary>
    public T Get()
    {
        Engine engine = Engine.Current;
        if (m_engine != engine || m_value is null)
        {
            m_engine = engine;
            m_value = null;
            m_value = create();
        }

        return m_value;
    }
}
