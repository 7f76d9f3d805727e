/*
 * Turns a level into an exact cover problem and maps the answer back to placements. One overload
 * unpacks a level for the other, which numbers the slots, groups equal pieces, writes each
 * placement that fits as a row of column numbers and lets ExactCover search. Row n and placement n
 * describe the same move, so both lists must grow together.
 */
namespace Tessella.Levels.Solving;

/// <summary>
/// Counts the ways to cover every slot of a level with its pieces (decoys included, each used at
/// most once) moved without turning. Pieces of equal shape are interchangeable and counted once.
/// </summary>
public static class LevelSolver
{
    public static LevelSolution Solve(LevelModel level, int cap) =>
        Solve(level.Slots.ToList(), level.Pieces.Select(piece => piece.Cells), cap);

    public static LevelSolution Solve(IReadOnlyList<GridPosition> slots, IEnumerable<IEnumerable<GridPosition>> pieces, int cap)
    {
        var slotIndex = new Dictionary<GridPosition, int>();
        foreach (var slot in slots)
        {
            // Count is read before the insertion and a repeated slot is ignored, so columns run 0,
            // 1, 2 without gaps.
            slotIndex.TryAdd(slot, slotIndex.Count);
        }
        var shapeCounts = new Dictionary<PieceShape, int>();
        var shapes = new List<PieceShape>();
        foreach (var piece in pieces)
        {
            var shape = new PieceShape(piece);
            if (shapeCounts.TryAdd(shape, 1))
            {
                shapes.Add(shape);
            }
            else
            {
                shapeCounts[shape]++;
            }
        }

        var rows = new List<int[]>();
        var placements = new List<PiecePlacement>();
        for (var shapeNumber = 0; shapeNumber < shapes.Count; shapeNumber++)
        {
            var shape = shapes[shapeNumber];
            foreach (var anchor in slotIndex.Keys.Where(slot => slot.IsRotated == shape.IsRotated))
            {
                var cells = shape.LaidAt(anchor).ToArray();
                if (!cells.All(slotIndex.ContainsKey))
                {
                    continue;
                }
                // The last column stands for the shape: with 4 slots, the second shape
                // (shapeNumber 1) gets column 4 + 1 = 5.
                rows.Add([.. cells.Select(cell => slotIndex[cell]), slotIndex.Count + shapeNumber]);
                placements.Add(new PiecePlacement(shape, cells));
            }
        }

        var counted = shapes.Select(shape => shapeCounts[shape]).ToArray();
        var result = new ExactCover(slotIndex.Count, counted, rows).Solve(cap);
        // A null first solution becomes an empty list.
        var first = result.FirstSolution?.Select(row => placements[row]).ToList() ?? [];
        return new LevelSolution(result.SolutionCount, cap, result.SearchNodes, first);
    }
}
