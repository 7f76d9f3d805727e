/*
 * Centres a drawn outline on the board, or returns null when it is empty, disconnected or too
 * large, or when no shift that keeps the triangles' orientation fits. Fit measures slots and holes
 * together, tries the centred column shift and its two neighbours, and moves both sets by the same
 * offset. Enclosed then adds the gaps that the moved slots surround, so callers need not list such
 * holes themselves.
 */
namespace Tessella.LevelTool;

/// <summary>Moves a drawn outline onto the middle of the board without changing any cell's orientation.</summary>
public static class SilhouetteFitter
{
    public static Silhouette? Fit(string name, IReadOnlySet<GridPosition> slots, IReadOnlySet<GridPosition>? holes = null)
    {
        holes ??= new HashSet<GridPosition>();
        var all = slots.Concat(holes).ToList();
        // This check has to come before Min and Max, which throw on an empty sequence.
        if (slots.Count == 0 || !TriangleLattice.IsConnected(slots))
        {
            return null;
        }
        var minCol = all.Min(cell => cell.Col);
        var maxCol = all.Max(cell => cell.Col);
        var minRow = all.Min(cell => cell.Row);
        var maxRow = all.Max(cell => cell.Row);
        var width = maxCol - minCol + 1;
        var height = maxRow - minRow + 1;
        if (width > TriangleLattice.BOARD_COLUMNS || height > TriangleLattice.BOARD_ROWS)
        {
            return null;
        }
        var rowShift = (TriangleLattice.BOARD_ROWS - height) / 2 - minRow;
        var colShift = (TriangleLattice.BOARD_COLUMNS - width) / 2 - minCol;
        // A shift keeps orientation only if its column and row parts add up to an even number. A
        // 7x3 block drawn from (0, 0) gets row shift 2 and column shift 3, which is odd, so column
        // shift 4 is used. An outline 14 columns wide has no room for such a step and is dropped
        // if its centred shift is odd.
        foreach (var candidate in new[] { colShift, colShift + 1, colShift - 1 })
        {
            var offset = new GridPosition(candidate, rowShift);
            if (!TriangleLattice.KeepsOrientation(offset))
            {
                continue;
            }
            var moved = slots.Select(cell => cell + offset).ToHashSet();
            var movedHoles = holes.Select(cell => cell + offset).ToHashSet();
            if (moved.Concat(movedHoles).All(TriangleLattice.IsOnBoard))
            {
                movedHoles.UnionWith(Enclosed(moved));
                return new Silhouette(name, moved, movedHoles);
            }
        }
        return null;
    }

    /// <summary>Board cells outside the outline that cannot be reached from beyond the board's edge: its holes.</summary>
    private static IEnumerable<GridPosition> Enclosed(HashSet<GridPosition> slots)
    {
        // Flood fill from a ring of cells just outside the board. It spreads only across shared
        // edges, so a gap that meets the outside at a mere corner still counts as enclosed.
        var outside = new HashSet<GridPosition>();
        var pending = new Stack<GridPosition>();
        for (var col = -1; col <= TriangleLattice.BOARD_COLUMNS; col++)
        {
            for (var row = -1; row <= TriangleLattice.BOARD_ROWS; row++)
            {
                var cell = new GridPosition(col, row);
                if (!TriangleLattice.IsOnBoard(cell) && outside.Add(cell))
                {
                    pending.Push(cell);
                }
            }
        }
        while (pending.Count > 0)
        {
            foreach (var next in TriangleLattice.Neighbours(pending.Pop()))
            {
                if (TriangleLattice.IsOnBoard(next) && !slots.Contains(next) && outside.Add(next))
                {
                    pending.Push(next);
                }
            }
        }
        for (var col = 0; col < TriangleLattice.BOARD_COLUMNS; col++)
        {
            for (var row = 0; row < TriangleLattice.BOARD_ROWS; row++)
            {
                var cell = new GridPosition(col, row);
                if (!slots.Contains(cell) && !outside.Contains(cell))
                {
                    yield return cell;
                }
            }
        }
    }
}
