/*
 * Designs levels from fixed seeds and lays out hand-made pieces, then judges the results by their
 * file text, by LevelVerifier's report or cell by cell on the lattice. Outlines are looked up by
 * name in SilhouetteCatalogue, so a renamed outline makes First throw before anything is designed.
 */
using Tessella.Lattice;
using Tessella.LevelTool;
using Tessella.Levels;
using Tessella.Levels.Checking;

namespace Tessella.Tests.Tools.Levels;

public class LevelGeneratorTests
{
    [Fact]
    public void A_seed_rebuilds_the_same_levels()
    {
        var outline = SilhouetteCatalogue.All.First(candidate => candidate.Name == "hexagon 2");

        // Each call needs a new Random: with a shared one, the second Design(7) would continue the
        // number sequence instead of repeating it.
        string Design(int seed) => LevelFile.Format(LevelDesigner.Design(outline, 5, 1, 1, new Random(seed))!);

        Assert.Equal(Design(7), Design(7));
        Assert.NotEqual(Design(7), Design(8));
        Assert.Equal(LevelFile.Format(TutorialLevels.Generate(3).Second), LevelFile.Format(TutorialLevels.Generate(3).Second));
    }

    [Theory]
    [InlineData("hexagon 3", 8, 2, 1)]
    [InlineData("tall letter A", 8, 0, 2)]
    [InlineData("ring", 9, 1, 0)]
    public void Designed_levels_pass_the_check_with_one_solution(string outlineName, int pieces, int stones, int decoys)
    {
        var outline = SilhouetteCatalogue.All.First(candidate => candidate.Name == outlineName);

        var level = LevelDesigner.Design(outline, pieces, stones, decoys, new Random(11));

        Assert.NotNull(level);
        var report = LevelVerifier.Verify(level);
        Assert.True(report.IsValid, string.Join(" ", report.StructureProblems.Concat(report.TrayProblems)));
        Assert.True(report.Solution.IsUnique);
        Assert.Equal(stones, report.Difficulty.StoneCount);
        Assert.All(level.Pieces, piece => Assert.InRange(piece.Cells.Count, LevelRules.MIN_PIECE_SIZE, LevelRules.MAX_PIECE_SIZE));
    }

    [Fact]
    public void Tray_layout_keeps_pieces_apart_inside_the_tray()
    {
        // Piece 0 ends at first coordinate 1 and piece 1 starts at 2, so the pieces begin with no
        // gap between them and the layout has to move them apart.
        var pieces = Enumerable.Range(0, 12)
            .Select(i => (IReadOnlyList<GridPosition>)[new(2 * i, 0), new(2 * i + 1, 0), new(2 * i, 1)])
            .ToList();

        var moves = TrayLayout.Arrange(pieces)!;

        var cells = pieces.Select((piece, i) => piece.Select(cell => cell + moves[i]).ToList()).ToList();
        Assert.All(moves, move => Assert.True(TriangleLattice.KeepsOrientation(move)));
        Assert.All(cells.SelectMany(piece => piece), cell => Assert.True(TriangleLattice.IsOnTray(cell)));
        for (var a = 0; a < cells.Count; a++)
        {
            // The halo is the corner neighbours of piece a's cells, so meeting at a single corner
            // already fails. Starting b after a tests each pair once.
            var halo = cells[a].SelectMany(TrayLayout.CornerNeighbours).ToHashSet();
            for (var b = a + 1; b < cells.Count; b++)
            {
                Assert.DoesNotContain(cells[b], halo.Contains);
            }
        }
    }
}
