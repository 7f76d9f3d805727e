namespace Tessella.LevelTool;

/// <summary>
/// Plane regions turned into lattice cells: a cell belongs to a region when its centroid does.
/// Coordinates are in tile widths (x) and rows (y); lattice lines run along y, q = x - y/2 - 1/2
/// and s = x + y/2 - 1/2, all whole at the lattice's corners, with a corner at the origin.
/// </summary>
public static class LatticeRegion
{
    /// <summary>Row height over tile width, for regions meant to look round.</summary>
    public const double ROW_ASPECT = (double)TriangleLattice.TILE_HEIGHT / TriangleLattice.TILE_WIDTH;

    private const int REACH = 40;

    public static HashSet<GridPosition> Cells(Func<double, double, bool> contains)
    {
        var cells = new HashSet<GridPosition>();
        for (var col = -REACH; col <= REACH; col++)
        {
            for (var row = -REACH; row <= REACH; row++)
            {
                var cell = new GridPosition(col, row);
                var x = 0.5 * col + 0.5;
                var y = row + (cell.IsRotated ? 1.0 / 3.0 : 2.0 / 3.0);
                if (contains(x, y))
                {
                    cells.Add(cell);
                }
            }
        }
        return cells;
    }

    /// <summary>A polygon bounded by lattice lines: yMin &lt;= y &lt;= yMax and likewise for q and s.</summary>
    public static HashSet<GridPosition> Polygon(
        double yMin = double.NegativeInfinity, double yMax = double.PositiveInfinity,
        double qMin = double.NegativeInfinity, double qMax = double.PositiveInfinity,
        double sMin = double.NegativeInfinity, double sMax = double.PositiveInfinity) =>
        Cells((x, y) =>
        {
            var q = x - 0.5 * y - 0.5;
            var s = x + 0.5 * y - 0.5;
            return y >= yMin && y <= yMax && q >= qMin && q <= qMax && s >= sMin && s <= sMax;
        });

    /// <summary>A hexagon of side <paramref name="side"/> around the corner (x, y) = (0.5 + q0 + y0 / 2, y0).</summary>
    public static HashSet<GridPosition> Hexagon(int side, int q0 = 0, int y0 = 0) =>
        Polygon(y0 - side, y0 + side, q0 - side, q0 + side, q0 + y0 - side, q0 + y0 + side);

    /// <summary>A triangle pointing up, base on row line y0 starting at lattice line q0.</summary>
    public static HashSet<GridPosition> TriangleUp(int side, int q0 = 0, int y0 = 0) =>
        Polygon(yMin: y0, qMin: q0, sMax: q0 + y0 + side);

    /// <summary>A triangle pointing down, top edge on row line y0 starting at lattice line s0.</summary>
    public static HashSet<GridPosition> TriangleDown(int side, int s0 = 0, int y0 = 0) =>
        Polygon(yMax: y0, sMin: s0, qMax: s0 - y0 + side);

    /// <summary>Cells by index: columns col0 .. col1 and rows row0 .. row1, a band with zigzag ends.</summary>
    public static HashSet<GridPosition> Block(int col0, int col1, int row0, int row1)
    {
        var cells = new HashSet<GridPosition>();
        for (var col = col0; col <= col1; col++)
        {
            for (var row = row0; row <= row1; row++)
            {
                cells.Add(new GridPosition(col, row));
            }
        }
        return cells;
    }

    /// <summary>A round region in true proportions: (dx, dy) from its centre, both in tile widths.</summary>
    public static HashSet<GridPosition> Round(double centreX, double centreY, Func<double, double, bool> contains) =>
        Cells((x, y) => contains(x - centreX, (y - centreY) * ROW_ASPECT));

    public static HashSet<GridPosition> Union(params IEnumerable<GridPosition>[] parts) =>
        parts.SelectMany(part => part).ToHashSet();

    public static HashSet<GridPosition> Minus(IEnumerable<GridPosition> cells, IEnumerable<GridPosition> removed)
    {
        var result = cells.ToHashSet();
        result.ExceptWith(removed);
        return result;
    }
}
