/*
 * Checks tweens by running a simulated world frame by frame and comparing the animated value with
 * numbers worked out by hand. Many tests build their tween through To, which reads and writes
 * m_value, and wrap it in Linear so that the value is proportional to the time elapsed. RunTo goes
 * to an absolute time of the world, while Seconds and Frames go on from the current one. The later
 * tests animate game objects and check which tweens a kill or a destruction reaches.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the world starts afresh, m_value starts at 0,
    /// and Dispose runs when the test ends.
    /// </summary>
    private readonly TestWorld m_world = new();

    private float m_value;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_tween_starts_in_the_next_frame_and_ends_after_its_duration()
    {
        Tween tween = Linear(To(10f, 1f));
        Assert.Equal(0f, m_value);

        // Creating the tween leaves m_value alone; the first frame then moves it by one frame's
        // share, 10 x 1/60.
        m_world.Frames(1);
        Assert.Equal(10f / 60f, m_value, 4);

        m_world.RunTo(0.5f);
        Assert.Equal(5f, m_value, 3);
        Assert.True(tween.IsActive);

        m_world.RunTo(1f);
        Assert.Equal(10f, m_value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Callbacks_run_once_each_in_order()
    {
        var calls = new List<string>();
        To(1f, 0.5f)
            .WithDelay(0.25f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // The delay of 0.25 s holds back OnStart as well as the updates.
        m_world.RunTo(0.2f);
        Assert.Empty(calls);

        m_world.RunTo(2f);
        Assert.Equal("start", calls[0]);
        Assert.Equal(["update", "complete", "kill"], calls[^3..]);
        Assert.Single(calls, c => c == "complete");
        // Start, complete and kill take one entry each, so the remaining Count - 3 entries have to
        // be updates.
        Assert.Equal(calls.Count - 3, calls.Count(c => c == "update"));
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_passed()
    {
        Linear(To(10f, 1f)).WithDelay(0.5f);
        // Set after the tween is made but before its delay ends. The tween has to start from 4, so
        // halfway through it stands at 4 + (10 - 4) / 2 = 7.
        m_value = 4f;
        m_world.RunTo(0.5f);
        Assert.Equal(4f, m_value, 3);

        m_world.RunTo(1f);
        Assert.Equal(7f, m_value, 3);
    }

    [Fact]
    public void A_second_tween_of_the_same_value_starts_where_the_first_left_it()
    {
        Linear(To(10f, 1f));
        m_world.RunTo(0.5f);

        Linear(To(0f, 1f));
        m_world.Frames(1);
        float handOver = m_value;
        // The first tween stood at 5. One frame moves the value by at most 10/60 up or 5/60 down,
        // so a second tween that started from 0 or 10 would fall outside this range.
        Assert.InRange(handOver, 4.5f, 5.5f);

        m_world.RunTo(1.5f + TestWorld.FRAME);
        Assert.Equal(0f, m_value, 3);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 0.25f, 2.5f)]
    [InlineData(LoopMode.Restart, 1.75f, 7.5f)]
    [InlineData(LoopMode.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopMode.Yoyo, 1.75f, 2.5f)]
    [InlineData(LoopMode.Yoyo, 3f, 10f)]
    [InlineData(LoopMode.Incremental, 1.5f, 15f)]
    [InlineData(LoopMode.Incremental, 3f, 30f)]
    public void Loops_repeat_by_their_mode(LoopMode mode, float at, float expected)
    {
        // One pass takes 1 s. At 1.75 s the second pass is three quarters done: Restart gives 7.5,
        // while Yoyo runs it backwards and gives 2.5. Incremental adds 10 per finished pass, so
        // 1.5 s gives 10 + 5. After three passes Yoyo ends at 10, because the third runs forwards
        // again.
        Linear(To(10f, 1f)).WithLoops(3, mode);
        m_world.RunTo(at);
        Assert.Equal(expected, m_value, 3);
    }

    [Fact]
    public void An_endless_loop_runs_until_completed_and_then_ends_its_repetition()
    {
        bool completed = false;
        Tween tween = Linear(To(10f, 1f)).WithLoops(Tween.INFINITE_LOOPS, LoopMode.Yoyo).OnComplete(() => completed = true);
        // Twenty passes are over at 20 s, so the one under way runs forwards and is a quarter
        // done: 2.5.
        m_world.RunTo(20.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(2.5f, m_value, 2);

        // Complete works at once, without another frame: it runs the callback and sets the end of
        // the forward pass under way.
        tween.Complete();
        Assert.True(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, m_value);
    }

    [Fact]
    public void Eases_shape_the_value()
    {
        To(10f, 1f).WithEase(Ease.OutBack);
        float peak = 0f;
        // The overshoot shows only on the way, so the peak is gathered frame by frame. OutBack
        // passes its end by about a tenth, to roughly 11, before it settles on 10.
        for (int i = 0; i < 60; i++)
        {
            m_world.Frames(1);
            peak = MathF.Max(peak, m_value);
        }

        Assert.True(peak > 10.9f);
        Assert.Equal(10f, m_value);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_stands_still()
    {
        Time.timeScale = 0f;
        float scaled = 0f;
        Linear(To(10f, 1f)).UseUnscaledTime();
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f);

        m_world.RunTo(1f);
        Assert.Equal(10f, m_value);
        Assert.Equal(0f, scaled);

        Time.timeScale = 1f;
        // Scaled time moves again only from here, so the second tween needs its whole duration
        // after the first has long ended.
        m_world.Seconds(1f);
        Assert.Equal(10f, scaled);
    }

    [Fact]
    public void Pause_holds_the_tween_and_restart_returns_to_the_start()
    {
        Tween tween = Linear(To(10f, 1f));
        m_world.RunTo(0.5f);
        tween.Pause();
        m_world.Seconds(1f);
        Assert.Equal(5f, m_value, 3);
        Assert.False(tween.IsPlaying);

        // Restart writes the start value without waiting for a frame, and also ends the pause.
        tween.Restart();
        Assert.Equal(0f, m_value);
        Assert.True(tween.IsPlaying);
        m_world.Seconds(0.25f);
        Assert.Equal(2.5f, m_value, 3);
    }

    [Fact]
    public void Kill_stops_where_the_tween_is_or_at_its_end()
    {
        bool completed = false;
        Tween stopped = Linear(To(10f, 1f)).OnComplete(() => completed = true);
        m_world.RunTo(0.5f);
        // A plain kill leaves the value at 5 and skips OnComplete, which is why the flag can serve
        // the second tween too.
        stopped.Kill();
        m_world.Seconds(1f);
        Assert.Equal(5f, m_value, 3);
        Assert.False(completed);

        Tween finished = Linear(To(0f, 1f)).OnComplete(() => completed = true);
        m_world.Frames(1);
        finished.Kill(complete: true);
        Assert.Equal(0f, m_value);
        Assert.True(completed);
    }

    [Fact]
    public void Kill_by_target_reaches_the_object_the_components_and_explicit_targets()
    {
        var go = new GameObject("box");
        var other = new GameObject("other");
        var key = new object();
        Tween move = Tweens.MoveLocal(go.transform, Vector3.One, 1f);
        Tween scale = Tweens.Scale(go.transform, 2f, 1f);
        Tween custom = To(1f, 1f).WithTarget(key);
        Tween untouched = Tweens.MoveLocal(other.transform, Vector3.One, 1f);
        m_world.Frames(2);

        // The factories target the transform, yet killing the game object reaches both tweens,
        // since they belong to one of its components. The return value counts the tweens killed.
        Assert.Equal(2, Tweens.Kill(go));
        Assert.Equal(1, Tweens.Kill(key, complete: true));
        Assert.False(move.IsActive || scale.IsActive || custom.IsActive);
        Assert.Equal(1f, m_value);
        Assert.True(untouched.IsActive);

        Tweens.KillAll();
        Assert.False(untouched.IsActive);
    }

    [Fact]
    public void Killing_one_component_spares_its_siblings_and_a_retargeted_tween_follows_its_new_target()
    {
        var go = new GameObject("box", useRectTransform: true);
        Image image = go.AddComponent<Image>();
        Tween fade = Tweens.Fade(image, 0f, 1f);
        Tween move = Tweens.MoveLocal(go.transform, Vector3.One, 1f);
        Tween moved = Tweens.Scale(go.transform, 2f, 1f).WithTarget(image);
        m_world.Frames(1);

        // WithTarget replaces the transform as the target of the scale tween, so it dies with the
        // image's fade. The move tween still targets the transform and is left for Kill(go).
        Assert.Equal(2, Tweens.Kill(image));
        Assert.False(fade.IsActive || moved.IsActive);
        Assert.True(move.IsActive);
        Assert.Equal(0, Tweens.Kill(image));
        Assert.Equal(1, Tweens.Kill(go));
    }

    [Fact]
    public void A_tween_created_this_frame_can_be_killed_before_it_starts()
    {
        var go = new GameObject("box");
        Tweens.MoveLocal(go.transform, Vector3.One, 1f);
        // No frame has run yet, so the kill has to find tweens that are still waiting to start.
        Assert.Equal(1, Tweens.Kill(go.transform));
        m_world.Seconds(1f);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently()
    {
        var go = new GameObject("box", useRectTransform: true);
        var image = go.AddComponent<Image>();
        bool calledBack = false;
        // Both callbacks set the same flag: once the object is destroyed, neither OnComplete nor
        // OnKill may run.
        Tween fade = Tweens.Fade(image, 0f, 1f).OnComplete(() => calledBack = true).OnKill(() => calledBack = true);
        m_world.RunTo(0.5f);

        EngineObject.Destroy(go);
        m_world.Seconds(1f);

        Assert.False(fade.IsActive);
        Assert.False(calledBack);
        Assert.Empty(m_world.Log.Lines);
    }

    [Fact]
    public void A_failing_callback_stops_only_its_tween()
    {
        // An exception that escaped the tween update would end the test in Seconds or leave the
        // other tween short of 1.
        To(1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("broken"));
        float other = 0f;
        Tweens.To(() => other, v => other = v, 1f, 0.5f);
        m_world.Seconds(1f);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Object_factories_animate_their_properties()
    {
        var go = new GameObject("box", useRectTransform: true);
        var rect = (RectTransform)go.transform;
        var image = go.AddComponent<Image>();
        image.type = ImageType.Filled;
        var group = go.AddComponent<CanvasGroup>();
        image.fillAmount = 0f;

        Tweens.MoveAnchored(rect, new Vector2(30f, 40f), 0.5f);
        Tweens.RotateLocal(go.transform, new Vector3(0f, 0f, 90f), 0.5f);
        Tweens.Scale(go.transform, new Vector3(2f, 3f, 1f), 0.5f);
        Tweens.Colour(image, new Color(1f, 0f, 0f, 0.5f), 0.5f);
        // The renderer's alpha is separate from the colour's: Colour ends at alpha 0.5 and this
        // one at 0.25 on the same image.
        Tweens.FadeRenderer(image, 0.25f, 0.5f);
        Tweens.Fade(group, 0f, 0.5f);
        Tweens.Fill(image, 1f, 0.5f);
        m_world.Seconds(1f);

        Assert.Equal(new Vector2(30f, 40f), rect.anchoredPosition);
        Assert.Equal(90f, go.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f, 3f, 1f), go.transform.localScale);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.color);
        Assert.Equal(0.25f, image.RendererAlpha);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(1f, image.fillAmount);
    }

    /// <summary>
    /// The getter lets the tween pick up its start value when it begins, so a test may change
    /// m_value before then.
    /// </summary>
    private Tween To(float end, float duration) => Tweens.To(() => m_value, v => m_value = v, end, duration);

    private static Tween Linear(Tween tween) => tween.WithEase(Ease.Linear);
}
