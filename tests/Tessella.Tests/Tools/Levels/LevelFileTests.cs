/*
 * Tests LevelFile.Parse and LevelFile.Format on text in memory: parsed levels are compared member
 * by member, a formatted one is parsed again, and faulty texts must raise LevelFormatException.
 */
using Tessella.LevelTool;

namespace Tessella.Tests.Tools.Levels;

public class LevelFileTests
{
    [Fact]
    public void Reads_cells_pieces_and_pivots_in_file_order()
    {
        var level = LevelFile.Parse("""
            { "cellData": ["1,1,3,2", " 1 , 1 , 4 , 2 ", "2,1,5,2", "0,2,6,2", "4,3,2,2"],
              "pivotData": ["1,3,2", "2,7,2", "4,10,2", "4,12,2", "9,1,1"], "other": 5 }
            """);

        // Only the type 1 cells are slots: the cell at (6, 2) has type 2 and the one at (2, 2)
        // type 3. Spaces around fields are ignored.
        Assert.Equal([new(3, 2), new(4, 2), new(5, 2)], level.Slots);
        // Id 0 has only a type 2 cell and id 9 only a pivot, so neither is listed as a piece.
        Assert.Equal([1, 2, 4], level.Pieces.Select(piece => piece.Id));
        Assert.True(level.Pieces[2].IsExtra);
        // Piece 4 is given two pivots, and the later one, (12, 2), wins over (10, 2).
        Assert.Equal(new GridPosition(12, 2), level.Pieces[2].Pivot);
        Assert.Equal([new(3, 2), new(4, 2)], level.Pieces[0].Cells);
    }

    [Fact]
    public void Writing_and_reading_back_keeps_every_cell_and_pivot()
    {
        var level = LevelFixtures.TwoPieceRhombus();

        var again = LevelFile.Parse(LevelFile.Format(level));

        Assert.Equal(level.Cells, again.Cells);
        Assert.Equal(level.Pivots, again.Pivots);
    }

    [Fact]
    public void Missing_members_give_an_empty_level()
    {
        var level = LevelFile.Parse("{}");

        Assert.Empty(level.Cells);
        Assert.Empty(level.Pieces);
    }

    [Theory]
    [InlineData("not json", "Not a level file")]
    [InlineData("null", "no JSON object")]
    [InlineData("""{ "cellData": ["1,1,3"] }""", "has 3 fields, 4 needed")]
    [InlineData("""{ "cellData": ["1,x,3,2"] }""", "field 1 is not a whole number")]
    [InlineData("""{ "cellData": ["1,1,3,2"], "pivotData": ["1,2"] }""", "Pivot element")]
    [InlineData("""{ "cellData": "1,1,3,2" }""", "Not a level file")]
    public void Broken_files_are_reported_with_their_fault(string json, string expected)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(json));
        Assert.Contains(expected, error.Message);
    }
}
