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
        var board = new PuzzleBoard(slots, pieces.Select(piece => (IReadOnlyList<GridPosition>)piece.ToArray()));
        var shapeCounts = new Dictionary<PieceShape, int>();
        var shapes = new List<PieceShape>();
        var representatives = new List<int>();
        for (var piece = 0; piece < board.PieceCount; piece++)
        {
            var shape = new PieceShape(board.Pieces[piece]);
            if (shapeCounts.TryAdd(shape, 1))
            {
                shapes.Add(shape);
                representatives.Add(piece);
            }
            else
            {
                shapeCounts[shape]++;
            }
        }

        // One row per place a shape fits the empty board, as the play rule decides it for a piece of that shape,
        // tried with the shape's smallest cell on each slot in turn.
        var rows = new List<int[]>();
        var placements = new List<PiecePlacement>();
        for (var shapeNumber = 0; shapeNumber < shapes.Count; shapeNumber++)
        {
            var piece = representatives[shapeNumber];
            var referenceFromSmallest = board.Pieces[piece][0] - board.Pieces[piece].Min();
            foreach (var slot in board.Slots)
            {
                var anchor = slot + referenceFromSmallest;
                if (!board.Fits(piece, anchor))
                {
                    continue;
                }
                var cells = Enumerable.Range(0, board.CellCount(piece)).Select(cell => board.CellAt(piece, cell, anchor)).ToArray();
                rows.Add([.. cells.Select(board.SlotIndex), board.Slots.Count + shapeNumber]);
                placements.Add(new PiecePlacement(shapes[shapeNumber], cells));
            }
        }

        var counted = shapes.Select(shape => shapeCounts[shape]).ToArray();
        var result = new ExactCover(board.Slots.Count, counted, rows).Solve(cap);
        var first = result.FirstSolution?.Select(row => placements[row]).ToList() ?? [];
        return new LevelSolution(result.SolutionCount, cap, result.SearchNodes, first);
    }
}
