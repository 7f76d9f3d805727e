namespace Tessella.Runtime.UI.Events;

/// <summary>
/// An event that carries a value (a toggle's state, a slider's value). Asset calls may take the value
/// (a method with one parameter of <typeparamref name="T"/>), a constant, or nothing. See <see cref="UIEventBase"/>.
/// </summary>
[Serializable]
public class UIEvent<T> : UIEventBase
{
    private readonly ListenerList<Action<T>> m_listeners = new();

    private protected override Type? ValueType => typeof(T);

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        if (HasPersistentCalls)
        {
            InvokePersistentCalls(value);
        }

        foreach (Action<T> listener in m_listeners.Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
