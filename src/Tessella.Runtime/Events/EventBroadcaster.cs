/*
 * Keeps, for each engine, a table from event name to the delegates registered under it, and calls
 * them when that name is broadcast. The typed public overloads funnel into the shared Add and
 * Remove, so listeners with and without an argument sit in one list per name. Broadcast therefore
 * tests each delegate's type before calling it, working on a copy taken by Snapshot.
 */
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Events;

/// <summary>
/// The string-keyed event broadcaster of the current engine. Listeners are delivered synchronously in the
/// order they registered; a listener may add or remove listeners while it runs.
/// </summary>
public static class EventBroadcaster
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Open" and "open" are separate events.
    /// </summary>
    private static readonly EngineLocal<Dictionary<string, List<Delegate>>> s_listenersOfEngine =
        new(static () => new Dictionary<string, List<Delegate>>(StringComparer.Ordinal));

    public static void AddListener(string eventName, Action handler) => Add(eventName, handler);

    public static void AddListener<T>(string eventName, Action<T> handler) => Add(eventName, handler);

    public static void RemoveListener(string eventName, Action handler) => Remove(eventName, handler);

    public static void RemoveListener<T>(string eventName, Action<T> handler) => Remove(eventName, handler);

    public static void Broadcast(string eventName, BroadcastMode mode = BroadcastMode.REQUIRE_LISTENER)
    {
        foreach (Delegate listener in Snapshot(eventName, mode))
        {
            if (listener is Action action)
            {
                action();
            }
            else
            {
                ReportMismatch(eventName, listener);
            }
        }
    }

    public static void Broadcast<T>(string eventName, T argument, BroadcastMode mode = BroadcastMode.REQUIRE_LISTENER)
    {
        foreach (Delegate listener in Snapshot(eventName, mode))
        {
            // Action<T> is contravariant for reference types, so an Action<object> listener also
            // receives a string broadcast, while an Action<int> does not match a long. A mismatch
            // is logged and the loop goes on to the next listener.
            if (listener is Action<T> action)
            {
                action(argument);
            }
            else
            {
                ReportMismatch(eventName, listener);
            }
        }
    }

    public static int ListenerCount(string eventName) =>
        Listeners.TryGetValue(eventName, out List<Delegate>? list) ? list.Count : 0;

    /// <summary>Forgets every listener of the current engine.</summary>
    public static void Clear() => Listeners.Clear();

    private static Dictionary<string, List<Delegate>> Listeners => s_listenersOfEngine.Value;

    private static void Add(string eventName, Delegate handler)
    {
        Dictionary<string, List<Delegate>> listeners = Listeners;
        if (!listeners.TryGetValue(eventName, out List<Delegate>? list))
        {
            list = [];
            listeners.Add(eventName, list);
        }

        list.Add(handler);
    }

    private static void Remove(string eventName, Delegate handler)
    {
        if (Listeners.TryGetValue(eventName, out List<Delegate>? list))
        {
            // Removes one registration, so a handler added twice needs two removals. An emptied
            // list stays in the table, which is why Snapshot also checks the count.
            list.Remove(handler);
        }
    }

    private static Delegate[] Snapshot(string eventName, BroadcastMode mode)
    {
        if (Listeners.TryGetValue(eventName, out List<Delegate>? list) && list.Count > 0)
        {
            // The copy lets listeners change the list during the loop: one removed midway is still
            // called this time, one added waits for the next broadcast.
            return list.ToArray();
        }

        if (mode == BroadcastMode.REQUIRE_LISTENER)
        {
            EngineLog.LogError($"Broadcasting message \"{eventName}\" but no listener found.");
        }

        return [];
    }

    private static void ReportMismatch(string eventName, Delegate listener) =>
        EngineLog.LogError($"Listener of \"{eventName}\" takes {listener.GetType().Name}, which does not match the broadcast.");
}
