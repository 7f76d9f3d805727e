using System.Numerics;

namespace Tessella;

/// <summary>One piece of a level: its id (also its colour index), whether it is a decoy, its cells in file order and its tray position.</summary>
public sealed class PieceElement(int id, bool isExtra)
{
    private readonly List<Cell> m_cells = [];

    public int Id { get; } = id;

    public bool IsExtra { get; } = isExtra;

    public IReadOnlyList<Cell> Cells => m_cells;

    /// <summary>The tray position of the first cell; (0, 0) until a pivot entry sets it.</summary>
    public Vector2 Pivot { get; private set; }

    public void SetPivot(int col, int row) => Pivot = new Vector2(col, row);

    internal void AddCell(Cell cell) => m_cells.Add(cell);
}
