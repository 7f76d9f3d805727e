namespace Tessella.Levels.Checking;

/// <summary>Runs every check on one level.</summary>
public static class LevelVerifier
{
    public const int DEFAULT_SOLUTION_CAP = 2;

    public static LevelReport Verify(LevelModel level, int solutionCap = DEFAULT_SOLUTION_CAP)
    {
        var solution = LevelSolver.Solve(level, solutionCap);
        return new LevelReport(
            StructureCheck.Run(level),
            TrayLayoutCheck.Run(level),
            solution,
            FilePlacementIsSolution(level),
            DifficultyFigures.Of(level, solution));
    }

    /// <summary>
    /// The file's own placement, every board piece on its cells, played through the puzzle's rules, clears the
    /// level; a position listed twice is never a solution.
    /// </summary>
    public static bool FilePlacementIsSolution(LevelModel level)
    {
        var positions = level.Cells.Select(cell => cell.Position).ToList();
        return positions.Distinct().Count() == positions.Count && FileSolution.Play(level).IsCleared;
    }
}
