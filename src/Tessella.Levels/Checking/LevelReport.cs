/*
 * Bundles the results of one level's checks with a single verdict.
 */
namespace Tessella.Levels.Checking;

/// <summary>Everything the check of one level found.</summary>
public sealed record LevelReport(
    IReadOnlyList<string> StructureProblems,
    IReadOnlyList<string> TrayProblems,
    LevelSolution Solution,
    bool FilePlacementIsSolution,
    DifficultyFigures Difficulty)
{
    /// <summary>
    /// Worked out from the lists at each read; Difficulty plays no part in it.
    /// </summary>
    public bool IsValid =>
        StructureProblems.Count == 0 && TrayProblems.Count == 0 && Solution.IsSolvable && FilePlacementIsSolution;
}
