using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;

namespace Tessella.Benchmarks;

/// <summary>
/// What finding the current engine costs: a read of a plain static field (how the engine was found when only one
/// could exist) against <see cref="Engine.Current"/> (per logical flow), a clock value read through it, and an
/// engine-local value. Each operation is one read.
/// </summary>
[MemoryDiagnoser]
public class CurrentEngineBenchmark
{
    private const int READS = 1000;

    private static Engine? s_engine;

    private readonly EngineLocal<int> m_local = new(static () => 7);
    private Engine m_engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_engine = Engine.Create();
        s_engine = m_engine;
        m_engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_engine.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = READS)]
    public int StaticField()
    {
        int found = 0;
        for (int i = 0; i < READS; i++)
        {
            found += (s_engine ?? throw new InvalidOperationException()).Clock.frameCount;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = READS)]
    public int CurrentEngine()
    {
        int found = 0;
        for (int i = 0; i < READS; i++)
        {
            found += Engine.Current.Clock.frameCount;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = READS)]
    public float TimeDeltaTime()
    {
        float sum = 0f;
        for (int i = 0; i < READS; i++)
        {
            sum += Time.deltaTime;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = READS)]
    public int EngineLocalValue()
    {
        int sum = 0;
        for (int i = 0; i < READS; i++)
        {
            sum += m_local.Value;
        }

        return sum;
    }
}
