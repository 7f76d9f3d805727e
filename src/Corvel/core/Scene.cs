using Corvel.Sys;
using Tessella.Runtime.Core;

namespace Corvel;

/// <summary>
/// Base of scene controllers: when the scene starts it runs its registered sequence of steps, then
/// initialises the singletons that registered themselves while the scene's components were created.
/// </summary>
public abstract class Scene : Behaviour
{
    /// <summary>The singletons that registered in the current engine and wait for their initialisation.</summary>
    private static readonly EngineLocal<List<Singleton>> s_singletonList = new(static () => []);

    private Sequencer? m_sequencer;
    private List<Sequencer.Processor>? m_processorList;

    /// <summary>Hides the system progress indicator when a sequence ends; the engine's UI manager installs it.</summary>
    public static readonly EngineLocal<Action<bool, bool>?> s_showProgress = new(static () => null);

    public static void RegisterSingleton(int order, Action initCallback, string className = "")
    {
        s_singletonList.Value.Add(new Singleton(order, initCallback, className));
    }

    public static void InitializeSingleton()
    {
        List<Singleton> pending = s_singletonList.Value;
        if (pending.Count == 0)
        {
            return;
        }

        List<Singleton> entries = [.. pending];
        pending.Clear();
        entries.Sort((a, b) => a.m_order.CompareTo(b.m_order));
        foreach (Singleton entry in entries)
        {
            Log.Trace("Initialize Singleton: " + entry.m_className);
            entry.m_initCallback();
        }
    }

    /// <summary>Ends the application.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    protected override void Start() => StartSequencedProcess();

    protected override void OnDestroy()
    {
    }

    protected void RegisterSequencer(Sequencer.Processor processor) => (m_processorList ??= []).Add(processor);

    public bool StartSequencedProcess()
    {
        if (m_processorList is null || m_processorList.Count == 0)
        {
            OnEndSequenceProcessor();
            return false;
        }

        return StartSequencedProcess(OnEndSequenceProcessor, m_processorList.ToArray());
    }

    protected bool StartSequencedProcess(Action endCallback, Sequencer.Processor[] processorList)
    {
        Log.Trace("Start sequenced processor.");
        m_sequencer = Sequencer.StartUnder(transform, "[Sequence processor]", endCallback, processorList);
        return true;
    }

    protected virtual void OnEndSequenceProcessor()
    {
        Log.Trace("End sequenced processor.");
        if (m_sequencer is not null)
        {
            s_showProgress.Value?.Invoke(false, false);
            m_processorList?.Clear();
            m_processorList = null;
            Destroy(m_sequencer.gameObject);
            m_sequencer = null;
        }

        InitializeSingleton();
    }

    private sealed record Singleton(int m_order, Action m_initCallback, string m_className);
}
