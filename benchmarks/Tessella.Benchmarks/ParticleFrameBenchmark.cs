using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;

namespace Tessella.Benchmarks;

/// <summary>
/// A frame with a looping particle emitter in a canvas, emitting 120 particles a second plus a burst of 40 each
/// half-second cycle (about 200 alive), and the draw list collected. Expected: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmark
{
    private readonly DrawList m_drawList = new();
    private readonly UIRenderer m_renderer = new();
    private Engine m_engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Transform canvas = BenchmarkCanvas.Create(out m_engine);

        var effect = new GameObject("Effect", useRectTransform: true);
        effect.SetActive(false);
        effect.transform.SetParent(canvas, worldPositionStays: false);
        ParticleEmitter emitter = effect.AddComponent<ParticleEmitter>();
        emitter.loop = true;
        emitter.duration = 0.5f;
        emitter.rate = 120f;
        emitter.bursts = [new ParticleBurst(0f, 40)];
        emitter.maxParticles = 256;
        emitter.lifetime = new Vector2(0.8f, 1.2f);
        emitter.speed = new Vector2(100f, 300f);
        emitter.gravity = new Vector2(0f, -400f);
        emitter.endSize = 4f;
        emitter.endTint = Color.white.WithAlpha(0f);
        effect.SetActive(true);
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        m_engine.RunFrame(1f / 60f);
        m_renderer.Collect(m_drawList);
        m_engine.EndFrame();
        return m_drawList.Count;
    }
}
