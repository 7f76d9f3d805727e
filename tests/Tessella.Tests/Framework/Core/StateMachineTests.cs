/*
 * Checks how a StateMachine switches, times and stacks its states, using a small Flow component
 * with the states "play" and "end". Flow's callbacks write to Journal, so the tests can compare
 * the exact order of entering and leaving. Time moves only when a test steps the world.
 */
using Corvel;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Core;

public sealed class StateMachineTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly Flow m_flow;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The states are registered while the component is added, so the tests can call SetState
    /// straight away.
    /// </summary>
    public StateMachineTests() => m_flow = new GameObject("Flow").AddComponent<Flow>();

    [Fact]
    public void Setting_the_running_state_again_changes_nothing_and_its_time_keeps_counting()
    {
        m_flow.SetState("play");
        m_world.Seconds(0.5f);

        // Null means that no switch took place. The two halves then add up to 1.0; a restart would
        // leave 0.5.
        Assert.Null(m_flow.SetState("play"));
        m_world.Seconds(0.5f);

        Assert.Equal(1.0, m_flow.CurState!.StateTime, 1);
        Assert.Equal(["enter play"], m_flow.Journal);
    }

    [Fact]
    public void Switching_leaves_then_enters_and_an_unknown_name_is_an_error_that_keeps_the_state()
    {
        m_flow.SetState("play");
        m_flow.SetState("end");
        // Null again, as for the running state, but here an error is logged too.
        Assert.Null(m_flow.SetState("nowhere"));

        Assert.Equal(["enter play", "leave play", "enter end"], m_flow.Journal);
        Assert.Equal("end", m_flow.CurStateName);
        Assert.Contains(m_world.Log.Errors, e => e.EndsWith("[Flow] Not registered state - nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void State_time_advances_on_fixed_steps_in_game_time_only()
    {
        m_flow.SetState("end");
        m_world.Seconds(1f);
        double afterOneSecond = m_flow.CurState!.StateTime;
        // At scale 0 the world still steps for a second while game time stands still, so the state
        // time must stay exactly equal.
        Time.timeScale = 0f;
        m_world.Seconds(1f);

        Assert.Equal(1.0, afterOneSecond, 1);
        Assert.Equal(afterOneSecond, m_flow.CurState!.StateTime);
    }

    [Fact]
    public void Deactivation_drops_the_state_without_leaving_but_keeps_its_name()
    {
        m_flow.SetState("play");
        m_flow.gameObject.SetActive(false);

        // The two differ after deactivation: IsState still matches the kept name, while
        // CurStateName is already null.
        Assert.True(m_flow.IsState("play"));
        Assert.Null(m_flow.CurStateName);
        Assert.Equal(["enter play"], m_flow.Journal);
        m_flow.gameObject.SetActive(true);
        // The same name now counts as a real switch and enters again, with no "leave play" in
        // between.
        Assert.NotNull(m_flow.SetState("play"));
        Assert.Equal(["enter play", "enter play"], m_flow.Journal);
    }

    [Fact]
    public void Popping_an_empty_stack_does_nothing_and_popping_the_running_state_does_not_reenter_it()
    {
        m_flow.PopState();
        m_flow.SetState("play");
        // Puts "play" on the stack while it is running, so the pop finds the state it is already
        // in.
        m_flow.PushState();
        m_flow.PopState();

        Assert.Equal(["enter play"], m_flow.Journal);
        // A name that is already registered is refused with null.
        Assert.Null(m_flow.AddState("play", null));
    }

    public sealed class Flow : StateMachine
    {
        public List<string> Journal { get; } = [];

        protected override void PreInitialize()
        {
            base.PreInitialize();
            AddState("play", _ => true, () => Journal.Add("enter play"), () => Journal.Add("leave play"));
            // Has no leave callback, so leaving "end" writes nothing to the journal.
            AddState("end", null, () => Journal.Add("enter end"));
        }
    }
}
