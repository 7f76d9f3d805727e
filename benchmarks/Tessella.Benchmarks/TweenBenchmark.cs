/*
 * Times one engine step with either no tweens or 200 looping ones, so the gap between the two
 * results is the cost of the tweens. Setup creates the engine and the tweens, then steps it until
 * they run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella.Benchmarks;

/// <summary>One engine frame with 200 tweens of every kind running, against the same frame without tweens.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int TWEENS = 200;
    private const float FRAME = 1f / 60f;

    private Engine m_engine = null!;
    /// <summary>
    /// Shared by the value tweens, which all read and write this one field.
    /// </summary>
    private float m_value;

    [Params(0, TWEENS)]
    public int RunningTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_engine = Engine.Create();
        for (int i = 0; i < RunningTweens; i++)
        {
            CreateLoopingTween(i);
        }

        // Two frames: the tweens join, then run.
        m_engine.Step(FRAME);
        m_engine.Step(FRAME);
    }

    [Benchmark]
    public void Frame() => m_engine.Step(FRAME);

    private void CreateLoopingTween(int index)
    {
        var go = new GameObject("tween " + index, useRectTransform: true);
        // The remainder spreads the five kinds evenly: 200 tweens give 40 of each, and index 7
        // becomes a fade.
        Tween tween = (index % 5) switch
        {
            0 => Tweens.Move(go.transform, new Vector3(index, 10f, 0f), 1f),
            1 => Tweens.Scale(go.transform, 2f, 0.7f).WithEase(Ease.OutBack),
            2 => Tweens.Fade(go.AddComponent<Image>(), 0f, 0.5f).UseUnscaledTime(),
            3 => Tweens.PunchScale(go.transform, new Vector3(0.1f), 0.3f),
            _ => Tweens.To(() => m_value, v => m_value = v, 1f, 0.9f).WithEase(Ease.InOutElastic),
        };
        // Endless loops keep the load constant; a 0.3 second punch would otherwise end after about
        // 18 frames.
        tween.WithLoops(Tween.INFINITE_LOOPS, LoopMode.Yoyo);
    }
}
