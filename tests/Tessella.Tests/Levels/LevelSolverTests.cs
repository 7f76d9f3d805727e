using Tessella.Lattice;
using Tessella.Levels.Solving;

namespace Tessella.Tests.Levels;

public class LevelSolverTests
{
    private static GridPosition P(int col, int row) => new(col, row);

    private static List<GridPosition> Band(int fromCol, int toCol, int row) =>
        Enumerable.Range(fromCol, toCol - fromCol + 1).Select(col => P(col, row)).ToList();

    [Fact]
    public void Neighbours_follow_the_fixed_orientation()
    {
        // (0, 0) points down and shares its top edge with (0, 1); (1, 0) points up and shares its bottom edge with (1, -1).
        Assert.Equal([P(-1, 0), P(1, 0), P(0, 1)], TriangleLattice.Neighbours(P(0, 0)));
        Assert.Equal([P(0, 0), P(2, 0), P(1, -1)], TriangleLattice.Neighbours(P(1, 0)));
        for (var col = 0; col < 4; col++)
        {
            for (var row = 0; row < 4; row++)
            {
                foreach (var next in TriangleLattice.Neighbours(P(col, row)))
                {
                    Assert.Contains(P(col, row), TriangleLattice.Neighbours(next));
                }
            }
        }
    }

    [Fact]
    public void Pieces_of_equal_shape_swapping_places_count_once()
    {
        // A row of eight cells cut into four equal pieces of two: 4! orderings, one covering.
        var slots = Band(0, 7, 0);
        var pieces = Enumerable.Range(0, 4).Select(i => Band(2 * i, 2 * i + 1, 0)).ToList();

        var solution = LevelSolver.Solve(slots, pieces, 10);

        Assert.Equal(1, solution.SolutionCount);
        Assert.Equal(4, solution.FirstSolution.Count);
    }

    [Fact]
    public void Different_coverings_are_counted_up_to_the_cap()
    {
        // Row of six: pieces of two and four cells fit as 2+4 or 4+2 (both moves keep orientation).
        var slots = Band(0, 5, 0);
        var pieces = new[] { Band(0, 1, 0), Band(2, 5, 0) };

        Assert.Equal(2, LevelSolver.Solve(slots, pieces, 10).SolutionCount);
        Assert.Equal(1, LevelSolver.Solve(slots, pieces, 1).SolutionCount);
    }

    [Fact]
    public void Pieces_are_never_turned_nor_moved_to_the_other_orientation()
    {
        // Slots (1,0) (2,0): an up-pointing cell then a down-pointing one. The piece (0,0) (1,0) has the
        // other orientations and could only get there by an odd move, which would turn its cells.
        var slots = new[] { P(1, 0), P(2, 0) };

        Assert.Equal(0, LevelSolver.Solve(slots, [[P(0, 0), P(1, 0)]], 2).SolutionCount);
        Assert.Equal(1, LevelSolver.Solve(slots, [[P(3, 0), P(4, 0)]], 2).SolutionCount);
    }

    [Fact]
    public void Decoys_are_optional_but_count_when_they_can_replace_a_piece()
    {
        var slots = Band(0, 3, 0);
        var pieces = new List<List<GridPosition>> { Band(0, 1, 0), Band(2, 3, 0) };

        var unusableDecoy = pieces.Append([P(5, 0), P(6, 0), P(7, 0)]).ToList();
        Assert.Equal(1, LevelSolver.Solve(slots, unusableDecoy, 5).SolutionCount);

        // A decoy of four cells covers the row alone: a second way to complete the level.
        var coveringDecoy = pieces.Append(Band(4, 7, 0)).ToList();
        Assert.Equal(2, LevelSolver.Solve(slots, coveringDecoy, 5).SolutionCount);
    }

    [Fact]
    public void Counted_columns_allow_their_capacity_and_the_matrix_survives_a_search()
    {
        // Four primary columns; column 4 holds two interchangeable rows (capacity 2), column 5 one row.
        var rows = new List<int[]> { new[] { 0, 1, 4 }, new[] { 2, 3, 4 }, new[] { 0, 1, 2, 3, 5 } };
        var cover = new ExactCover(4, [2, 1], rows);

        var first = cover.Solve(10);
        var second = cover.Solve(10);

        Assert.Equal(2, first.SolutionCount);
        Assert.Equal((first.SolutionCount, first.SearchNodes), (second.SolutionCount, second.SearchNodes));
        Assert.Equal(first.FirstSolution, second.FirstSolution);
        Assert.Equal(1, new ExactCover(4, [1, 1], rows).Solve(10).SolutionCount);
    }

    [Fact]
    public void Three_equal_pieces_and_a_long_one_cover_a_row_three_ways()
    {
        var slots = Band(0, 5, 0);
        var pieces = new[] { Band(0, 1, 0), Band(2, 3, 0), Band(4, 5, 0), Band(0, 3, 0) };

        Assert.Equal(3, LevelSolver.Solve(slots, pieces, 10).SolutionCount);
    }
}
