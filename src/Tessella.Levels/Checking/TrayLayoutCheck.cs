/*
 * Checks the pivots by id, then lays each piece out at its pivot to find cells outside the tray or
 * claimed twice. A piece with no pivot, or with one of the wrong orientation, is reported and left
 * out of the layout, so it causes no overlap messages.
 */
namespace Tessella.Levels.Checking;

/// <summary>
/// Where the pieces wait: one pivot per piece with the orientation of its reference cell, every
/// cell inside the tray, and no tray cell shared by two pieces.
/// </summary>
public static class TrayLayoutCheck
{
    public static List<string> Run(LevelModel level)
    {
        var problems = new List<string>();
        var pieceIds = level.Pieces.Select(piece => piece.Id).ToHashSet();
        foreach (var group in level.Pivots.GroupBy(pivot => pivot.Id))
        {
            if (!pieceIds.Contains(group.Key))
            {
                problems.Add($"Pivot for id {group.Key}, which no piece has.");
            }
            else if (group.Count() > 1)
            {
                // The layout below uses the last of these pivots, the one LevelModel keeps.
                problems.Add($"Piece {group.Key} has {group.Count()} pivots.");
            }
        }
        var owner = new Dictionary<GridPosition, int>();
        foreach (var piece in level.Pieces)
        {
            if (piece.Pivot is not { } pivot)
            {
                problems.Add($"Piece {piece.Id} has no pivot.");
                continue;
            }
            // Cells keep their orientation only if column plus row shifts by an even amount:
            // moving reference (0, 0) to pivot (1, 0) would turn every triangle over.
            if (pivot.IsRotated != piece.Reference.IsRotated)
            {
                problems.Add($"Piece {piece.Id}: pivot {pivot} and the first cell {piece.Reference} differ in orientation.");
                continue;
            }
            foreach (var cell in piece.TrayCells(pivot))
            {
                if (!TriangleLattice.IsOnTray(cell))
                {
                    problems.Add($"Piece {piece.Id} reaches tray cell {cell}, outside the {TriangleLattice.TRAY_COLUMNS} x {TriangleLattice.TRAY_ROWS} tray.");
                }
                else if (!owner.TryAdd(cell, piece.Id))
                {
                    // The first piece on a cell stays its owner, so a third one is reported
                    // against the first.
                    problems.Add($"Pieces {owner[cell]} and {piece.Id} share tray cell {cell}.");
                }
            }
        }
        return problems;
    }
}
