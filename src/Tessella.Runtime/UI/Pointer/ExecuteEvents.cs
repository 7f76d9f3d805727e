using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>Finds the handlers of an event on an object or up its hierarchy and calls them, reporting any failure to the log.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(target) || !target!.activeInHierarchy)
        {
            return false;
        }

        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && Receives(components[i]))
            {
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    EngineLog.LogError($"{typeof(T).Name} of {components[i].GetType().Name} on {target.name} failed: {e}");
                }
            }
        }

        return handled;
    }

    /// <summary>Delivers the event to the first object from <paramref name="start"/> upwards that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        GameObject? handler = GetEventHandler<T>(start);
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(start))
        {
            return null;
        }

        for (Transform? t = start!.transform; t is not null; t = t.parent)
        {
            if (CanHandle<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    private static bool CanHandle<T>(GameObject obj) where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Receives(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Receives(Component component) =>
        component.IsAlive && (component is not Behaviour behaviour || behaviour.isActiveAndEnabled);
}
