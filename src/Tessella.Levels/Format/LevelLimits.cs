using Tessella.Lattice;

namespace Tessella.Levels;

/// <summary>
/// The limits of the level format: every cell on the 14 x 7 board and at most one at each position (so no more
/// than <see cref="MAX_CELLS"/>), and every tray place on the 32 x 9 tray, one for each piece.
/// </summary>
public static class LevelLimits
{
    public const int MAX_CELLS = TriangleLattice.BOARD_COLUMNS * TriangleLattice.BOARD_ROWS;

    /// <summary>How many problems a description names before it only counts the rest.</summary>
    private const int NAMED_PROBLEMS = 3;

    /// <summary>Every element of <paramref name="level"/> beyond the limits, one phrase each, in file order.</summary>
    public static List<string> Problems(LevelModel level)
    {
        var problems = new List<string>();
        Within(level, problems);
        return problems;
    }

    /// <summary>
    /// The level with only what the limits allow: the cells on the board, the first at each position, and for each
    /// of its pieces the last of its tray places that lie on the tray. What was left out goes to <paramref name="leftOut"/>, one
    /// phrase per element.
    /// </summary>
    public static LevelModel Within(LevelModel level, List<string> leftOut)
    {
        var cells = new List<LevelCell>(Math.Min(level.Cells.Count, MAX_CELLS));
        var taken = new HashSet<GridPosition>();
        foreach (LevelCell cell in level.Cells)
        {
            if (!TriangleLattice.IsOnBoard(cell.Position))
            {
                leftOut.Add($"cell {cell.Format()} lies outside the {TriangleLattice.BOARD_COLUMNS} x {TriangleLattice.BOARD_ROWS} board");
            }
            else if (!taken.Add(cell.Position))
            {
                leftOut.Add($"cell {cell.Format()} repeats the position {cell.Position}");
            }
            else
            {
                cells.Add(cell);
            }
        }

        var pieceIds = cells.Where(cell => cell.IsPieceCell).Select(cell => cell.Id).ToHashSet();
        var pivots = new Dictionary<int, LevelPivot>();
        foreach (LevelPivot pivot in level.Pivots)
        {
            if (!TriangleLattice.IsOnTray(pivot.Position))
            {
                leftOut.Add($"tray place {pivot.Format()} lies outside the {TriangleLattice.TRAY_COLUMNS} x {TriangleLattice.TRAY_ROWS} tray");
            }
            else if (!pieceIds.Contains(pivot.Id))
            {
                leftOut.Add($"tray place {pivot.Format()} names no piece of the board");
            }
            else
            {
                // A later tray place of a piece replaces an earlier one, as the reader takes them.
                pivots[pivot.Id] = pivot;
            }
        }

        return new LevelModel(cells, [.. pivots.Values]);
    }

    /// <summary>The first problems named and the rest counted: "a; b; c and 9997 more".</summary>
    public static string Describe(IReadOnlyList<string> problems) =>
        string.Join("; ", problems.Take(NAMED_PROBLEMS))
        + (problems.Count > NAMED_PROBLEMS ? $" and {problems.Count - NAMED_PROBLEMS} more" : string.Empty);
}
