using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Hosting;

namespace Tessella.Benchmarks;

/// <summary>
/// One visit of a level from the lobby, as a player makes it: the level (the next of the first 20 in turn) opens at
/// once and plays for a second and a half, then the lobby opens again for half a second. The memory diagnoser shows
/// what a visit allocates; what it keeps is printed at the end: the live managed heap after every visit measured
/// against the heap after the first two (goal: no growth with the visits).
/// </summary>
[MemoryDiagnoser]
public class LevelVisitBenchmark
{
    private const int LEVELS = 20;
    private const int WARM_VISITS = 2;

    private readonly string m_preferences = Path.Combine(Path.GetTempPath(), "tessella-bench-" + Guid.NewGuid().ToString("N") + ".prefs");
    private HeadlessHost m_host = null!;
    private int m_visits;
    private long m_heapAfterWarmVisits;

    [GlobalSetup]
    public void Setup()
    {
        m_host = MainSceneHost.Start(m_preferences);
        for (int i = 0; i < WARM_VISITS; i++)
        {
            Visit();
        }

        m_heapAfterWarmVisits = GC.GetTotalMemory(forceFullCollection: true);
        m_visits = 0;
    }

    [Benchmark]
    public void Visit()
    {
        SubsceneManager.Instance!.Activate(PlaySubscene.NAME, 0f, 1 + (m_visits++ % LEVELS));
        m_host.Run(1.5f);
        SubsceneManager.Instance!.Activate(LobbySubscene.NAME, 0f);
        m_host.Run(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        long grown = GC.GetTotalMemory(forceFullCollection: true) - m_heapAfterWarmVisits;
        Console.WriteLine($"Live managed heap after {m_visits} more visits: {grown / 1024.0:F1} KiB more than after {WARM_VISITS} ({(m_visits == 0 ? 0 : grown / m_visits)} B a visit).");
        m_host.Engine.Shutdown();
        File.Delete(m_preferences);
    }
}
