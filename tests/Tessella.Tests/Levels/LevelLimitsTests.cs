/*
 * Checks how LevelLimits trims a parsed level to what the board and tray can hold. Within returns
 * the reduced level and adds a line for what it left out to the caller's list, while Problems
 * yields the same lines for the untrimmed level. A trimmed level must itself report no problems.
 */
using Tessella.Levels;

namespace Tessella.Tests.Levels;

public sealed class LevelLimitsTests
{
    /// <summary>
    /// The kept cell 1,1,3,2 comes first in each case, so of two cells on one position the earlier
    /// survives.
    /// </summary>
    [Theory]
    [InlineData("""{ "cellData": ["1,1,3,2", "1,1,14,2"], "pivotData": ["1,3,2"] }""", "cell 1,1,14,2 lies outside the 14 x 7 board")]
    [InlineData("""{ "cellData": ["1,1,3,2", "0,2,-1,-100000"], "pivotData": ["1,3,2"] }""", "cell 0,2,-1,-100000 lies outside the 14 x 7 board")]
    [InlineData("""{ "cellData": ["1,1,3,2", "2,1,3,2"], "pivotData": ["1,3,2"] }""", "cell 2,1,3,2 repeats the position (3, 2)")]
    [InlineData("""{ "cellData": ["1,1,3,2"], "pivotData": ["1,32,2"] }""", "tray place 1,32,2 lies outside the 32 x 9 tray")]
    [InlineData("""{ "cellData": ["1,1,3,2"], "pivotData": ["1,3,2", "5,3,2"] }""", "tray place 5,3,2 names no piece of the board")]
    public void An_element_beyond_the_format_s_limits_is_left_out_and_named(string json, string expected)
    {
        LevelModel level = LevelFile.Parse(json).Level;
        var leftOut = new List<string>();

        LevelModel within = LevelLimits.Within(level, leftOut);

        Assert.Equal([expected], leftOut);
        Assert.Equal([expected], LevelLimits.Problems(level));
        Assert.Equal(["1,1,3,2"], within.Cells.Select(cell => cell.Format()));
        Assert.Empty(LevelLimits.Problems(within));
    }

    /// <summary>
    /// The cells run over 20 columns and 9 rows, so all 98 board positions turn up, and 9,902 cells
    /// are left out. With 2,000 tray places that makes 11,902, so the description ends in "and
    /// 11899 more". Further tray places of one piece are dropped without being listed.
    /// </summary>
    [Fact]
    public void Ten_thousand_elements_come_down_to_one_cell_per_board_position_and_one_tray_place_per_piece()
    {
        var cells = new List<LevelCell>();
        var pivots = new List<LevelPivot>();
        for (int i = 0; i < 10_000; i++)
        {
            cells.Add(new LevelCell(i % 12, TileType.Normal, new(i % 20, i % 9)));
            pivots.Add(new LevelPivot(i % 12, new(i % 40, i % 9)));
        }

        var leftOut = new List<string>();
        LevelModel within = LevelLimits.Within(new LevelModel(cells, pivots), leftOut);

        Assert.Equal(LevelLimits.MAX_CELLS, within.Cells.Count);
        Assert.Equal(within.Pieces.Count, within.Pivots.Count);
        // Every cell but the first on each of the 98 board positions, and the tray places in columns 32 to 39.
        Assert.Equal(10_000 - LevelLimits.MAX_CELLS + 2_000, leftOut.Count);
        Assert.EndsWith($" and {leftOut.Count - 3} more", LevelLimits.Describe(leftOut), StringComparison.Ordinal);
    }
}
