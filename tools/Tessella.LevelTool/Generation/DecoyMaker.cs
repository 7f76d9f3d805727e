/*
 * Makes one decoy at a time by trial. Make picks a real piece, Mutate changes it by one cell, and
 * FreeSpot moves the result to a random place where it fits. A try that fails at any of these
 * steps is dropped and a new piece is drawn. Whether the decoy opens a second solution is not
 * tested here; the caller does that.
 */
namespace Tessella.LevelTool;

/// <summary>
/// Decoys look like the real pieces: a real piece's shape with one cell added or taken away,
/// never equal to a real shape, written on free cells of the board grid.
/// </summary>
public static class DecoyMaker
{
    /// <summary>
    /// Returns null after 30 failed tries. The used set is only read, so the caller adds the
    /// decoy's cells once it accepts the decoy.
    /// </summary>
    public static List<GridPosition>? Make(IReadOnlyList<IReadOnlyList<GridPosition>> pieces, ISet<GridPosition> used, Random random)
    {
        var realShapes = pieces.Select(piece => new PieceShape(piece)).ToHashSet();
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var source = pieces[random.Next(pieces.Count)].ToList();
            var cells = Mutate(source, random);
            if (cells is null || realShapes.Contains(new PieceShape(cells)))
            {
                continue;
            }
            if (FreeSpot(cells, used, random) is { } spot)
            {
                return spot;
            }
        }
        return null;
    }

    private static List<GridPosition>? Mutate(List<GridPosition> cells, Random random)
    {
        // Pieces of up to three cells grow, larger ones grow or shrink with equal chance, and a
        // piece of the maximum size can only shrink.
        if (cells.Count < LevelRules.MAX_PIECE_SIZE && (cells.Count <= 3 || random.Next(2) == 0))
        {
            var options = cells.SelectMany(TriangleLattice.Neighbours).Where(n => !cells.Contains(n)).Distinct().Order().ToList();
            return [.. cells, options[random.Next(options.Count)]];
        }
        // Only cells whose removal leaves the rest connected qualify; taking out a linking cell
        // would split the decoy in two.
        var removable = cells.Where(cell => TriangleLattice.IsConnected(cells.Where(other => other != cell).ToList())).ToList();
        if (removable.Count == 0 || cells.Count <= LevelRules.MIN_PIECE_SIZE)
        {
            return null;
        }
        var removed = removable[random.Next(removable.Count)];
        return cells.Where(cell => cell != removed).ToList();
    }

    private static List<GridPosition>? FreeSpot(List<GridPosition> cells, ISet<GridPosition> used, Random random)
    {
        var moves = new List<GridPosition>();
        // Moves span a whole board size in both directions, because the source piece may have to
        // travel from one edge to the other.
        for (var col = -TriangleLattice.BOARD_COLUMNS; col <= TriangleLattice.BOARD_COLUMNS; col++)
        {
            for (var row = -TriangleLattice.BOARD_ROWS; row <= TriangleLattice.BOARD_ROWS; row++)
            {
                var move = new GridPosition(col, row);
                if (TriangleLattice.KeepsOrientation(move)
                    && cells.Select(cell => cell + move).All(cell => TriangleLattice.IsOnBoard(cell) && !used.Contains(cell)))
                {
                    // All fitting moves are collected before one is drawn, which gives each the
                    // same chance.
                    moves.Add(move);
                }
            }
        }
        if (moves.Count == 0)
        {
            return null;
        }
        var chosen = moves[random.Next(moves.Count)];
        return cells.Select(cell => cell + chosen).ToList();
    }
}
