/*
 * Checks the timing, direction, looping, easing and finish callbacks that tweeners share, using
 * one AlphaTweener on a canvas group as the specimen. The constructor sets the tween to run from 0
 * to 1, so the group's alpha equals the eased factor and either can be read as progress. Tests
 * change settings first, then start the tweener by enabling it, by Play, PlayReverse or Toggle,
 * and then move the TestWorld clock. RunTo goes to a time counted from the start of the world,
 * whereas Seconds, Frames and Step move on from the present one.
 */
using Corvel.Tween;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tween;

public class TweenerTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly GameObject m_object;
    private readonly CanvasGroup m_group;
    private readonly AlphaTweener m_tweener;
    /// <summary>
    /// Raised by the listener the constructor registers, so a test can tell a single finish from
    /// none or a repeated one.
    /// </summary>
    private int m_finishes;

    public TweenerTests()
    {
        m_object = new GameObject("panel", useRectTransform: true);
        // The group is what the alpha tweener writes to, so the tests can read its output from
        // m_group.alpha.
        m_group = m_object.AddComponent<CanvasGroup>();
        m_tweener = m_object.AddComponent<AlphaTweener>();
        m_tweener.from = 0f;
        m_tweener.to = 1f;
        m_tweener.AddOnFinished(() => m_finishes++);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_tweener_is_off_unless_it_plays_at_start()
    {
        Assert.False(m_tweener.enabled);

        var template = new GameObject("template");
        // The object is switched off while the component is added, so m_playAtStart is already set
        // when activation starts the tweener.
        template.SetActive(false);
        var playing = template.AddComponent<ScaleTweener>();
        playing.m_playAtStart = true;
        template.SetActive(true);
        Assert.True(playing.enabled);
    }

    [Fact]
    public void Once_with_a_delay_waits_eases_and_finishes_once()
    {
        m_tweener.m_delay = 0.5f;
        m_tweener.m_easeType = Tweener.Type.EaseOut;
        // 0.3 is neither end of the tween, so finding it unchanged after the delay proves that
        // nothing was written while waiting.
        m_group.alpha = 0.3f;
        m_tweener.enabled = true;

        m_world.RunTo(0.5f);
        Assert.Equal(0.3f, m_group.alpha);

        m_world.RunTo(1f);
        // At 1 s the delay has used 0.5 s and the one second tween is at factor 0.5, which EaseOut
        // turns into sin(π/4), about 0.707.
        Assert.Equal(MathF.Sin(0.5f * MathF.PI / 2f), m_group.alpha, 2);
        Assert.True(m_tweener.enabled);

        // Delay and duration end at 1.5 s, and the extra 0.05 s lets the last frame land.
        m_world.RunTo(1.55f);
        Assert.Equal(1f, m_group.alpha);
        Assert.Equal(1, m_finishes);
        Assert.False(m_tweener.enabled);

        m_world.Seconds(1f);
        Assert.Equal(1, m_finishes);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_for_ever()
    {
        m_tweener.m_loopStyle = Tweener.LoopStyle.PingPong;
        m_tweener.m_duration = 2f;
        m_tweener.enabled = true;

        var samples = new List<float>();
        // A duration of 2 s moves the factor by 0.5 a second, so it turns at 2, 4, 6 and 8 s.
        // Rounding to one decimal hides the offset of a frame.
        for (int second = 1; second <= 8; second++)
        {
            m_world.RunTo(second);
            samples.Add(MathF.Round(m_tweener.TweenFactor, 1));
        }

        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f], samples);
        Assert.Equal(0, m_finishes);
        Assert.True(m_tweener.enabled);
    }

    [Theory]
    [InlineData(true, 0.98f, 0.03f)]
    [InlineData(false, 0.02f, 0.97f)]
    public void Loop_wraps_in_both_directions(bool forward, float factor, float expected)
    {
        m_tweener.m_loopStyle = Tweener.LoopStyle.Loop;
        m_tweener.Play(forward);
        // The tweener gets its first frame before the factor is placed, so that only the 0.05 s
        // step below moves it.
        m_world.Frames(1);
        m_tweener.TweenFactor = factor;

        m_world.Step(0.05f);
        Assert.Equal(expected, m_tweener.TweenFactor, 4);
        Assert.Equal(0, m_finishes);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void An_instant_tween_jumps_to_the_end_of_its_direction(bool forward, float expected)
    {
        m_tweener.m_duration = 0f;
        // No frame runs in this test: with a zero duration Play itself writes the end value, calls
        // the listener and switches the tweener off.
        m_tweener.Play(forward);

        Assert.Equal(expected, m_group.alpha);
        Assert.Equal(1, m_finishes);
        Assert.False(m_tweener.enabled);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Playing_in_reverse_can_skip_the_delay(bool ignoreDelayAtReverse, bool movesAtOnce)
    {
        m_tweener.m_delay = 0.5f;
        m_tweener.m_ignoreDelayAtReverse = ignoreDelayAtReverse;
        // A fresh tweener played in reverse is put at factor 1 first, otherwise it would already
        // be at its end.
        m_tweener.PlayReverse();
        Assert.Equal(1f, m_tweener.TweenFactor);

        m_world.Frames(1);
        Assert.Equal(movesAtOnce, m_tweener.TweenFactor < 1f);

        // The first frame past the delay counts whole, so the factor may be a frame ahead.
        m_world.RunTo(1f);
        // Without the delay the whole second is spent going from 1 to 0. With it, only 0.5 s of
        // movement is left, which reaches 0.5.
        float expected = movesAtOnce ? 0f : 0.5f;
        Assert.InRange(m_tweener.TweenFactor, expected - TestWorld.FRAME - 0.001f, expected + 0.001f);
    }

    [Fact]
    public void Toggle_turns_a_running_tween_back_and_starts_an_idle_one()
    {
        m_tweener.Toggle();
        Assert.True(m_tweener.enabled);
        Assert.Equal(PlayDirection.Forward, m_tweener.direction);

        m_world.RunTo(0.4f);
        Assert.Equal(0.4f, m_tweener.TweenFactor, 2);

        // Turning back must leave the factor where it is, so the picture does not jump.
        m_tweener.Toggle();
        Assert.Equal(PlayDirection.Reverse, m_tweener.direction);
        Assert.Equal(0.4f, m_tweener.TweenFactor, 2);

        // The way back takes only 0.4 s. Arriving at 0 counts as a finish just as arriving at 1
        // does.
        m_world.Seconds(1f);
        Assert.Equal(0f, m_tweener.TweenFactor);
        Assert.Equal(1, m_finishes);
    }

    [Fact]
    public void Disabling_keeps_the_factor_and_the_next_enable_waits_for_the_delay_again()
    {
        m_tweener.m_delay = 0.25f;
        m_tweener.enabled = true;
        m_world.RunTo(0.5f);
        // Around 0.25 here: half a second less the delay.
        float factor = m_tweener.TweenFactor;

        m_tweener.enabled = false;
        m_world.Seconds(0.5f);
        m_tweener.enabled = true;
        // This stretch is used up by the renewed delay, so neither it nor the time spent disabled
        // may show in the factor.
        m_world.Seconds(0.25f);
        Assert.Equal(factor, m_tweener.TweenFactor, 3);

        // The frame that starts the wait counts no time.
        m_world.Seconds(0.25f);
        Assert.InRange(m_tweener.TweenFactor, factor + 0.25f - TestWorld.FRAME - 0.001f, factor + 0.25f + 0.001f);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 0f)]
    public void The_clock_is_real_time_only_for_per_frame_tweeners(bool ignoreTimeScale, bool useFixedUpdate, float expected)
    {
        m_tweener.m_ignoreTimeScale = ignoreTimeScale;
        m_tweener.m_useFixedUpdate = useFixedUpdate;
        m_tweener.enabled = true;
        // Game time stops while the world goes on stepping real time. Only the row that ignores
        // the scale and updates per frame reaches 0.5, because a fixed-step tweener stays on game
        // time whatever its flag says.
        Time.timeScale = 0f;
        m_world.RunTo(0.5f);
        Assert.Equal(expected, m_tweener.TweenFactor, 2);
    }

    [Fact]
    public void A_fixed_step_tweener_advances_on_fixed_steps()
    {
        m_tweener.m_useFixedUpdate = true;
        m_tweener.enabled = true;
        m_world.Frames(1);
        // Later progress is measured from here, so the test does not depend on how much the
        // starting frame counts.
        float afterFirst = m_tweener.TweenFactor;

        // Two frames of 1/120 s hold one fixed step of 1/60 s between them.
        m_world.Step(1f / 120f);
        m_world.Step(1f / 120f);
        Assert.Equal(afterFirst + (1f / 60f), m_tweener.TweenFactor, 4);
    }

    /// <summary>
    /// EaseIn at 0.5 is 1 - sin(π/4) = 0.29289, and the steeper form squares it to 0.08579. EaseOut
    /// mirrors that: 1 - 0.08579 = 0.91421. EaseInOut at 0.25 is 0.25 - sin(π/2) / 2π = 0.090845.
    /// The two bounce rows add up to 1, and the last row shows that a factor above 1 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(Tweener.Type.Linear, false, 0.3f, 0.3f)]
    [InlineData(Tweener.Type.EaseIn, false, 0.5f, 0.29289f)]
    [InlineData(Tweener.Type.EaseIn, true, 0.5f, 0.08579f)]
    [InlineData(Tweener.Type.EaseOut, false, 0.5f, 0.70711f)]
    [InlineData(Tweener.Type.EaseOut, true, 0.5f, 0.91421f)]
    [InlineData(Tweener.Type.EaseInOut, false, 0.25f, 0.090845f)]
    [InlineData(Tweener.Type.EaseInOut, true, 0.25f, 0.01651f)]
    [InlineData(Tweener.Type.EaseInOut, true, 0.75f, 0.98349f)]
    [InlineData(Tweener.Type.BounceIn, false, 0.5f, 0.76562f)]
    [InlineData(Tweener.Type.BounceOut, false, 0.5f, 0.23438f)]
    [InlineData(Tweener.Type.BounceOut, true, 1.5f, 1f)]
    public void Sampling_applies_the_curve(Tweener.Type ease, bool steeper, float factor, float expected)
    {
        m_tweener.m_easeType = ease;
        m_tweener.m_steeperCurves = steeper;
        m_tweener.Sample(factor, false);
        Assert.Equal(expected, m_group.alpha, 4);
    }

    [Fact]
    public void Remove_on_finished_drops_every_copy_of_the_listener()
    {
        int calls = 0;
        Action listener = () => calls++;
        // Added twice on purpose: one removal must take out both, yet leave the constructor's
        // listener, which is a different delegate.
        m_tweener.AddOnFinished(listener);
        m_tweener.AddOnFinished(listener);
        m_tweener.RemoveOnFinished(listener);
        m_tweener.OnFinish();
        Assert.Equal(0, calls);
        Assert.Equal(1, m_finishes);
    }

    [Fact]
    public void Amount_per_delta_follows_the_duration_and_keeps_the_direction()
    {
        m_tweener.m_duration = 2f;
        m_tweener.PlayReverse();
        // The size is 1 / 2 s and the sign stands for the reverse direction.
        Assert.Equal(-0.5f, m_tweener.AmountPerDelta);

        // The rate has to follow a changed duration without another Play, so 1 / 4 s with the sign
        // kept gives -0.25.
        m_tweener.m_duration = 4f;
        Assert.Equal(-0.25f, m_tweener.AmountPerDelta);

        m_tweener.m_duration = 0f;
        Assert.Equal(1000f, m_tweener.AmountPerDelta);
    }
}
