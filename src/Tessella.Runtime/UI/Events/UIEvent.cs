/*
 * Pairs the base class's asset calls with a copy-on-write list of parameterless listeners, logging
 * a listener's exception so later ones still run.
 */
namespace Tessella.Runtime.UI.Events;

/// <summary>An event without a value (a button's click). See <see cref="UIEventBase"/> for the asset form.</summary>
[Serializable]
public class UIEvent : UIEventBase
{
    private readonly ListenerList<Action> m_listeners = new();

    /// <summary>
    /// Null limits asset calls without a constant to parameterless methods.
    /// </summary>
    private protected override Type? ValueType => null;

    public void AddListener(Action listener) => m_listeners.Add(listener);

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        InvokePersistentCalls(null);
        // A listener removed during this loop still runs this time; one added waits for the next
        // Invoke.
        foreach (Action listener in m_listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
