/*
 * Checks the full-screen overlay that hides a change of screen: covering, running an action,
 * uncovering and hiding itself again. FadeCall does the whole round, FadeIn and FadeOut do one
 * half, and FadeSet applies a value at once. Fades move the image's RendererAlpha and leave its
 * colour alone, so the tests read the two separately. Each test starts a fade on one overlay,
 * steps the TestWorld clock, and checks the alpha, the action and whether the overlay is still
 * active.
 */
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.UI;

public class FadeImageTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly GameObject m_overlay;
    private readonly Image m_image;
    private readonly FadeImage m_fade;

    public FadeImageTests()
    {
        m_overlay = new GameObject("fade", useRectTransform: true);
        m_image = m_overlay.AddComponent<Image>();
        m_image.color = Color.black;
        m_fade = m_overlay.AddComponent<FadeImage>();
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Fade_call_covers_runs_the_action_and_uncovers()
    {
        float? covered = null;
        float? acted = null;
        float? cleared = null;
        float? hidden = null;
        // The action runs inside a frame, before Elapsed has moved on, so a frame is added to make
        // it comparable with the times read after each step.
        m_fade.FadeCall(() => acted = m_world.Elapsed + TestWorld.FRAME, 0.5f);
        Assert.True(m_overlay.activeSelf);
        Assert.Equal(0f, m_image.RendererAlpha);

        while (m_world.Elapsed < 2f)
        {
            m_world.Frames(1);
            if (covered is null && m_image.RendererAlpha >= 1f)
            {
                covered = m_world.Elapsed;
            }

            // The alpha also starts at 0, so clearing only counts once the screen has been
            // covered.
            if (covered is not null && cleared is null && m_image.RendererAlpha <= 0f)
            {
                cleared = m_world.Elapsed;
            }

            if (hidden is null && !m_overlay.activeSelf)
            {
                hidden = m_world.Elapsed;
            }
        }

        Assert.Equal(0.5f, covered!.Value, 1);
        // The action comes 0.05 s after the 0.5 s cover. Clearing ends another 0.55 s later, at
        // 1.1 s, and the overlay goes off 0.05 s after that.
        Assert.InRange(acted!.Value, 0.55f - 0.001f, 0.55f + TestWorld.FRAME);
        Assert.InRange(cleared!.Value, 1.1f - 0.001f, 1.1f + (2 * TestWorld.FRAME));
        Assert.InRange(hidden!.Value, 1.15f - 0.001f, 1.15f + (2 * TestWorld.FRAME));
        // The colour's own alpha is untouched by the whole round.
        Assert.Equal(1f, m_image.color.a);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.56f)]
    [InlineData(0.8f)]
    [InlineData(1.14f)]
    public void A_second_FadeCall_while_one_runs_runs_both_actions_once_in_order_on_a_covered_screen(float second)
    {
        var calls = new List<(string Name, float Alpha)>();
        m_fade.FadeCall(() => calls.Add(("a", m_image.RendererAlpha)), 0.5f);
        m_world.RunTo(second);
        m_fade.FadeCall(() => calls.Add(("b", m_image.RendererAlpha)), 0.5f);

        m_world.Seconds(3f);

        // Alpha 1 in both entries means neither action ran where the player could see the switch.
        Assert.Equal([("a", 1f), ("b", 1f)], calls);
        Assert.Equal(0f, m_image.RendererAlpha);
        Assert.False(m_overlay.activeSelf);
    }

    [Fact]
    public void A_failing_FadeCall_action_is_logged_and_the_next_still_runs_and_the_screen_clears()
    {
        bool acted = false;
        m_fade.FadeCall(() => throw new InvalidOperationException("switch failed"), 0.5f);
        // Queued before a frame has run. The exception of the first must not end the queue, or the
        // screen would stay covered.
        m_fade.FadeCall(() => acted = true, 0.5f);

        m_world.Seconds(3f);

        Assert.True(acted);
        Assert.True(m_world.Log.Contains("switch failed"));
        Assert.False(m_overlay.activeSelf);
    }

    [Fact]
    public void A_fade_in_ending_during_a_FadeCall_does_not_hide_the_overlay_under_it()
    {
        bool acted = false;
        // This fade would hide the overlay at its end, around 0.2 s, while the call below is still
        // covering. The action having run shows that the call was not cut short.
        m_fade.FadeIn(0.2f, null);
        m_fade.FadeCall(() => acted = true, 0.5f);

        m_world.Seconds(3f);

        Assert.True(acted);
        Assert.False(m_overlay.activeSelf);
    }

    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, true)]
    public void Fades_end_on_their_target_then_act_and_hide_only_when_uncovered(bool fadeIn, float alpha, bool visible)
    {
        // Starts at the opposite end, so reaching the target takes a real fade.
        m_image.RendererAlpha = 1f - alpha;
        bool acted = false;
        if (fadeIn)
        {
            m_fade.FadeIn(0.3f, () => acted = true);
        }
        else
        {
            m_fade.FadeOut(0.3f, () => acted = true);
        }

        m_world.Seconds(0.3f);
        Assert.Equal(alpha, m_image.RendererAlpha, 3);
        // The target is reached at 0.3 s but the action follows a little later, so it finds the
        // fade complete.
        Assert.False(acted);

        m_world.Seconds(0.1f);
        Assert.True(acted);
        Assert.Equal(alpha, m_image.RendererAlpha);
        // Only a cleared overlay is switched off. After FadeOut it has to stay, as it is what
        // covers the screen.
        Assert.Equal(visible, m_overlay.activeSelf);
    }

    [Fact]
    public void While_time_stands_still_a_fade_finishes_visually_but_its_action_waits()
    {
        m_image.RendererAlpha = 1f;
        bool acted = false;
        // The alpha runs on real time and the wait for the action on game time, so a pause holds
        // back the action and the hiding but not the picture.
        Time.timeScale = 0f;
        m_fade.FadeIn(0.5f, () => acted = true);

        m_world.Seconds(1f);
        Assert.Equal(0f, m_image.RendererAlpha);
        Assert.False(acted);
        Assert.True(m_overlay.activeSelf);

        Time.timeScale = 1f;
        m_world.Seconds(0.6f);
        Assert.True(acted);
        Assert.False(m_overlay.activeSelf);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0f, false)]
    public void Fade_set_sets_the_colour_alpha_and_shows_the_overlay_only_above_zero(float alpha, bool active)
    {
        m_fade.FadeSet(alpha);
        // FadeSet writes the image's colour, unlike the timed fades.
        Assert.Equal(alpha, m_image.color.a);
        Assert.Equal(active, m_overlay.activeSelf);
    }

    [Fact]
    public void Caller_errors_and_a_missing_image_are_logged()
    {
        // A null action is reported in the log and does not throw at the caller.
        m_fade.FadeCall(null!, 0.5f);
        Assert.True(m_world.Log.Contains("FadeCall needs an action"));

        var bare = new GameObject("bare fade", useRectTransform: true).AddComponent<FadeImage>();
        bool acted = false;
        // With nothing to fade the action must still run, since a caller may be waiting for it.
        // The complaint appears once, not on each frame.
        bare.FadeOut(0.2f, () => acted = true);
        m_world.Seconds(0.5f);
        Assert.True(acted);
        Assert.Single(m_world.Log.Lines, l => l.Line.Contains("has no image to fade"));
    }
}
