namespace Tessella.Levels;

/// <summary>A level read from or about to be written to a level file.</summary>
public sealed class LevelModel
{
    public LevelModel(IReadOnlyList<LevelCell> cells, IReadOnlyList<LevelPivot> pivots)
    {
        Cells = cells;
        Pivots = pivots;
        Pieces = BuildPieces(cells, pivots);
    }

    /// <summary>Every cell in file order.</summary>
    public IReadOnlyList<LevelCell> Cells { get; }

    public IReadOnlyList<LevelPivot> Pivots { get; }

    /// <summary>Pieces in the order their ids first appear among the piece cells.</summary>
    public IReadOnlyList<LevelPiece> Pieces { get; }

    /// <summary>The board slots that must be covered: the <see cref="TileType.Normal"/> cells.</summary>
    public IEnumerable<GridPosition> Slots => Cells.Where(cell => cell.Type == TileType.Normal).Select(cell => cell.Position);

    private static List<LevelPiece> BuildPieces(IReadOnlyList<LevelCell> cells, IReadOnlyList<LevelPivot> pivots)
    {
        var order = new List<int>();
        var cellsById = new Dictionary<int, List<GridPosition>>();
        var extraById = new Dictionary<int, bool>();
        foreach (var cell in cells.Where(cell => cell.IsPieceCell))
        {
            if (!cellsById.TryGetValue(cell.Id, out var list))
            {
                list = [];
                cellsById[cell.Id] = list;
                extraById[cell.Id] = cell.Type == TileType.Extra;
                order.Add(cell.Id);
            }
            list.Add(cell.Position);
        }
        var pivotById = new Dictionary<int, GridPosition>();
        foreach (var pivot in pivots)
        {
            pivotById[pivot.Id] = pivot.Position;
        }
        return order
            .Select(id => new LevelPiece(id, extraById[id], cellsById[id], pivotById.TryGetValue(id, out var p) ? p : null))
            .ToList();
    }
}
