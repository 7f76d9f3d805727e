/*
 * Feeds small hand-made levels to the structure and tray checks and to the verifier that combines
 * them. The two tables pair a broken level with a fragment of the message it must cause, and
 * LevelFixtures.Make turns the texts into a level.
 */
using Tessella.Levels.Checking;

namespace Tessella.Tests.Levels;

public class LevelCheckTests
{
    /// <summary>
    /// A cell text is piece, type, column, row, and a pivot text is piece, column, row. Columns
    /// count from 0, so 14 is the first one outside a board 14 wide.
    /// </summary>
    public static TheoryData<string[], string[], string> BrokenLevels => new()
    {
        { ["0,1,14,2", "0,1,13,2"], ["0,1,1"], "outside the 14 x 7 board" },
        { ["0,1,2,2", "0,1,2,2"], ["0,2,2"], "listed more than once" },
        { ["0,1,2,2", "0,1,3,2", "0,1,6,2"], ["0,2,2"], "falls apart" },
        { ["0,1,2,2"], ["0,2,2"], "has 1 cells" },
        { ["12,1,2,2", "12,1,3,2"], ["12,2,2"], "no colour index" },
        { ["0,1,2,2", "0,3,3,2"], ["0,2,2"], "mixes board cells and decoy cells" },
        { ["0,3,2,2", "0,3,3,2"], ["0,2,2"], "no slot to cover" },
    };

    /// <summary>
    /// Moving the piece from (2,2) to (3,2) is an odd step and flips its orientation; (4,2) is an
    /// even step and fits.
    /// </summary>
    public static TheoryData<string[], string> BrokenTrays => new()
    {
        { [], "has no pivot" },
        { ["0,3,2"], "differ in orientation" },
        { ["0,32,2"], "outside the 32 x 9 tray" },
        { ["0,2,2", "0,4,2"], "has 2 pivots" },
        { ["0,2,2", "7,2,2"], "which no piece has" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Structure_faults_are_named(string[] cells, string[] pivots, string expected)
    {
        var problems = StructureCheck.Run(LevelFixtures.Make(cells, pivots));

        // Only one matching problem is required, as a broken level may break several rules at
        // once.
        Assert.Contains(problems, problem => problem.Contains(expected));
    }

    [Theory]
    [MemberData(nameof(BrokenTrays))]
    public void Tray_faults_are_named(string[] pivots, string expected)
    {
        var problems = TrayLayoutCheck.Run(LevelFixtures.Make(["0,1,2,2", "0,1,3,2"], pivots));

        Assert.Contains(problems, problem => problem.Contains(expected));
    }

    [Fact]
    public void Pieces_sharing_a_tray_cell_are_reported()
    {
        // Piece 0 covers (2,2) and (3,2). Piece 5 moves from (2,3) to (3,2) and covers (3,2) and
        // (4,2), so they meet at (3,2).
        var level = LevelFixtures.Make(["0,1,2,2", "0,1,3,2", "5,1,2,3", "5,1,3,3"], ["0,2,2", "5,3,2"]);

        Assert.Contains(TrayLayoutCheck.Run(level), problem => problem.Contains("share tray cell (3, 2)"));
    }

    [Fact]
    public void A_sound_level_passes_every_check()
    {
        var report = LevelVerifier.Verify(LevelFixtures.TwoPieceRhombus());

        Assert.Empty(report.StructureProblems);
        Assert.Empty(report.TrayProblems);
        Assert.True(report.Solution.IsUnique);
        Assert.True(report.FilePlacementIsSolution);
        Assert.True(report.IsValid);
    }
}
