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

    /// <summary>One pass over the cells, then one over the pivots (a later pivot replaces an earlier one).</summary>
    private static List<LevelPiece> BuildPieces(IReadOnlyList<LevelCell> cells, IReadOnlyList<LevelPivot> pivots)
    {
        var indexById = new Dictionary<int, int>();
        var firsts = new List<LevelCell>();
        var cellLists = new List<List<GridPosition>>();
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!cell.IsPieceCell)
            {
                continue;
            }
            if (!indexById.TryGetValue(cell.Id, out var index))
            {
                index = firsts.Count;
                indexById.Add(cell.Id, index);
                firsts.Add(cell);
                cellLists.Add([]);
            }
            cellLists[index].Add(cell.Position);
        }
        var pivotPositions = new GridPosition?[firsts.Count];
        for (var i = 0; i < pivots.Count; i++)
        {
            if (indexById.TryGetValue(pivots[i].Id, out var index))
            {
                pivotPositions[index] = pivots[i].Position;
            }
        }
        var pieces = new List<LevelPiece>(firsts.Count);
        for (var i = 0; i < firsts.Count; i++)
        {
            pieces.Add(new LevelPiece(firsts[i].Id, firsts[i].Type == TileType.Extra, cellLists[i], pivotPositions[i]));
        }
        return pieces;
    }
}
