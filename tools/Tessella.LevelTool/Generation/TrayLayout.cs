namespace Tessella.LevelTool;

/// <summary>
/// Lays the pieces out in the 32 x 9 tray in centred shelves, left to right, with a free cell
/// between pieces (no shared corner) and a free row between shelves; when that does not fit, packs
/// them column by column and centres them, still apart where possible, else merely without overlap.
/// </summary>
public static class TrayLayout
{
    /// <summary>The translation of each piece from its board cells into the tray; none when the pieces do not fit.</summary>
    public static GridPosition[]? Arrange(IReadOnlyList<IReadOnlyList<GridPosition>> pieces) =>
        Shelves(pieces) ?? Pack(pieces, keepApart: true) ?? Pack(pieces, keepApart: false);

    private static GridPosition[]? Shelves(IReadOnlyList<IReadOnlyList<GridPosition>> pieces)
    {
        var moves = new GridPosition[pieces.Count];
        var shelves = new List<List<int>> { new() };
        var blocked = new HashSet<GridPosition>();
        var shelfBottom = 0;
        var shelfTop = -1;
        for (var index = 0; index < pieces.Count; index++)
        {
            var move = FirstFit(pieces[index], blocked, shelfBottom, shelfBottom);
            if (move is null && shelves[^1].Count > 0)
            {
                shelves.Add([]);
                shelfBottom = shelfTop + 2;
                move = FirstFit(pieces[index], blocked, shelfBottom, shelfBottom);
            }
            if (move is not { } found)
            {
                return null;
            }
            moves[index] = found;
            shelves[^1].Add(index);
            var cells = pieces[index].Select(cell => cell + found).ToList();
            shelfTop = Math.Max(shelfTop, cells.Max(cell => cell.Row));
            foreach (var cell in cells)
            {
                blocked.Add(cell);
                blocked.UnionWith(CornerNeighbours(cell));
            }
        }
        var rowShift = (TriangleLattice.TRAY_ROWS - 1 - shelfTop) / 2;
        foreach (var shelf in shelves)
        {
            var maxCol = shelf.SelectMany(index => pieces[index].Select(cell => cell + moves[index])).Max(cell => cell.Col);
            var colShift = (TriangleLattice.TRAY_COLUMNS - 1 - maxCol) / 2;
            if (!TriangleLattice.KeepsOrientation(new GridPosition(colShift, rowShift)))
            {
                colShift = colShift > 0 ? colShift - 1 : colShift + 1;
            }
            foreach (var index in shelf)
            {
                moves[index] += new GridPosition(colShift, rowShift);
            }
        }
        var all = pieces.SelectMany((piece, index) => piece.Select(cell => cell + moves[index]));
        return all.All(TriangleLattice.IsOnTray) ? moves : null;
    }

    private static GridPosition[]? Pack(IReadOnlyList<IReadOnlyList<GridPosition>> pieces, bool keepApart)
    {
        var taken = new HashSet<GridPosition>();
        var blocked = new HashSet<GridPosition>();
        var moves = new GridPosition[pieces.Count];
        for (var index = 0; index < pieces.Count; index++)
        {
            if (FirstFit(pieces[index], keepApart ? blocked : taken, 0, TriangleLattice.TRAY_ROWS - 1) is not { } move)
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
        var shift = (TriangleLattice.TRAY_COLUMNS - 1 - taken.Max(cell => cell.Col)) / 2 / 2 * 2;
        return moves.Select(move => move + new GridPosition(shift, 0)).ToArray();
    }

    /// <summary>The leftmost move that puts the piece's lowest row on one of the rows firstRow .. lastRow.</summary>
    private static GridPosition? FirstFit(IReadOnlyList<GridPosition> cells, HashSet<GridPosition> blocked, int firstRow, int lastRow)
    {
        var minCol = cells.Min(cell => cell.Col);
        var minRow = cells.Min(cell => cell.Row);
        for (var col = 0; col < TriangleLattice.TRAY_COLUMNS; col++)
        {
            for (var row = firstRow; row <= lastRow; row++)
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
