/*
 * Moves objects and behaviours through their life by way of three flags on each behaviour:
 * m_awoken, m_enabledCalled and m_started. Placing or switching an object leads through
 * RefreshActive to Propagate, which walks the tree and calls Activate or Disable on its
 * behaviours; these also add them to and remove them from the per-frame lists. Start is only
 * queued here and runs later in RunStarts. Scheduled destruction waits for the end of the frame,
 * then goes through DestroyNow, which disables first and calls OnDestroy after. Callbacks can
 * re-enter this code, so flags are set before a callback runs and state is checked again after it.
 */
using Tessella.Runtime.Assets;
using Tessella.Runtime.Scenes;

namespace Tessella.Runtime.Core;

/// <summary>
/// The object lifecycle: objects and components placed, activated and deactivated down the hierarchy, and
/// destroyed. Awake, OnEnable, Start, OnDisable and OnDestroy run here, each wrapped so that a failing callback
/// is logged and the rest still run.
/// </summary>
public sealed partial class Engine
{
    /// <summary>
    /// The object stays alive until FlushDestroyQueue runs in EndFrame. That loop rereads the
    /// count, so objects scheduled by an OnDestroy during the flush are destroyed in the same
    /// flush.
    /// </summary>
    internal void ScheduleDestroy(EngineObject obj)
    {
        if (!m_destroyQueue.Contains(obj))
        {
            m_destroyQueue.Add(obj);
        }
    }

    internal GameObject Instantiate(GameObject original, Transform? parent)
    {
        GameObject copy = ObjectCloner.Clone(original);
        Place(copy, parent, parent is null ? SceneManager.ActiveScene : parent.gameObject.Scene);
        return copy;
    }

    /// <summary>Makes a detached object tree live in <paramref name="scene"/>, running creation callbacks.</summary>
    internal void Place(GameObject obj, Transform? parent, Scene? scene)
    {
        if (scene is null)
        {
            // Instantiated under a template: the copy stays a template.
            obj.transform.Detach();
            parent?.AppendChildForCopy(obj.transform);
            return;
        }

        // The whole tree gets its scene and its parent before RefreshActive, because that call
        // runs Awake and OnEnable, which may look at either.
        AssignScene(obj.transform, scene);
        if (parent is null)
        {
            scene.AddRoot(obj);
        }
        else
        {
            parent.AppendChildForCopy(obj.transform);
            obj.transform.SetDirty();
            ChangeRecord.Hierarchy(obj);
        }

        RefreshActive(obj);
    }

    internal void ComponentAdded(Component component)
    {
        // On an inactive object nothing happens yet; Propagate activates the behaviour when the
        // object becomes active.
        if (component is Behaviour behaviour && component.gameObject.activeInHierarchy)
        {
            Activate(behaviour);
        }
    }

    internal static void RefreshEnabled(Behaviour behaviour)
    {
        if (!HasCurrent || behaviour.gameObject.IsTemplate)
        {
            return;
        }

        // Both branches can be repeated without effect, since Activate and Disable check
        // m_enabledCalled before doing their work.
        if (behaviour.enabled && behaviour.gameObject.activeInHierarchy)
        {
            Current.Activate(behaviour);
        }
        else
        {
            Current.Disable(behaviour);
        }
    }

    internal static void RefreshActive(GameObject obj)
    {
        if (!HasCurrent || obj.IsTemplate || obj.IsDestroyed)
        {
            return;
        }

        Transform? parent = obj.transform.parent;
        // A root counts as having an active parent. An object with activeSelf true under an
        // inactive parent therefore stays inactive.
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy;
        Current.Propagate(obj, parentActive && obj.activeSelf);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj is GameObject gameObject)
        {
            DestroyObjectNow(gameObject);
        }
        else if (obj is Component component and not Transform)
        {
            DestroyComponentNow(component);
        }
        else if (obj is Transform transform)
        {
            EngineLog.LogError($"A transform cannot be destroyed; destroy {transform.gameObject.name} instead.");
        }
    }

    private static void DestroyObjectNow(GameObject obj)
    {
        // The change is recorded while the object still hangs under its parent, before Detach.
        // Propagate then runs OnDisable across the active tree before DestroyTree calls the first
        // OnDestroy.
        ChangeRecord.Hierarchy(obj);
        if (HasCurrent && !obj.IsTemplate && obj.activeInHierarchy)
        {
            Current.Propagate(obj, false);
        }

        DestroyTree(obj);
        obj.transform.Detach();
        obj.Scene?.RemoveRoot(obj);
    }

    /// <summary>
    /// Destroys depth first: children before their parent, and both children and components from
    /// last to first.
    /// </summary>
    private static void DestroyTree(GameObject obj)
    {
        IReadOnlyList<Transform> children = obj.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].gameObject);
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Behaviour behaviour)
            {
                CallDestroy(behaviour);
            }

            // Set only after CallDestroy, which skips OnDestroy for a behaviour already marked
            // destroyed.
            components[i].IsDestroyed = true;
        }

        obj.IsDestroyed = true;
    }

    private static void DestroyComponentNow(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (HasCurrent)
            {
                Current.Disable(behaviour);
            }

            CallDestroy(behaviour);
        }

        component.IsDestroyed = true;
        component.gameObject.RemoveComponent(component);
        ChangeRecord.Hierarchy(component.gameObject);
    }

    private static void CallDestroy(Behaviour behaviour)
    {
        if (HasCurrent)
        {
            Current.Routines.StopAll(behaviour);
        }

        // OnDestroy pairs with Awake, so a behaviour whose object was never active gets neither.
        // Its routines have been stopped above either way.
        if (!behaviour.m_awoken || behaviour.IsDestroyed)
        {
            return;
        }

        try
        {
            behaviour.OnDestroy();
        }
        catch (Exception e)
        {
            EngineLog.LogError($"OnDestroy of {behaviour.GetType().Name} on {behaviour.name} failed: {e}");
        }
    }

    private static void AssignScene(Transform transform, Scene scene)
    {
        transform.gameObject.Scene = scene;
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AssignScene(children[i], scene);
        }
    }

    private void Propagate(GameObject obj, bool active)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.activeInHierarchy != active)
        {
            // The new state is stored before any callback runs, so callbacks see it and the check
            // after each component can detect a nested switch.
            obj.SetActiveInHierarchy(active);
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    if (active)
                    {
                        Activate(behaviour);
                    }
                    else
                    {
                        Disable(behaviour);
                        Routines.StopAll(behaviour);
                    }
                }

                if (obj.activeInHierarchy != active)
                {
                    // A callback switched the object again; that switch has propagated already.
                    return;
                }
            }
        }

        // Reached even when this object's own state did not change, so the children are still
        // brought in line. A child with activeSelf false gets false even when active is true.
        IReadOnlyList<Transform> children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            Propagate(child, active && child.activeSelf);
        }
    }

    private void Activate(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }

        if (!behaviour.m_awoken)
        {
            // Set before the call, so a nested Activate from within Awake cannot run Awake twice;
            // an Awake that throws still counts as done.
            behaviour.m_awoken = true;
            Invoke(behaviour, static b => b.Awake(), "Awake");
            // Awake may have destroyed the behaviour or switched its object off, in which case it
            // must not be enabled.
            if (behaviour.IsDestroyed || !behaviour.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        // Awake runs even for a disabled behaviour, but enabling stops here. This also catches an
        // Awake that already enabled the behaviour through a nested call.
        if (!behaviour.enabled || behaviour.m_enabledCalled)
        {
            return;
        }

        // The flag and the list entries come before OnEnable, so that if OnEnable disables the
        // behaviour, Disable finds them and undoes them.
        behaviour.m_enabledCalled = true;
        BehaviourTraits traits = BehaviourTraits.For(behaviour.GetType());
        if (traits.HasUpdate)
        {
            m_update.Add(behaviour);
        }

        if (traits.HasFixedUpdate)
        {
            m_fixedUpdate.Add(behaviour);
        }

        if (traits.HasLateUpdate)
        {
            m_lateUpdate.Add(behaviour);
        }

        // Switching off and on before the first Start can queue a behaviour twice; RunStarts
        // checks m_started, so Start still runs once.
        if (!behaviour.m_started)
        {
            m_pendingStart.Add(behaviour);
        }

        Invoke(behaviour, static b => b.OnEnable(), "OnEnable");
    }

    /// <summary>
    /// Does nothing unless the behaviour is currently enabled, so OnDisable follows only an earlier
    /// enabling. Routines are not stopped here; Propagate and CallDestroy do that themselves.
    /// </summary>
    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.m_enabledCalled)
        {
            return;
        }

        behaviour.m_enabledCalled = false;
        m_update.Remove(behaviour);
        m_fixedUpdate.Remove(behaviour);
        m_lateUpdate.Remove(behaviour);
        Invoke(behaviour, static b => b.OnDisable(), "OnDisable");
    }

    private static void Invoke(Behaviour behaviour, Action<Behaviour> callback, string what)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            EngineLog.LogError($"{what} of {behaviour.GetType().Name} on {behaviour.name} failed: {e}");
        }
    }
}
