/*
 * Checks in which frame a Sequencer runs its steps and its end callback. Steps are added with
 * AddProcessor and started by Run, and each finishes by returning true or by calling the trigger
 * it is handed. Steps and end callback write entries such as "second@3" to one list, so a single
 * comparison covers both order and frame.
 */
using Corvel.Sys;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Core;

public sealed class SequencerTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly List<string> m_trace = [];

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Steps_that_finish_at_once_run_in_one_frame_and_the_end_comes_at_that_frame_end()
    {
        Sequencer sequencer = Create();
        for (int i = 0; i < 3; i++)
        {
            // The lambdas run after the loop and would share its variable, so without this copy
            // each would report step3.
            int step = i;
            sequencer.AddProcessor((_, _) =>
            {
                m_trace.Add($"step{step}@{Time.frameCount}");
                return true;
            });
        }

        // RunFrame leaves frame 1 open, so Run falls inside it and the end callback can be seen to
        // wait for EndFrame.
        m_world.Engine.RunFrame(1f / 60f);
        sequencer.Run();
        Assert.Equal(["step0@1", "step1@1", "step2@1"], m_trace);
        m_world.Engine.EndFrame();

        Assert.Equal("end@1", m_trace[^1]);
    }

    [Fact]
    public void A_step_that_calls_its_trigger_later_lets_the_next_start_after_that_frame_end()
    {
        Sequencer sequencer = Create();
        Sequencer.NextTriggerCallback? trigger = null;
        sequencer.AddProcessor((_, next) =>
        {
            trigger = next;
            m_trace.Add($"wait@{Time.frameCount}");
            return false;
        });
        sequencer.AddProcessor((_, _) =>
        {
            m_trace.Add($"second@{Time.frameCount}");
            return true;
        });
        sequencer.Run();
        // The second call must not start the waiting step again: the trace holds "wait@0" once.
        sequencer.Run();
        m_world.Frames(2);
        // Called between frames, with the count at 2: the second step follows in frame 3 and the
        // end in frame 4.
        trigger!();
        m_world.Frames(3);

        Assert.Equal(["wait@0", "second@3", "end@4"], m_trace);
    }

    [Fact]
    public void A_step_that_answers_false_after_calling_its_trigger_counts_as_finished()
    {
        Sequencer sequencer = Create();
        sequencer.AddProcessor((_, next) =>
        {
            // The trigger is spent before the answer false, so a sequencer that went by the answer
            // alone would wait for good.
            next();
            return false;
        });
        sequencer.AddProcessor((_, _) =>
        {
            m_trace.Add($"second@{Time.frameCount}");
            return true;
        });
        sequencer.Run();

        Assert.Equal(["second@0"], m_trace);
    }

    [Fact]
    public void A_scene_without_steps_initialises_its_singletons_within_its_start()
    {
        // The list is static and may still hold names from other tests.
        OrderedManager.Initialized.Clear();
        var managers = new GameObject("Managers");
        managers.AddComponent<OrderedManager>();
        var controller = new GameObject("Controller").AddComponent<PlainScene>();
        // Adding the components alone initialises nothing; that takes the frame below.
        Assert.Empty(OrderedManager.Initialized);

        m_world.Frames(1);

        Assert.Equal(["Managers"], OrderedManager.Initialized);
        Assert.Null(controller.transform.Find("[Sequence processor]"));
    }

    /// <summary>
    /// Hooks up the end callback before the tests add any steps.
    /// </summary>
    private Sequencer Create()
    {
        Sequencer sequencer = new GameObject("[Sequence processor]").AddComponent<Sequencer>();
        sequencer.Initialize(() => m_trace.Add($"end@{Time.frameCount}"));
        return sequencer;
    }
}
