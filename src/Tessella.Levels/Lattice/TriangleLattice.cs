using System.Numerics;

namespace Tessella.Lattice;

/// <summary>
/// The triangle lattice of the board and of the tray: where a cell stands, which cells are turned, which share
/// edges, and the sizes of both grids. Columns stand half a tile apart, rows a tile apart; a cell whose column
/// and row differ in parity is the unrotated triangle (pointing down, flat edge on top) turned by 180 degrees.
/// The tray is the same lattice drawn at <see cref="TRAY_SCALE"/>.
/// </summary>
public static class TriangleLattice
{
    public const int BOARD_COLUMNS = 14;
    public const int BOARD_ROWS = 7;
    public const int TRAY_COLUMNS = 32;
    public const int TRAY_ROWS = 9;
    public const float TRAY_SCALE = 0.46f;

    /// <summary>The size of one cell in the board's local units.</summary>
    public const int TILE_WIDTH = 88;
    public const int TILE_HEIGHT = 68;

    /// <summary>The centre of cell (col, row) in the board's local units (y up); cell (0, 0) is centred at (44, 34).</summary>
    public static Vector2 LocalPosition(int col, int row) =>
        new((col * TILE_WIDTH / 2f) + (TILE_WIDTH / 2f), (row * TILE_HEIGHT) + (TILE_HEIGHT / 2f));

    public static Vector2 LocalPosition(GridPosition cell) => LocalPosition(cell.Col, cell.Row);

    /// <summary>True where col + row is odd: the cell is the unrotated triangle turned by 180 degrees.</summary>
    public static bool IsRotated(int col, int row) => ((col ^ row) & 1) == 1;

    /// <summary>
    /// The three cells sharing an edge with <paramref name="cell"/>: the slanted edges join the
    /// neighbours in the row; an unrotated cell (pointing down) shares its top edge with the cell
    /// above it, a rotated one its bottom edge with the cell below.
    /// </summary>
    public static GridPosition[] Neighbours(GridPosition cell) =>
    [
        new(cell.Col - 1, cell.Row),
        new(cell.Col + 1, cell.Row),
        new(cell.Col, cell.IsRotated ? cell.Row - 1 : cell.Row + 1),
    ];

    public static bool IsOnBoard(GridPosition cell) =>
        cell.Col >= 0 && cell.Col < BOARD_COLUMNS && cell.Row >= 0 && cell.Row < BOARD_ROWS;

    public static bool IsOnTray(GridPosition cell) =>
        cell.Col >= 0 && cell.Col < TRAY_COLUMNS && cell.Row >= 0 && cell.Row < TRAY_ROWS;

    /// <summary>Whether the offset moves cells without changing their orientation.</summary>
    public static bool KeepsOrientation(GridPosition offset) => ((offset.Col + offset.Row) & 1) == 0;

    /// <summary>Whether the cells form one piece through shared edges.</summary>
    public static bool IsConnected(IReadOnlyCollection<GridPosition> cells)
    {
        if (cells.Count == 0)
        {
            return false;
        }
        var members = cells as IReadOnlySet<GridPosition> ?? cells.ToHashSet();
        var reached = new HashSet<GridPosition> { cells.First() };
        var pending = new Stack<GridPosition>(reached);
        while (pending.Count > 0)
        {
            foreach (var next in Neighbours(pending.Pop()))
            {
                if (members.Contains(next) && reached.Add(next))
                {
                    pending.Push(next);
                }
            }
        }
        return reached.Count == members.Count;
    }
}
