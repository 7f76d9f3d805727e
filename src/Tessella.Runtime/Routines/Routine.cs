/*
 * Drives one iterator, and those nested in it, as a stack whose top is the one being run.
 * RoutineScheduler calls Advance, which steps the top until Schedule turns a yielded value into a
 * wait; Wait, WakeTime, Condition and ScheduledFrame then tell the scheduler when to call again.
 * IsRunning goes from true to false once, on finish, exception or Stop, and the scheduler must
 * then forget the routine.
 */
using System.Collections;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Routines;

/// <summary>
/// A running routine: an iterator advanced by the engine. Yielding null resumes next frame; yielding
/// another iterator runs it nested; yielding a routine waits for it; see <see cref="WaitForSeconds"/> and friends.
/// </summary>
public sealed class Routine : IYieldCondition
{
    private readonly Stack<IEnumerator> m_stack = new(2);
    private readonly RoutineScheduler m_scheduler;

    internal Routine(RoutineScheduler scheduler, Behaviour? owner, IEnumerator body, string? name)
    {
        m_scheduler = scheduler;
        Owner = owner;
        Name = name;
        m_stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    bool IYieldCondition.KeepWaiting => IsRunning;

    internal RoutineWait Wait;
    /// <summary>
    /// Measured on the game clock for GameTime and on the unscaled clock for RealTime; other waits
    /// leave an old value here.
    /// </summary>
    internal float WakeTime;
    internal IYieldCondition? Condition;
    internal int ScheduledFrame;

    public void Stop()
    {
        if (IsRunning)
        {
            // Cleared before Forget, which calls Stop on a routine still running; the reverse
            // order would recurse without end.
            IsRunning = false;
            m_scheduler.Forget(this);
        }
    }

    /// <summary>Advances until the next wait; false when the routine has finished.</summary>
    internal bool Advance()
    {
        while (IsRunning && m_stack.Count > 0)
        {
            IEnumerator top = m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.LogError($"Routine {Name ?? top.GetType().Name} of {Owner?.name ?? "(none)"} failed: {e}");
                IsRunning = false;
                return false;
            }

            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                // The outer iterator goes on within the same call, so the end of a nested one
                // costs no frame.
                m_stack.Pop();
                continue;
            }

            if (Schedule(top.Current))
            {
                return true;
            }
        }

        IsRunning = false;
        return false;
    }

    private bool Schedule(object? yielded)
    {
        Condition = null;
        ScheduledFrame = Time.frameCount;
        switch (yielded)
        {
            case null:
                Wait = RoutineWait.NextFrame;
                return true;
            case WaitForEndOfFrame:
                Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitForSeconds seconds:
                Wait = RoutineWait.GameTime;
                WakeTime = Time.time + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime realtime:
                Wait = RoutineWait.RealTime;
                WakeTime = Time.unscaledTime + realtime.Seconds;
                return true;
            // Tested before IYieldCondition, so an object that is both runs nested. Returning
            // false makes Advance step it at once, without a wait.
            case IEnumerator nested:
                m_stack.Push(nested);
                return false;
            case IYieldCondition condition:
                Wait = RoutineWait.Condition;
                Condition = condition;
                return true;
            default:
                Wait = RoutineWait.NextFrame;
                return true;
        }
    }
}

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    GameTime,
    RealTime,
    Condition,
}
