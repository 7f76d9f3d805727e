/*
 * Tests how routines are started, resumed, nested and stopped. The enumerators add labels to
 * m_trace as they run, while the tests advance the world one step at a time and compare the
 * collected order. Host is the behaviour that owns the routines, so its object's state decides
 * whether they go on. StartRoutine runs a routine up to its first yield at once, so the first
 * label is there before any step is made.
 */
using System.Collections;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly List<string> m_trace = [];

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Yields_resume_next_frame_at_frame_end_and_after_scaled_or_real_seconds()
    {
        Host host = new GameObject("Host").AddComponent<Host>();
        host.StartRoutine(Trace());

        Assert.Equal(["start@0"], m_trace);
        m_world.Step(0.1f);
        Assert.Equal(["start@0", "next@1", "end@1"], m_trace);
        Time.timeScale = 0.5f;
        // At half speed each 0.1 step adds 0.05 scaled seconds, so the wait of 0.2 takes about
        // four steps and the real-time wait of 0.3 about three more. Ten steps leave room for
        // rounding, and only the order of the two labels is checked.
        for (int i = 0; i < 10; i++)
        {
            m_world.Step(0.1f);
        }

        Assert.Contains(m_trace, t => t.StartsWith("scaled", StringComparison.Ordinal));
        Assert.Contains(m_trace, t => t.StartsWith("real", StringComparison.Ordinal));
        Assert.True(m_trace.IndexOf(m_trace.First(t => t.StartsWith("scaled", StringComparison.Ordinal))) < m_trace.IndexOf(m_trace.First(t => t.StartsWith("real", StringComparison.Ordinal))));

        IEnumerator Trace()
        {
            m_trace.Add("start@" + Time.frameCount);
            yield return null;
            m_trace.Add("next@" + Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            m_trace.Add("end@" + Time.frameCount);
            yield return new WaitForSeconds(0.2f);
            m_trace.Add("scaled@" + Time.frameCount);
            yield return new WaitForSecondsRealtime(0.3f);
            m_trace.Add("real@" + Time.frameCount);
        }
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        Host host = new GameObject("Host").AddComponent<Host>();
        Routine inner = host.StartRoutine(Steps("inner", 2));
        host.StartRoutine(Outer(inner));
        for (int i = 0; i < 5; i++)
        {
            m_world.Step(0.1f);
        }

        // The first labels of both routines appear at once, because a yielded enumerator starts
        // within the same call. The inner routine was started earlier with the same number of
        // yields, so it is already finished when the outer one begins to wait for it. Waiting for
        // a finished routine must still resume.
        Assert.Equal(["inner0", "nested0", "inner1", "nested1", "after-nested", "after-inner"], m_trace);

        IEnumerator Outer(Routine other)
        {
            yield return Steps("nested", 2);
            m_trace.Add("after-nested");
            yield return other;
            m_trace.Add("after-inner");
        }
    }

    [Fact]
    public void Routines_stop_by_name_and_with_their_owner()
    {
        Host host = new GameObject("Host").AddComponent<Host>();
        host.StartRoutine(nameof(Host.Counting));
        // A hundred yields are far more than the two steps below use up, so this routine can stop
        // only because its owner is deactivated.
        Routine other = host.StartRoutine(Steps("other", 100));
        m_world.Step(0.1f);
        host.StopRoutine(nameof(Host.Counting));
        // Read after the stop, so that any further count in the next step shows that the routine
        // is still alive.
        int counted = host.Count;
        m_world.Step(0.1f);
        Assert.Equal(counted, host.Count);
        Assert.True(other.IsRunning);

        host.gameObject.SetActive(false);
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var log = new Support.LogCapture();
        Host host = new GameObject("Host").AddComponent<Host>();
        Routine failing = host.StartRoutine(Failing());
        m_world.Step(0.1f);

        Assert.False(failing.IsRunning);
        Assert.Contains(log.Errors, e => e.Contains("boom", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            // The yield moves the exception out of StartRoutine and into the step, which must go
            // on despite it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Writes one label per resume and then yields, so it needs one more resume after the last
    /// label before it ends.
    /// </summary>
    private IEnumerator Steps(string label, int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_trace.Add(label + i);
            yield return null;
        }
    }

    public sealed class Host : Behaviour
    {
        public int Count { get; private set; }

        public IEnumerator Counting()
        {
            // Has no end of its own; it counts once at the start and once per resume until it is
            // stopped from outside.
            while (true)
            {
                Count++;
                yield return null;
            }
        }
    }
}
