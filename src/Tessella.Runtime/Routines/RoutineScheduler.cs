/*
 * Keeps routines in start order and moves them on in two passes, one for frame, time and condition
 * waits, one for end-of-frame waits. Each pass first collects the due routines into m_resumeNow
 * and then advances them, so bodies can start or stop routines meanwhile. An owned routine is also
 * listed in its owner's m_routines; Forget takes it out of both lists, whether it finished or was
 * stopped.
 */
using System.Collections;
using System.Reflection;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Routines;

/// <summary>Owns every running routine and resumes them at the frame's routine point and at its end.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> m_running = [];
    private readonly List<Routine> m_resumeNow = [];

    public int Count => m_running.Count;

    /// <summary>Starts a routine that no behaviour owns (it runs until it ends or is stopped).</summary>
    public Routine Start(IEnumerator body) => Start(null, body, null);

    internal Routine Start(Behaviour? owner, IEnumerator body, string? name)
    {
        var routine = new Routine(this, owner, body, name);
        if (owner is not null)
        {
            if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
            {
                EngineLog.LogError($"Routine {name ?? body.GetType().Name} cannot start: {owner.name} is inactive.");
                routine.Stop();
                return routine;
            }

            (owner.m_routines ??= []).Add(routine);
        }

        // The body runs up to its first wait before Start returns; listing it first lets a stop
        // during that step find it.
        m_running.Add(routine);
        if (!routine.Advance())
        {
            Forget(routine);
        }

        return routine;
    }

    /// <summary>
    /// Accepts a parameterless instance method, public or not, and keeps its name on the routine
    /// for StopByName to compare.
    /// </summary>
    internal Routine? StartByName(Behaviour owner, string methodName)
    {
        MethodInfo? method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            EngineLog.LogError($"Routine '{methodName}' not found on {owner.GetType().Name}.");
            return null;
        }

        return Start(owner, (IEnumerator)method.Invoke(owner, null)!, methodName);
    }

    internal void StopByName(Behaviour owner, string methodName)
    {
        if (owner.m_routines is null)
        {
            return;
        }

        // Goes backwards because Stop removes the entry from this list; going forwards would skip
        // the one that moves into its place.
        for (int i = owner.m_routines.Count - 1; i >= 0; i--)
        {
            if (i < owner.m_routines.Count && owner.m_routines[i].Name == methodName)
            {
                owner.m_routines[i].Stop();
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.m_routines is null)
        {
            return;
        }

        // Ends only because stopping a running routine removes it here; an ended routine left in
        // the list would loop forever.
        while (owner.m_routines.Count > 0)
        {
            owner.m_routines[^1].Stop();
        }
    }

    internal void Forget(Routine routine)
    {
        m_running.Remove(routine);
        routine.Owner?.m_routines?.Remove(routine);
        if (routine.IsRunning)
        {
            routine.Stop();
        }
    }

    /// <summary>Resumes routines waiting for the next frame, for time or for a condition.</summary>
    internal void ResumeFrame()
    {
        Collect(endOfFrame: false);
        ResumeCollected();
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        Collect(endOfFrame: true);
        ResumeCollected();
    }

    private void Collect(bool endOfFrame)
    {
        m_resumeNow.Clear();
        for (int i = 0; i < m_running.Count; i++)
        {
            Routine routine = m_running[i];
            // Conditions are tested before any routine advances: if B waits for A and A ends in
            // frame 10's pass, B resumes in frame 11 at the earliest.
            if (endOfFrame ? routine.Wait == RoutineWait.EndOfFrame : IsDue(routine))
            {
                m_resumeNow.Add(routine);
            }
        }
    }

    private void ResumeCollected()
    {
        for (int i = 0; i < m_resumeNow.Count; i++)
        {
            Routine routine = m_resumeNow[i];
            // A routine resumed earlier in this pass may have stopped this one.
            if (routine.IsRunning && !routine.Advance())
            {
                Forget(routine);
            }
        }

        m_resumeNow.Clear();
    }

    /// <summary>
    /// The frame test holds a zero-second wait made in frame 7 until frame 8. The tolerance absorbs
    /// float rounding: with WakeTime 2.5, a clock at 2.499995 is due.
    /// </summary>
    private static bool IsDue(Routine routine) => routine.ScheduledFrame < Time.frameCount && routine.Wait switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.GameTime => Time.time >= routine.WakeTime - 1e-5f,
        RoutineWait.RealTime => Time.unscaledTime >= routine.WakeTime - 1e-5f,
        RoutineWait.Condition => !routine.Condition!.KeepWaiting,
        _ => false,
    };
}
