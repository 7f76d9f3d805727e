namespace Tessella.Runtime.Core;

/// <summary>
/// State that belongs to one engine, for the systems that live outside the engine class (registrations, caches,
/// installed services): each engine keeps its own value in a slot of its own, made when first asked for, so
/// engines that run side by side (on one thread in turn, or on several at once) never see each other's values.
/// </summary>
public sealed class EngineLocal<T> : IEngineLocal
{
    private readonly Func<T> m_create;

    public EngineLocal(Func<T> create)
    {
        m_create = create;
        Slot = EngineLocalSlots.Allocate();
    }

    public int Slot { get; }

    /// <summary>The value of the current engine, made now if it has none yet.</summary>
    public T Value
    {
        get => In(Engine.Current).Value;
        set => In(Engine.Current).Value = value;
    }

    /// <summary>The value of the current engine; false, with the default, when no engine is current.</summary>
    public bool TryGetValue(out T value)
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            value = In(engine).Value;
            return true;
        }

        value = default!;
        return false;
    }

    object IEngineLocal.CreateCell() => new Cell(m_create());

    private Cell In(Engine engine) => (Cell)engine.Locals.GetOrCreate(this);

    private sealed class Cell(T value)
    {
        public T Value = value;
    }
}
