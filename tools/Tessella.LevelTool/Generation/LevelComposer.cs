/*
 * Joins the pieces, stones and holes of a design into one sorted cell list and derives the pivots
 * from the pieces. Board pieces come first and decoys after them in one combined list, whose index
 * ties each piece to its id and tray move.
 */
namespace Tessella.LevelTool;

/// <summary>Writes a finished design as a level: cells in editor order (by column, then row) and one pivot per piece.</summary>
public static class LevelComposer
{
    public const int STONE_KIND = 0;

    /// <summary>
    /// Needs one id and one tray move per piece, board pieces first, then decoys.
    /// </summary>
    public static LevelModel Compose(
        IReadOnlyList<IReadOnlyList<GridPosition>> boardPieces,
        IReadOnlyList<IReadOnlyList<GridPosition>> decoys,
        IReadOnlyList<int> ids,
        IReadOnlyList<GridPosition> trayMoves,
        IEnumerable<GridPosition> stones,
        IEnumerable<GridPosition> holes)
    {
        var pieces = boardPieces.Concat(decoys).ToList();
        var cells = new List<LevelCell>();
        for (var index = 0; index < pieces.Count; index++)
        {
            var type = index < boardPieces.Count ? TileType.Normal : TileType.Extra;
            cells.AddRange(pieces[index].Select(cell => new LevelCell(ids[index], type, cell)));
        }
        cells.AddRange(stones.Select(cell => new LevelCell(STONE_KIND, TileType.Stone, cell)));
        cells.AddRange(holes.Select(cell => new LevelCell(0, TileType.None, cell)));
        cells.Sort((a, b) => a.Position.CompareTo(b.Position));

        // A pivot is the piece's smallest cell plus its tray move: cells (2,1) and (3,1) moved by
        // (4,0) give (6,1).
        var pivots = pieces
            .Select((piece, index) => new LevelPivot(ids[index], piece.Min() + trayMoves[index]))
            .ToList();
        // This level without pivots serves only to learn the order of its Pieces, which the pivots
        // then follow.
        var level = new LevelModel(cells, []);
        var order = level.Pieces.Select(piece => piece.Id).ToList();
        return new LevelModel(cells, pivots.OrderBy(pivot => order.IndexOf(pivot.Id)).ToList());
    }
}
