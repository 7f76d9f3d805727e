using Corvel;
using Tessella.Levels;
using Tessella.Levels.Checking;

namespace Tessella;

/// <summary>What saving a level gave: the file, and the check of what was saved or why nothing was written.</summary>
public sealed record LevelSave(string Path, LevelModel Level, LevelReport? Report, string? Failure)
{
    /// <summary>The check counts solutions up to this many, so a screen can say how ambiguous a level is.</summary>
    public const int SOLUTION_CAP = 10;

    public bool IsSaved => Failure is null;

    /// <summary>
    /// Writes the level to its editor file (atomically: the old file stays whole when writing fails) and checks
    /// it. An unsolvable or ambiguous level is saved all the same, as work in progress; one beyond the limits of
    /// the level format is not written at all.
    /// </summary>
    public static LevelSave Write(int level, LevelModel model)
    {
        string path = Board.GetEditFilePathName(level);
        if (LevelLimits.Problems(model) is { Count: > 0 } problems)
        {
            string failure = $"the level breaks the limits of the level format: {LevelLimits.Describe(problems)}";
            Log.Error($"Level {level} was not saved to {path}: {failure}.");
            return new LevelSave(path, model, null, failure);
        }

        try
        {
            Directory.CreateDirectory(Board.EditFolder);
            LevelFile.Write(path, model);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level {level} was not saved to {path}: {e.Message}");
            return new LevelSave(path, model, null, e.Message);
        }

        LevelReport report = LevelVerifier.Verify(model, SOLUTION_CAP);
        Log.Info($"Saved {path}: {report.Solution.SolutionCount} solution(s) (cap {SOLUTION_CAP}), {(report.IsValid ? "valid" : "not valid")}.");
        foreach (string problem in report.StructureProblems.Concat(report.TrayProblems))
        {
            Log.Warning($"Level {level}: {problem}");
        }

        return new LevelSave(path, model, report, null);
    }
}
