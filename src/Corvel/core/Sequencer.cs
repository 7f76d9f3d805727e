using System.Collections;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;

namespace Corvel.Sys;

/// <summary>
/// Runs an ordered list of steps; a step finishes at once (returns true) or later by calling its trigger.
/// Steps that finish at once all run in the same frame; the end callback comes at least one frame end later.
/// </summary>
public sealed class Sequencer : Behaviour
{
    public delegate void NextTriggerCallback();

    public delegate bool Processor(Sequencer sequencer, NextTriggerCallback next);

    private readonly List<Processor> m_processorList = [];
    private Action? m_endCallback;
    private bool m_isRunning;
    private Processor? m_curProcessor;

    public bool IsRunning => m_isRunning;

    public void Initialize(Action? endCallback) => m_endCallback = endCallback;

    /// <summary>Runs <paramref name="processors"/> on a new sequencer object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static Sequencer StartUnder(Transform parent, string name, Action? endCallback, IEnumerable<Processor> processors)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent, false);
        Sequencer sequencer = holder.AddComponent<Sequencer>();
        sequencer.Initialize(endCallback);
        foreach (Processor processor in processors)
        {
            sequencer.AddProcessor(processor);
        }

        sequencer.Run();
        return sequencer;
    }

    public void AddProcessor(Processor processor) => m_processorList.Add(processor);

    public void Run()
    {
        if (m_isRunning)
        {
            return;
        }

        m_isRunning = true;
        m_curProcessor = null;
        StartRoutine(Running());
    }

    private IEnumerator Running()
    {
        while (true)
        {
            if (m_processorList.Count == 0)
            {
                m_isRunning = false;
                yield return WaitForEndOfFrame.Instance;
                m_endCallback?.Invoke();
                yield break;
            }

            Processor step = m_processorList[0];
            m_processorList.RemoveAt(0);
            m_curProcessor = step;
            if (step(this, OnNext))
            {
                m_curProcessor = null;
            }

            while (m_curProcessor is not null)
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    private void OnNext() => m_curProcessor = null;
}
