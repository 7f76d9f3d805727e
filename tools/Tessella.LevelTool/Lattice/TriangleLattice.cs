namespace Tessella.LevelTool;

/// <summary>Sizes and edge adjacency of the board and tray lattices.</summary>
public static class TriangleLattice
{
    public const int BOARD_COLUMNS = 14;
    public const int BOARD_ROWS = 7;
    public const int TRAY_COLUMNS = 32;
    public const int TRAY_ROWS = 9;

    /// <summary>
    /// The three cells sharing an edge with <paramref name="cell"/>: the slanted edges join the
    /// neighbours in the row; an unrotated cell (pointing down) shares its top edge with the cell
    /// above it, a rotated one its bottom edge with the cell below.
    /// </summary>
    public static GridPosition[] Neighbours(GridPosition cell) =>
    [
        new(cell.Col - 1, cell.Row),
        new(cell.Col + 1, cell.Row),
        new(cell.Col, cell.IsRotated ? cell.Row - 1 : cell.Row + 1),
    ];

    public static bool IsOnBoard(GridPosition cell) =>
        cell.Col >= 0 && cell.Col < BOARD_COLUMNS && cell.Row >= 0 && cell.Row < BOARD_ROWS;

    public static bool IsOnTray(GridPosition cell) =>
        cell.Col >= 0 && cell.Col < TRAY_COLUMNS && cell.Row >= 0 && cell.Row < TRAY_ROWS;

    /// <summary>Whether the offset moves cells without changing their orientation.</summary>
    public static bool KeepsOrientation(GridPosition offset) => ((offset.Col + offset.Row) & 1) == 0;

    /// <summary>Whether the cells form one piece through shared edges.</summary>
    public static bool IsConnected(IReadOnlyCollection<GridPosition> cells)
    {
        if (cells.Count == 0)
        {
            return false;
        }
        var members = cells as IReadOnlySet<GridPosition> ?? cells.ToHashSet();
        var reached = new HashSet<GridPosition> { cells.First() };
        var pending = new Stack<GridPosition>(reached);
        while (pending.Count > 0)
        {
            foreach (var next in Neighbours(pending.Pop()))
            {
                if (members.Contains(next) && reached.Add(next))
                {
                    pending.Push(next);
                }
            }
        }
        return reached.Count == members.Count;
    }
}
