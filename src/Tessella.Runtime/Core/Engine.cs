using Tessella.Runtime.Assets;

namespace Tessella.Runtime;

/// <summary>
/// The frame loop and object lifecycle. One engine is current at a time; hosts create it, call
/// <see cref="RunFrame"/>, draw, then call <see cref="EndFrame"/>.
/// Frame order: starts, fixed steps, input, starts, Update, routines, tweens, starts, LateUpdate,
/// draw preparation | drawing by the host | end-of-frame routines, destruction, scene activation.
/// </summary>
public sealed class Engine
{
    private static Engine? s_current;

    private readonly BehaviourList m_update = new(BehaviourCall.Update);
    private readonly BehaviourList m_fixedUpdate = new(BehaviourCall.FixedUpdate);
    private readonly BehaviourList m_lateUpdate = new(BehaviourCall.LateUpdate);
    private readonly List<Behaviour> m_pendingStart = [];
    private readonly List<Behaviour> m_startingNow = [];
    private readonly List<EngineObject> m_destroyQueue = [];
    private readonly List<Action>[] m_hooks = [[], [], [], []];
    private float m_fixedAccumulator;
    private float m_fixedClock;
    private bool m_quitNotified;

    private Engine()
    {
        Routines = new RoutineScheduler();
        SceneManager = new SceneManager(this);
    }

    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => s_current is not null;

    public RoutineScheduler Routines { get; }

    public SceneManager SceneManager { get; }

    /// <summary>Set when the game asked to end the application; hosts close their window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raised once when the application is about to end, whether the game quit or the window was closed, while
    /// everything is still alive: the moment to save. A failing handler is logged and the others still run.
    /// </summary>
    public event Action? ApplicationQuitting;

    /// <summary>Creates a fresh engine with a fresh clock and an empty scene, and makes it current.</summary>
    public static Engine Create()
    {
        s_current?.Shutdown();
        Time.Reset();
        s_current = new Engine();
        s_current.SceneManager.CreateInitialScene();
        return s_current;
    }

    /// <summary>Destroys every object of every loaded scene, so nothing of this engine stays alive.</summary>
    public void Shutdown()
    {
        foreach (Scene scene in SceneManager.LoadedScenes().ToArray())
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                DestroyNow(root);
            }
        }

        m_destroyQueue.Clear();
    }

    public void AddFrameHook(FramePhase phase, Action hook) => m_hooks[(int)phase].Add(hook);

    public void RemoveFrameHook(FramePhase phase, Action hook) => m_hooks[(int)phase].Remove(hook);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the frame up to drawing, advancing the clock by <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        RunStarts();
        RunFixedSteps();
        RunHooks(FramePhase.Input);
        RunStarts();
        m_update.Run();
        Routines.ResumeFrame();
        RunHooks(FramePhase.AfterUpdate);
        RunStarts();
        m_lateUpdate.Run();
        RunHooks(FramePhase.BeforeDraw);
    }

    /// <summary>Finishes the frame after drawing.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        RunHooks(FramePhase.EndOfFrame);
        FlushDestroyQueue();
        SceneManager.AdvanceLoads();
    }

    /// <summary>A whole frame without drawing.</summary>
    public void Step(float unscaledDelta)
    {
        RunFrame(unscaledDelta);
        EndFrame();
    }

    /// <summary>Raises <see cref="ApplicationQuitting"/> unless it was raised already; hosts call it as they end.</summary>
    public void NotifyApplicationQuit()
    {
        if (m_quitNotified || ApplicationQuitting is not { } quitting)
        {
            m_quitNotified = true;
            return;
        }

        m_quitNotified = true;
        foreach (Action handler in quitting.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                EngineLog.LogError($"An application quit handler failed: {e}");
            }
        }
    }

    /// <summary>Tells live behaviours that the application went to (true) or returned from (false) the background.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        foreach (Behaviour behaviour in SceneManager.AllLiveBehaviours())
        {
            behaviour.OnApplicationPause(paused);
        }
    }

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

        AssignScene(obj.transform, scene);
        if (parent is null)
        {
            scene.AddRoot(obj);
        }
        else
        {
            parent.AppendChildForCopy(obj.transform);
            obj.transform.SetDirty();
        }

        RefreshActive(obj);
    }

    internal void ComponentAdded(Component component)
    {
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
        if (HasCurrent && !obj.IsTemplate && obj.activeInHierarchy)
        {
            Current.Propagate(obj, false);
        }

        DestroyTree(obj);
        obj.transform.Detach();
        obj.Scene?.RemoveRoot(obj);
    }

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
    }

    private static void CallDestroy(Behaviour behaviour)
    {
        if (HasCurrent)
        {
            Current.Routines.StopAll(behaviour);
        }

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
            behaviour.m_awoken = true;
            Invoke(behaviour, static b => b.Awake(), "Awake");
            if (behaviour.IsDestroyed || !behaviour.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (!behaviour.enabled || behaviour.m_enabledCalled)
        {
            return;
        }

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

        if (!behaviour.m_started)
        {
            m_pendingStart.Add(behaviour);
        }

        Invoke(behaviour, static b => b.OnEnable(), "OnEnable");
    }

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

    private void RunStarts()
    {
        while (m_pendingStart.Count > 0)
        {
            m_startingNow.AddRange(m_pendingStart);
            m_pendingStart.Clear();
            for (int i = 0; i < m_startingNow.Count; i++)
            {
                Behaviour behaviour = m_startingNow[i];
                if (!behaviour.m_started && behaviour.m_enabledCalled && !behaviour.IsDestroyed)
                {
                    behaviour.m_started = true;
                    Invoke(behaviour, static b => b.Start(), "Start");
                }
            }

            m_startingNow.Clear();
        }
    }

    private void RunFixedSteps()
    {
        m_fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        int guard = 0;
        while (m_fixedAccumulator >= step - 1e-6f && guard++ < 20)
        {
            m_fixedAccumulator -= step;
            m_fixedClock += step;
            Time.EnterFixedStep(m_fixedClock);
            m_fixedUpdate.Run();
            Time.LeaveFixedStep();
        }

        // What the step limit left over is dropped, so a slow frame never leaves a backlog behind.
        m_fixedAccumulator = MathF.Min(m_fixedAccumulator, step);
    }

    private void RunHooks(FramePhase phase)
    {
        List<Action> hooks = m_hooks[(int)phase];
        for (int i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception e)
            {
                EngineLog.LogError($"{phase} system failed: {e}");
            }
        }
    }

    private void FlushDestroyQueue()
    {
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            DestroyNow(m_destroyQueue[i]);
        }

        m_destroyQueue.Clear();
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
