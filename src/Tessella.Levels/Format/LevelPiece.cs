namespace Tessella.Levels;

/// <summary>
/// The cells that share one piece id, in file order; the first is the reference cell. A decoy's
/// cells (<see cref="IsExtra"/>, decided by the first cell) only give its shape.
/// </summary>
public sealed record LevelPiece(int Id, bool IsExtra, IReadOnlyList<GridPosition> Cells, GridPosition? Pivot)
{
    public GridPosition Reference => Cells[0];

    /// <summary>The piece's cells as they lie in the tray, moved so that the reference cell is on the pivot.</summary>
    public IEnumerable<GridPosition> TrayCells(GridPosition pivot) => Cells.Select(cell => cell - Reference + pivot);
}
