/*
 * Builds the list of board outlines once, when the class is initialised, by combining lattice
 * regions as sets of cells. Build hands its local Add to the helpers for figures, round shapes and
 * letters, so each drawn shape passes through SilhouetteFitter.Fit before it joins the list.
 * Shapes may be drawn at negative or off-centre coordinates, because Fit moves them onto the
 * board. A shape that Fit turns down is left out silently, so adding a call here does not
 * guarantee a new entry.
 */
using static Tessella.LevelTool.LatticeRegion;

namespace Tessella.LevelTool;

/// <summary>Every board outline the generator draws from: figures, signs and letters in several sizes.</summary>
public static class SilhouetteCatalogue
{
    public static IReadOnlyList<Silhouette> All { get; } = Build();

    private static List<Silhouette> Build()
    {
        var list = new List<Silhouette>();
        void Add(string name, IEnumerable<GridPosition> cells, IEnumerable<GridPosition>? holes = null)
        {
            var holeSet = holes?.ToHashSet();
            // Hole cells are taken out first, so connectivity is tested on the slots alone and no
            // cell is both slot and hole.
            var slots = holeSet is null ? cells.ToHashSet() : Minus(cells, holeSet);
            if (SilhouetteFitter.Fit(name, slots, holeSet) is { } silhouette)
            {
                list.Add(silhouette);
            }
        }

        // A hexagon of side n is 2n rows high, so side 3 takes 6 of the 7 board rows and side 4
        // would need 8.
        for (var side = 1; side <= 3; side++)
        {
            Add($"hexagon {side}", Hexagon(side));
        }
        Add("hexagon ring", Hexagon(3), Hexagon(1));
        for (var side = 2; side <= 7; side++)
        {
            Add($"triangle {side}", TriangleUp(side));
            Add($"inverted triangle {side}", TriangleDown(side));
        }
        Add("triangle with a window", TriangleUp(7), TriangleDown(1, 3, 3));
        Add("star", Union(TriangleUp(3, -1, -1), TriangleDown(3, -1, 1)));
        for (var side = 1; side <= 3; side++)
        {
            Add($"diamond {side}", Union(TriangleUp(side), TriangleDown(side, 0, 0)));
        }
        foreach (var (width, height) in new[] { (2, 2), (3, 2), (4, 3), (3, 4), (5, 3), (4, 5), (6, 4), (5, 6), (6, 6) })
        {
            Add($"parallelogram {width}x{height}", Polygon(0, height, 0, width));
            Add($"slanted parallelogram {width}x{height}", Polygon(yMin: 0, yMax: height, sMin: 0, sMax: width));
        }
        foreach (var (bottom, height) in new[] { (4, 2), (5, 3), (6, 3), (7, 4), (7, 5), (7, 6) })
        {
            Add($"trapezoid {bottom}/{height}", Polygon(yMin: 0, yMax: height, qMin: 0, sMax: bottom));
            Add($"bowl {bottom}/{height}", Polygon(yMin: -height, yMax: 0, sMin: 0, qMax: bottom));
        }
        foreach (var (cols, rows) in new[] { (5, 2), (7, 3), (9, 4), (11, 5), (13, 6), (7, 7) })
        {
            Add($"band {cols}x{rows}", Block(0, cols - 1, 0, rows - 1));
        }

        // Converted to an Action, Add loses its optional parameter, which is why the helpers pass
        // null when a shape has no holes.
        AddFigures(Add);
        AddRoundShapes(Add);
        AddLetters(Add);
        return list;
    }

    private static void AddFigures(Action<string, IEnumerable<GridPosition>, IEnumerable<GridPosition>?> add)
    {
        add("small heart", Union(Hexagon(1, 0, 0).Where(c => c.Row >= 0), Hexagon(1, 2, 0).Where(c => c.Row >= 0), TriangleDown(4, -1, 0)), null);
        foreach (var (side, shaft) in new[] { (3, 2), (4, 2), (5, 2) })
        {
            // The head's base spans x = 0.5 .. 0.5 + side, centred over column side.
            var arrow = Union(TriangleUp(side), Block(side - 1, side + 1, -shaft, -1));
            add($"arrow up {side}", arrow, null);
            add($"arrow down {side}", MirrorRows(arrow), null);
        }
        foreach (var size in new[] { 2, 3 })
        {
            // The column filter cuts the wedge off on its open left side. For size 2 the head
            // starts at column -4 and the shaft covers columns -9 to -4, so the two overlap there
            // and form one connected piece.
            var head = Polygon(yMin: -size, yMax: size, qMax: 0, sMax: 0).Where(c => c.Col >= -2 * size).ToHashSet();
            var shaft = Block(-4 * size - 1, -2 * size, -1, 0);
            add($"arrow right {size}", Union(head, shaft), null);
            add($"arrow left {size}", MirrorColumns(Union(head, shaft)), null);
        }
        add("plus", Union(Block(0, 9, 2, 3), Block(3, 6, 0, 5)), null);
        add("big plus", Union(Block(0, 12, 2, 4), Block(4, 8, 0, 6)), null);
        add("house", Union(Block(0, 8, 0, 2), TriangleUp(6, -1, 3)), null);
        add("tree", Union(TriangleUp(6, 0, 1), Block(5, 7, 0, 0)), null);
        add("small tree", Union(TriangleUp(4, -2, 1), Block(-1, 1, 0, 0)), null);
        add("boat", Union(Polygon(yMin: -2, yMax: 0, sMin: 0, qMax: 6), TriangleUp(4, 1, 0)), null);
        add("crown", Union(Block(0, 10, 0, 2), TriangleUp(2, -2, 3), TriangleUp(2, 0, 3), TriangleUp(2, 2, 3)), null);
        add("mushroom", Union(Hexagon(3).Where(c => c.Row >= 0), Block(-1, 2, -3, -1)), null);
    }

    /// <summary>Upside down: a row mirror moved by half a tile, so every cell keeps a matching orientation.</summary>
    private static IEnumerable<GridPosition> MirrorRows(IEnumerable<GridPosition> cells) =>
        cells.Select(c => new GridPosition(c.Col + 1, -c.Row));

    /// <summary>
    /// Negating the column leaves the parity of column plus row unchanged, so no half-tile shift is
    /// needed: (3, 1) becomes (-3, 1), and both sums are even.
    /// </summary>
    private static IEnumerable<GridPosition> MirrorColumns(IEnumerable<GridPosition> cells) =>
        cells.Select(c => new GridPosition(-c.Col, c.Row));

    private static void AddRoundShapes(Action<string, IEnumerable<GridPosition>, IEnumerable<GridPosition>?> add)
    {
        foreach (var radius in new[] { 2.1, 2.6 })
        {
            add($"disc {radius}", Round(3.5, 3.5, (dx, dy) => dx * dx + dy * dy <= radius * radius), null);
        }
        // Both circles use the same centre, so the hole is concentric and the ring is 2.7 - 1.1 =
        // 1.6 thick.
        add("ring", Round(3.5, 3.5, (dx, dy) => dx * dx + dy * dy <= 2.7 * 2.7), Round(3.5, 3.5, (dx, dy) => dx * dx + dy * dy <= 1.1 * 1.1));
        add("round heart", Round(3.5, 3.3, (dx, dy) => InHeart(dx / 2.6, dy / 2.3)), null);
    }

    /// <summary>
    /// Tests the heart curve (x² + y² - 1)³ - x²y³ &lt;= 0, with y growing upwards. The notch shows
    /// at y = 1.1: for x = 0 the result is about 0.009, outside, while for x = 0.5 it is about
    /// -0.24, inside a lobe. The caller divides by 2.6 and 2.3 to stretch the curve to board size.
    /// </summary>
    private static bool InHeart(double x, double y)
    {
        var a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    private static void AddLetters(Action<string, IEnumerable<GridPosition>, IEnumerable<GridPosition>?> add)
    {
        foreach (var (letter, rows) in LetterGlyphs.All)
        {
            add($"letter {letter}", LetterGlyphs.Draw(rows, 2, stretch: false), null);
            add($"tall letter {letter}", LetterGlyphs.Draw(rows, 3, stretch: true), null);
        }
    }
}
