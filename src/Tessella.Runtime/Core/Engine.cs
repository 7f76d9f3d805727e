using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Scenes;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Canvases;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.Core;

/// <summary>
/// The frame loop and the engine's systems (the object lifecycle is in Engine.Lifecycle.cs). An engine owns all the
/// state of a run; the static faces of the runtime (<see cref="Time"/>, <c>Screen</c>, <c>Input</c>, <c>Resources</c>...)
/// answer for the current engine, which is current per logical flow (a thread, and the awaits that continue it), so
/// engines can run side by side. Hosts create it and run its frames through <see cref="Hosting.FrameProtocol"/>:
/// <see cref="RunFrame"/>, drawing, then <see cref="EndFrame"/>.
/// Frame order: starts, fixed steps, input, starts, Update, routines, tweens, starts, LateUpdate,
/// draw preparation | drawing by the host | end-of-frame routines, destruction, scene activation.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private static readonly AsyncLocal<Engine?> s_current = new();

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
        // Every system of the engine is made here, and only here. Systems that hook into the same phase of the
        // frame run in the order they are made: input applies the frame's queued events before the event system
        // turns the pointer events among them into UI events.
        Clock = new FrameClock();                   // advanced as each frame begins
        Changes = new ChangeRecord();               // read by the canvas system and the host
        View = new ScreenView(Changes);             // set by the host
        InputState = new InputState(this);          // input phase
        EventSystem = new EventSystem(this);        // input phase, after input
        Navigation = new KeyboardNavigation(this);  // input phase, after the event system (a press focuses what it presses)
        TweenRunner = new TweenRunner(this);        // after Update and routines
        CanvasSystem = new CanvasSystem(this);      // before drawing: canvas placement and layout
        AddFrameHook(FramePhase.EndOfFrame, AudioOutput.Update);
        Routines = new RoutineScheduler();
        SceneManager = new SceneManager(this);
    }

    /// <summary>The engine current on this logical flow.</summary>
    public static Engine Current => s_current.Value ?? throw new InvalidOperationException("No engine is current here: create one, or make one current.");

    public static bool HasCurrent => s_current.Value is not null;

    /// <summary>The engine current on this logical flow, or none.</summary>
    public static Engine? CurrentOrNull => s_current.Value;

    public FrameClock Clock { get; }

    public ScreenView View { get; }

    /// <summary>
    /// Where this engine's log lines go besides the process's file: its listeners, and stderr unless switched off
    /// (as it is at first when the process switched it off for lines without an engine).
    /// </summary>
    public LogOutput Log { get; } = new() { EchoToConsole = EngineLog.Process.EchoToConsole };

    internal EngineLocalSlots Locals { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>What changed that can alter the picture or the layout; hosts skip painting a frame that changed nothing.</summary>
    public ChangeRecord Changes { get; }

    /// <summary>Turns the frame's pointer input into pointer events on UI elements.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The keyboard focus among the controls of the screen that takes the keys.</summary>
    public KeyboardNavigation Navigation { get; }

    internal InputState InputState { get; }

    internal TweenRunner TweenRunner { get; }

    internal CanvasSystem CanvasSystem { get; }

    public SceneManager SceneManager { get; }

    /// <summary>Set when the game asked to end the application; hosts close their window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raised once when the application is about to end, whether the game quit or the window was closed, while
    /// everything is still alive: the moment to save. A failing handler is logged and the others still run.
    /// </summary>
    public event Action? ApplicationQuitting;

    /// <summary>
    /// Creates a fresh engine with an empty scene over the resources under <paramref name="resourceRoot"/> (the
    /// shipped folder next to the application when none is given), and makes it current on this flow. It starts
    /// with nothing of any other engine: its own clock, screen, device facts, services, listeners, singletons and
    /// resource cache. An engine current here before is left as it is.
    /// </summary>
    public static Engine Create(string? resourceRoot = null) => Create(new ResourceFolders(resourceRoot ?? Resources.DEFAULT_ROOT));

    /// <summary>Creates a fresh engine as <see cref="Create(string?)"/> does, over resource folders laid over one another.</summary>
    public static Engine Create(ResourceFolders resources)
    {
        var engine = new Engine();
        engine.MakeCurrent();
        Resources.Folders = resources;
        engine.SceneManager.CreateInitialScene();
        return engine;
    }

    /// <summary>
    /// Makes this engine current on the calling flow: the thread and what it starts or awaits from now on. A host
    /// calls it on every thread that runs the engine's frames or touches its state.
    /// </summary>
    public void MakeCurrent()
    {
        if (s_current.Value != this)
        {
            s_current.Value = this;
        }
    }

    /// <summary>
    /// Destroys every object of every loaded scene and forgets every engine-local value, so nothing of this
    /// engine stays alive. It is no longer current on the calling flow; an engine current there before stays so.
    /// </summary>
    public void Shutdown()
    {
        Engine? previous = s_current.Value;
        MakeCurrent();
        foreach (Scene scene in SceneManager.LoadedScenes().ToArray())
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                DestroyNow(root);
            }
        }

        m_destroyQueue.Clear();
        Locals.Clear();
        s_current.Value = previous == this ? null : previous;
    }

    /// <summary>Shuts the engine down (<see cref="Shutdown"/>).</summary>
    public void Dispose() => Shutdown();

    public void AddFrameHook(FramePhase phase, Action hook) => m_hooks[(int)phase].Add(hook);

    public void RemoveFrameHook(FramePhase phase, Action hook) => m_hooks[(int)phase].Remove(hook);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the frame up to drawing, advancing the clock by <paramref name="unscaledDelta"/> real seconds.</summary>
    /// <remarks>The engine is made current on the calling flow first.</remarks>
    public void RunFrame(float unscaledDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDelta);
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
        MakeCurrent();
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
        m_fixedAccumulator += Clock.deltaTime;
        float step = Clock.fixedDeltaTime;
        int guard = 0;
        while (m_fixedAccumulator >= step - 1e-6f && guard++ < 20)
        {
            m_fixedAccumulator -= step;
            m_fixedClock += step;
            Clock.EnterFixedStep(m_fixedClock);
            m_fixedUpdate.Run();
            Clock.LeaveFixedStep();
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
}
