namespace Tessella.LevelTool;

/// <summary>
/// Lays the pieces out in the 32 x 9 tray, column by column, keeping a free cell between pieces
/// (no shared corner) wherever the tray allows it, then centres the whole layout.
/// </summary>
public static class TrayLayout
{
    /// <summary>The translation of each piece from its board cells into the tray; none when the pieces do not fit.</summary>
    public static GridPosition[]? Arrange(IReadOnlyList<IReadOnlyList<GridPosition>> pieces)
    {
        return Pack(pieces, keepApart: true) ?? Pack(pieces, keepApart: false);
    }

    private static GridPosition[]? Pack(IReadOnlyList<IReadOnlyList<GridPosition>> pieces, bool keepApart)
    {
        var taken = new HashSet<GridPosition>();
        var blocked = new HashSet<GridPosition>();
        var moves = new GridPosition[pieces.Count];
        for (var index = 0; index < pieces.Count; index++)
        {
            if (FirstFit(pieces[index], keepApart ? blocked : taken) is not { } move)
            {
                return null;
            }
            moves[index] = move;
            foreach (var cell in pieces[index].Select(cell => cell + move))
            {
                taken.Add(cell);
                blocked.UnionWith(CornerNeighbours(cell));
                blocked.Add(cell);
            }
        }
        var maxCol = taken.Max(cell => cell.Col);
        var shift = (TriangleLattice.TRAY_COLUMNS - 1 - maxCol) / 2 / 2 * 2;
        return moves.Select(move => move + new GridPosition(shift, 0)).ToArray();
    }

    private static GridPosition? FirstFit(IReadOnlyList<GridPosition> cells, HashSet<GridPosition> blocked)
    {
        var minCol = cells.Min(cell => cell.Col);
        var minRow = cells.Min(cell => cell.Row);
        for (var col = 0; col < TriangleLattice.TRAY_COLUMNS; col++)
        {
            for (var row = 0; row < TriangleLattice.TRAY_ROWS; row++)
            {
                var move = new GridPosition(col - minCol, row - minRow);
                if (!TriangleLattice.KeepsOrientation(move))
                {
                    continue;
                }
                var moved = cells.Select(cell => cell + move);
                if (moved.All(cell => TriangleLattice.IsOnTray(cell) && !blocked.Contains(cell)))
                {
                    return move;
                }
            }
        }
        return null;
    }

    /// <summary>The twelve cells that share at least a corner with <paramref name="cell"/>.</summary>
    public static IEnumerable<GridPosition> CornerNeighbours(GridPosition cell)
    {
        var flatSide = cell.IsRotated ? -1 : 1;
        for (var dc = -2; dc <= 2; dc++)
        {
            if (dc != 0)
            {
                yield return new GridPosition(cell.Col + dc, cell.Row);
            }
            yield return new GridPosition(cell.Col + dc, cell.Row + flatSide);
        }
        for (var dc = -1; dc <= 1; dc++)
        {
            yield return new GridPosition(cell.Col + dc, cell.Row - flatSide);
        }
    }
}
