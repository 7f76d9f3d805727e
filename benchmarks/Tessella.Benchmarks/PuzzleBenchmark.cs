using BenchmarkDotNet.Attributes;
using Tessella.Levels;
using Tessella.Levels.Puzzle;

namespace Tessella.Benchmarks;

/// <summary>
/// Every shipped level (240 and the two of the tutorial) cleared through the puzzle model from its file's own
/// solution, each board piece dropped on its place: the work of the test that clears them all, without reading
/// the files (goal: well under a second).
/// </summary>
[MemoryDiagnoser]
public class PuzzleBenchmark
{
    private LevelModel[] m_levels = [];

    [GlobalSetup]
    public void Setup() =>
        m_levels = [.. Directory.GetFiles(Path.Combine(ResourceFolder.Find(), "Levels"), "level_*.json")
            .Select(file => LevelFile.Parse(File.ReadAllText(file)).RequireEveryElement())];

    [Benchmark]
    public int ClearEveryShippedLevel()
    {
        int drops = 0;
        foreach (LevelModel level in m_levels)
        {
            PuzzleSession session = FileSolution.Play(level);
            drops += session.IsCleared ? session.Drops : throw new InvalidOperationException("A shipped level did not clear.");
        }

        return drops;
    }
}
