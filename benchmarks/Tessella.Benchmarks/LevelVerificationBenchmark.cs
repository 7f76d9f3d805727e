using BenchmarkDotNet.Attributes;
using Tessella.Levels;
using Tessella.Levels.Checking;

namespace Tessella.Benchmarks;

/// <summary>Verifying the whole shipped level set with a solution cap of 2; the goal is under one second.</summary>
[MemoryDiagnoser]
public class LevelVerificationBenchmark
{
    private List<LevelModel> m_levels = [];

    [GlobalSetup]
    public void LoadLevels()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "resources", "Levels");
        m_levels = Directory.GetFiles(folder, "level_*.json").Order(StringComparer.Ordinal).Select(path => LevelFile.Read(path).RequireEveryElement()).ToList();
    }

    [Benchmark]
    public int VerifyAllLevels()
    {
        var valid = 0;
        foreach (var level in m_levels)
        {
            if (LevelVerifier.Verify(level, 2).IsValid)
            {
                valid++;
            }
        }
        return valid;
    }
}
