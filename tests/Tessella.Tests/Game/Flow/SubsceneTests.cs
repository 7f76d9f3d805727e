/*
 * Checks how SubsceneManager switches between the subscenes of the main scene, and when a
 * broadcast without a listener counts as an error. A test calls Activate, lets game time pass
 * through the fixture, then reads the current subscene, the active flags and the captured log. The
 * manager is a static instance that belongs to the scene the fixture opened, so it may be used
 * only between the fixture's creation and Dispose.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.UI;
using Tessella.Tests.Framework.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Flow;

public sealed class SubsceneTests : IDisposable
{
    private readonly MainSceneFixture m_scene = new();

    /// <summary>The log of the running game's engine.</summary>
    private LogCapture Captured => m_scene.World.Log;

    public void Dispose()
    {
        m_scene.Dispose();
    }

    private static SubsceneManager Manager => SubsceneManager.Instance!;

    [Fact]
    public void The_main_scene_starts_on_intro_with_every_other_subscene_inactive_and_the_screen_uncovered()
    {
        Assert.IsType<IntroSubscene>(Manager.Current);
        Assert.True(Manager.Current!.gameObject.activeSelf);
        Assert.False(Manager.FindScene("Lobby")!.gameObject.activeSelf);
        Assert.False(GameObject.Find("Canvas")!.transform.Find("FadeImage")!.gameObject.activeSelf);
        Assert.Empty(Captured.Errors);
    }

    [Theory]
    [InlineData("Lobby")]
    [InlineData("LOBBY")]
    [InlineData("lobby")]
    public void Subscene_names_are_found_in_any_case_and_a_switch_without_fade_happens_within_the_call(string name)
    {
        Manager.Activate(name, 0f);

        Assert.IsType<LobbySubscene>(Manager.Current);
        Assert.False(Manager.FindScene("INTRO")!.gameObject.activeSelf);
        Assert.True(Captured.Contains("Activate the Subscene - Lobby"));
    }

    [Fact]
    public void A_switch_with_a_fade_happens_once_the_screen_is_black()
    {
        Image fade = GameObject.Find("Canvas")!.transform.Find("FadeImage")!.gameObject.GetComponent<Image>()!;
        // The switch belongs to the end of the half-second fade: after 0.45 s the intro must still
        // be current, and the lobby must follow within the next 0.2 s.
        Manager.Activate("Lobby", 0.5f);
        m_scene.Run(0.45f);
        Assert.IsType<IntroSubscene>(Manager.Current);

        Assert.True(m_scene.World.RunUntil(() => Manager.Current is LobbySubscene, 0.2f));
        // RunUntil has stopped where the lobby became current, so this reads the alpha at the
        // moment of the switch. The later 0.7 s give the screen time to clear.
        Assert.Equal(1f, fade.RendererAlpha, 2);
        m_scene.Run(0.7f);
        Assert.False(fade.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("Nowhere", "Not registered subscene - Nowhere")]
    [InlineData("INTRO", "Already activated scene - INTRO")]
    public void A_refused_switch_logs_its_error_and_keeps_the_current_subscene(string name, string error)
    {
        Manager.Activate(name, 0f);

        Assert.IsType<IntroSubscene>(Manager.Current);
        Assert.Contains(Captured.Errors, line => line.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Required_events_without_listener_are_errors_and_optional_ones_reach_nobody_quietly()
    {
        // This broadcast uses the default mode, so the empty error log also proves that the main
        // scene listens for it.
        EventBroadcaster.Broadcast(EventDefines.UPDATE_OPTIONS);
        EventBroadcaster.Broadcast(EventDefines.UPDATE_DROP_COUNT, 3, BroadcastMode.DONT_REQUIRE_LISTENER);
        EventBroadcaster.Broadcast(EventDefines.RESUME, BroadcastMode.DONT_REQUIRE_LISTENER);
        Assert.Empty(Captured.Errors);

        Manager.Activate("Lobby", 0f);
        EventBroadcaster.Broadcast(EventDefines.GAME_START);
        // Exactly one error is allowed, so the switch to the lobby must not log one of its own.
        Assert.Single(Captured.Errors);
    }

    [Fact]
    public void The_lobby_runs_its_daily_check_step_and_drops_the_sequence_afterwards()
    {
        Manager.Activate("Lobby", 0f);
        Transform lobby = Manager.Current!.transform;
        // The sequence object must exist right after the immediate switch; without this check, the
        // null result below would also pass if it had never been made.
        Assert.NotNull(lobby.Find("[Subscene sequence]"));

        m_scene.Frames(3);

        Assert.Null(lobby.Find("[Subscene sequence]"));
    }
}
