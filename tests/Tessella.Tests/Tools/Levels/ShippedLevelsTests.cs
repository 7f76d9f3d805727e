/*
 * Loads and verifies the shipped level files once, in a lazy list that the tests share, and
 * asserts on the stored reports. Regular narrows that list to the numbers up to LEVEL_COUNT and
 * keeps its order, which the grouping by tens depends on. A file that cannot be read fails the
 * tests together, since Lazy keeps the exception and throws it again.
 */
using Tessella.LevelTool;
using Tessella.Levels;
using Tessella.Levels.Checking;
using Tessella.Tests.Levels;

namespace Tessella.Tests.Tools.Levels;

/// <summary>Every level file the game ships, checked as a whole set.</summary>
public class ShippedLevelsTests
{
    private const int GROUP_SIZE = 10;

    /// <summary>
    /// Paths are sorted as text, which is number order only with zero-padded names: level_002 comes
    /// before level_010, but level_10 would come before level_2.
    /// </summary>
    private static readonly Lazy<List<(int Number, LevelModel Level, LevelReport Report)>> s_levels = new(() =>
        Directory.GetFiles(LevelFixtures.ShippedFolder, "level_*.json")
            .Order(StringComparer.Ordinal)
            .Select(path =>
            {
                // Cuts off the prefix and parses the rest, so level_007 gives 7; a name with
                // anything else after the prefix throws.
                var number = int.Parse(Path.GetFileNameWithoutExtension(path)["level_".Length..]);
                var level = LevelFile.Read(path).RequireEveryElement();
                return (number, level, LevelVerifier.Verify(level));
            })
            .ToList());

    private static IEnumerable<(int Number, LevelModel Level, LevelReport Report)> Regular =>
        s_levels.Value.Where(entry => entry.Number <= LevelPlan.LEVEL_COUNT);

    [Fact]
    public void The_set_holds_levels_1_to_240_and_both_tutorial_levels()
    {
        var expected = Enumerable.Range(1, LevelPlan.LEVEL_COUNT).Append(TutorialLevels.FIRST).Append(TutorialLevels.SECOND);

        // Compares the sequences in order, so a gap, a duplicate, an extra file or a misplaced
        // number fails.
        Assert.Equal(expected, s_levels.Value.Select(entry => entry.Number));
    }

    [Fact]
    public void Every_level_is_well_formed_solvable_and_unique()
    {
        foreach (var (number, _, report) in s_levels.Value)
        {
            Assert.True(report.StructureProblems.Count == 0, $"Level {number}: {string.Join(" ", report.StructureProblems)}");
            Assert.True(report.TrayProblems.Count == 0, $"Level {number}: {string.Join(" ", report.TrayProblems)}");
            Assert.True(report.FilePlacementIsSolution, $"Level {number}: the file's placement is no solution.");
            Assert.True(report.Solution.IsUnique, $"Level {number} has {report.Solution.SolutionCount} solutions.");
        }
    }

    [Fact]
    public void Touching_pieces_have_colours_apart_on_the_wheel()
    {
        foreach (var (number, level, _) in s_levels.Value)
        {
            // Touching returns pairs of indexes into the list it is given, so board must stay in
            // the same order for board[a] and board[b] to be the touching pieces. Extra pieces are
            // left out here, but the check for distinct ids below includes them.
            var board = level.Pieces.Where(piece => !piece.IsExtra).ToList();
            Assert.Equal(level.Pieces.Count, level.Pieces.Select(piece => piece.Id).Distinct().Count());
            foreach (var (a, b) in PieceColouring.Touching(board.Select(piece => piece.Cells).ToList()))
            {
                Assert.True(
                    PieceColouring.WheelDistance(board[a].Id, board[b].Id) >= PieceColouring.MIN_NEIGHBOUR_DISTANCE,
                    $"Level {number}: touching pieces {board[a].Id} and {board[b].Id} have neighbouring colours.");
            }
        }
    }

    [Fact]
    public void Difficulty_never_drops_from_one_group_of_ten_to_the_next()
    {
        // Chunk cuts by position: levels 1 to 10 form the first group and 11 to 20 the second.
        // Order within a group is free; only its lowest and highest scores count.
        var groups = Regular.Chunk(GROUP_SIZE).Select(group => group.Select(entry => entry.Report.Difficulty.Score).ToList()).ToList();

        for (var i = 1; i < groups.Count; i++)
        {
            // Equal scores pass: after a group whose highest score is 40, the next may start at 40
            // but not at 39.
            Assert.True(groups[i].Min() >= groups[i - 1].Max(), $"Group {i + 1} starts below the hardest level of group {i}.");
        }
    }

    [Fact]
    public void Stones_and_decoys_only_appear_after_the_first_levels()
    {
        var first = Regular.Where(entry => entry.Number <= LevelPlan.PLAIN_LEVELS).ToList();

        Assert.All(first, entry => Assert.Equal(0, entry.Report.Difficulty.StoneCount + entry.Report.Difficulty.DecoyCount));
        Assert.Contains(Regular, entry => entry.Report.Difficulty.StoneCount > 0);
        Assert.Contains(Regular, entry => entry.Report.Difficulty.DecoyCount > 0);
    }

    [Fact]
    public void The_tutorial_teaches_one_piece_then_a_few()
    {
        // Single throws when the tutorial level is missing or present twice.
        var first = s_levels.Value.Single(entry => entry.Number == TutorialLevels.FIRST).Level;
        var second = s_levels.Value.Single(entry => entry.Number == TutorialLevels.SECOND).Level;

        Assert.Single(first.Pieces);
        Assert.InRange(second.Pieces.Count, 2, 3);
        Assert.DoesNotContain(first.Pieces.Concat(second.Pieces), piece => piece.IsExtra);
    }
}
