/*
 * Checks how a Sequence places tweens, pauses and callbacks on one time line and plays it through
 * loops, yoyo, early completion and a destroyed target. Tests build it from linear tweens on the
 * fields m_a and m_b, advance m_world to a chosen moment and compare the values with simple
 * proportions of the elapsed time.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Tweening;

public class SequenceTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly List<string> m_log = [];

    private float m_a;
    private float m_b;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Append_join_and_insert_place_tweens_on_one_time_line()
    {
        // Join starts with the tween before it, at 0, and the second Append runs from 1 to 2.
        // Insert takes an absolute time, so its tween runs from 2.5 to 3 and stretches the
        // duration from 2 to 3.
        Sequence sequence = Tweens.Sequence()
            .Append(Linear(() => m_a, v => m_a = v, 1f, 1f))
            .Join(Linear(() => m_b, v => m_b = v, 1f, 0.5f))
            .Append(Linear(() => m_a, v => m_a = v, 3f, 1f))
            .Insert(2.5f, Linear(() => m_b, v => m_b = v, 0f, 0.5f));
        Assert.Equal(3f, sequence.Duration);

        m_world.RunTo(0.5f);
        Assert.Equal((0.5f, 1f), (Round(m_a), Round(m_b)));

        m_world.RunTo(1.5f);
        // Halfway from 1 to 3 gives 2. The tween takes its start value when its turn comes;
        // starting from the 0 present at building time would give 1.5.
        Assert.Equal((2f, 1f), (Round(m_a), Round(m_b)));

        m_world.RunTo(2.75f);
        Assert.Equal((3f, 0.5f), (Round(m_a), Round(m_b)));

        m_world.RunTo(3f);
        Assert.Equal((3f, 0f), (Round(m_a), Round(m_b)));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Callbacks_run_when_the_time_line_passes_them()
    {
        var times = new Dictionary<string, float>();
        // Callbacks run inside a step, before Elapsed includes that frame, so one FRAME is added
        // to get the time at the frame's end.
        Tweens.Sequence()
            .AppendCallback(() => times["first"] = m_world.Elapsed + TestWorld.FRAME)
            .Append(Linear(() => m_a, v => m_a = v, 1f, 0.5f).OnComplete(() => times["moved"] = m_world.Elapsed + TestWorld.FRAME))
            .AppendInterval(0.25f)
            .AppendCallback(() => times["after pause"] = m_world.Elapsed + TestWorld.FRAME)
            .InsertCallback(0.1f, () => times["inserted"] = m_world.Elapsed + TestWorld.FRAME)
            .OnComplete(() => times["sequence"] = m_world.Elapsed + TestWorld.FRAME);

        m_world.Seconds(2f);

        Assert.Equal(TestWorld.FRAME, times["first"], 3);
        Assert.Equal(0.1f, times["inserted"], 1);
        Assert.Equal(0.5f, times["moved"], 3);
        Assert.Equal(0.75f, times["after pause"], 3);
        // 0.5 of movement and 0.25 of pause make 0.75; callbacks add no length.
        Assert.Equal(0.75f, times["sequence"], 3);
    }

    [Fact]
    public void An_endless_sequence_restarts_from_the_initial_values_until_completed()
    {
        // Fade in, pause, move, fade out, pause: each repetition starts again from the first values.
        m_a = 0f;
        m_b = 5f;
        Sequence sequence = Tweens.Sequence()
            .Append(Linear(() => m_a, v => m_a = v, 1f, 0.3f))
            .AppendInterval(0.5f)
            .Append(Linear(() => m_b, v => m_b = v, 10f, 1f))
            .Append(Linear(() => m_a, v => m_a = v, 0f, 0.3f))
            .AppendInterval(0.5f)
            .AppendCallback(() => m_log.Add("lap"));
        sequence.WithLoops(Tween.INFINITE_LOOPS);

        // One lap lasts 0.3 + 0.5 + 1 + 0.3 + 0.5 = 2.6 seconds. At 0.15 into the second lap the
        // fade in is halfway, and m_b is already back at 5 although its own tween starts only at
        // 0.8.
        m_world.RunTo(2.6f + 0.15f);
        Assert.Equal(0.5f, m_a, 2);
        Assert.Equal(5f, m_b, 3);
        Assert.Single(m_log);

        m_world.RunTo(2.6f + 1.3f);
        // The move began at 0.8 of the lap and is 0.5 seconds in, halfway from 5 to 10.
        Assert.Equal(7.5f, m_b, 2);

        // Completing an endless sequence finishes the current lap only: the values jump to its end
        // and its callback adds the second "lap".
        sequence.Kill(complete: true);
        Assert.Equal((0f, 10f), (m_a, m_b));
        Assert.Equal(2, m_log.Count);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards()
    {
        Tweens.Sequence()
            .Append(Linear(() => m_a, v => m_a = v, 1f, 1f))
            .Append(Linear(() => m_b, v => m_b = v, 1f, 1f))
            .WithLoops(2, LoopMode.Yoyo);

        // The second lap runs backwards from 2 to 4 seconds, so 2.5 stands for position 1.5 on the
        // time line and 3.5 for position 0.5.
        m_world.RunTo(2.5f);
        Assert.Equal((1f, 0.5f), (Round(m_a), Round(m_b)));

        m_world.RunTo(3.5f);
        Assert.Equal((0.5f, 0f), (Round(m_a), Round(m_b)));

        m_world.RunTo(4f);
        Assert.Equal((0f, 0f), (Round(m_a), Round(m_b)));
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_in_a_sequence_is_skipped()
    {
        var go = new GameObject("finger");
        Sequence sequence = Tweens.Sequence()
            .Append(Tweens.MoveLocal(go.transform, Vector3.One, 1f))
            .Append(Linear(() => m_a, v => m_a = v, 1f, 1f));
        m_world.RunTo(0.5f);
        // The target goes away halfway through its tween; the sequence must still play the next
        // one to its end.
        EngineObject.Destroy(go);

        m_world.Seconds(2f);
        Assert.Equal(1f, m_a);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_tween_joins_one_sequence_only()
    {
        Tween shared = Linear(() => m_a, v => m_a = v, 1f, 1f);
        Sequence first = Tweens.Sequence().Append(shared);
        Sequence second = Tweens.Sequence().Append(shared);
        Assert.Equal(1f, first.Duration);
        // The second sequence does not take over the tween and stays empty, while the first keeps
        // it.
        Assert.Equal(0f, second.Duration);
    }

    private static Tween Linear(Func<float> getter, Action<float> setter, float to, float duration) =>
        Tweens.To(getter, setter, to, duration).WithEase(Ease.Linear);

    /// <summary>
    /// Two decimals hide the float error that builds up over many frame steps.
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 2);
}
