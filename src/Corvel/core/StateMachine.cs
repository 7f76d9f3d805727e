/*
 * Keeps a table of states by name and at most one current state, whose clock and update handler
 * FixedUpdate drives. AddState only registers a state; its handlers stay idle until SetState picks
 * it, running the old state's leave handler before the new one's enter handler. PushState and
 * PopState remember states on a stack, and a pop goes through SetState, so the same handlers run.
 * Awake leads through the overridable setup steps.
 */
using Tessella.Runtime.Core;

namespace Corvel;

/// <summary>
/// Runs one named state at a time, each a triple of enter, update and leave handlers. Update handlers run on
/// the fixed step with the time spent in the state (game time: it stands still while the time scale is 0).
/// </summary>
public abstract class StateMachine : Behaviour
{
    public delegate bool onUpdateState(double elapsedTime);

    private readonly Dictionary<string, State> m_stateTable = new(StringComparer.Ordinal);
    private readonly List<State> m_statckTable = [];
    private State? m_curState;
    private bool m_initialized;
    private string? m_curStateName;

    public string? CurStateName => m_curState?.Name;

    public State? CurState => m_curState;

    public float DeltaTime => Time.deltaTime;

    public State? AddState(string name, onUpdateState? updateCallback, Action? enterCallback = null, Action? leaveCallback = null)
    {
        if (m_stateTable.ContainsKey(name))
        {
            // A name already taken keeps its first registration, and the caller learns of the
            // clash only through the null.
            return null;
        }

        var state = new State(name, enterCallback, updateCallback, leaveCallback);
        m_stateTable.Add(name, state);
        return state;
    }

    public bool RemoveState(string name)
    {
        // The state leaves the table before its leave handler runs, so that handler can no longer
        // switch back to it by name.
        if (!m_stateTable.Remove(name, out State? state))
        {
            return false;
        }

        if (m_curState == state)
        {
            state.m_leaveCallback?.Invoke();
            m_curState = null;
        }

        return true;
    }

    public State? SetState(string stateName)
    {
        if (!m_stateTable.TryGetValue(stateName, out State? next))
        {
            Log.Error("[" + name + "] Not registered state - " + stateName);
            return null;
        }

        if (m_curState is not null && m_curState.Name == stateName)
        {
            // Asking for the current state runs no handlers and leaves its clock running;
            // ResetStateTime restarts the clock alone.
            return null;
        }

        if (m_curState is not null)
        {
            State leaving = m_curState;
            leaving.m_leaveCallback?.Invoke();
            m_curState = null;
        }

        Log.Trace("[" + name + "] Set state: " + stateName);
        // Name, state and clock are set before the enter handler runs, so the handler already sees
        // the new state as current. If it calls SetState itself, the value returned below is the
        // state that call ended in.
        m_curStateName = stateName;
        m_curState = next;
        next.m_stateTime = 0;
        next.m_enterCallback?.Invoke();
        return m_curState;
    }

    public bool IsState(string stateName) => stateName == m_curStateName;

    public void ResetStateTime()
    {
        if (m_curState is not null)
        {
            m_curState.m_stateTime = 0;
        }
    }

    public void PushState()
    {
        if (m_curState is not null)
        {
            m_statckTable.Add(m_curState);
        }
    }

    public void PopState()
    {
        if (m_statckTable.Count == 0)
        {
            return;
        }

        State top = m_statckTable[^1];
        m_statckTable.RemoveAt(m_statckTable.Count - 1);
        // The entry is off the stack even when SetState turns it down, as it does for a state
        // since removed or already current.
        SetState(top.Name);
    }

    public void ClearStack() => m_statckTable.Clear();

    protected override void Awake()
    {
        if (m_initialized)
        {
            return;
        }

        PreInitialize();
        if (Initialize())
        {
            PostInitialize();
        }
    }

    protected virtual void PreInitialize() => Log.Trace("PreInitialize state machine.");

    protected virtual bool Initialize()
    {
        m_initialized = true;
        return true;
    }

    protected virtual void PostInitialize()
    {
    }

    /// <summary>
    /// Drops the state without running its leave handler; updates then rest until SetState is
    /// called.
    /// </summary>
    protected override void OnDisable() => m_curState = null;

    protected override void FixedUpdate()
    {
        State? state = m_curState;
        if (state is null)
        {
            return;
        }

        // Time is added before the call, so with a step of 0.02 the first update after entering
        // receives 0.02, not 0.
        state.m_stateTime += Time.fixedDeltaTime;
        state.m_updateCallback?.Invoke(state.m_stateTime);
    }

    public sealed class State(string name, Action? enterCallback, onUpdateState? updateCallback, Action? leaveCallback)
    {
        public string Name { get; } = name;

        internal readonly Action? m_enterCallback = enterCallback;
        internal readonly onUpdateState? m_updateCallback = updateCallback;
        internal readonly Action? m_leaveCallback = leaveCallback;
        internal double m_stateTime;

        public double StateTime => m_stateTime;
    }
}
