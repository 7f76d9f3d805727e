namespace Tessella.Runtime.UI.Events;

/// <summary>
/// Runtime listeners of an event. Adding and removing copy the list, so an invocation walks a fixed snapshot
/// (listeners may add or remove listeners while being called) and invoking never allocates.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private T[] m_items = [];

    public T[] Snapshot => m_items;

    public void Add(T listener) => m_items = [.. m_items, listener];

    public void Remove(T listener)
    {
        int index = Array.LastIndexOf(m_items, listener);
        if (index >= 0)
        {
            m_items = [.. m_items.AsSpan(0, index), .. m_items.AsSpan(index + 1)];
        }
    }

    public void Clear() => m_items = [];
}
