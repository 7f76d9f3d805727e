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
    /// The file lays every board piece on its own cells, one cell per position, so it covers every
    /// slot exactly once unless a piece mixes slots and decoy cells or a position is listed twice.
    /// </summary>
    public static bool FilePlacementIsSolution(LevelModel level)
    {
        var positions = level.Cells.Select(cell => cell.Position).ToList();
        if (positions.Distinct().Count() != positions.Count)
        {
            return false;
        }
        var boardPieceIds = level.Pieces.Where(piece => !piece.IsExtra).Select(piece => piece.Id).ToHashSet();
        return level.Cells
            .Where(cell => cell.IsPieceCell)
            .All(cell => boardPieceIds.Contains(cell.Id) == (cell.Type == TileType.Normal));
    }
}
