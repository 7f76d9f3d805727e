/*
 * Covers how LevelData turns level JSON into grids and pieces, and what it does with bad input. A
 * cell reads "id,kind,column,row", where kind 1 is a normal cell, 2 a stone and 3 a decoy, and a
 * pivot reads "id,column,row". The local Parse helper also calls Initialize, after which the tests
 * read Grids and Pieces.
 */
using System.Numerics;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

public sealed class LevelDataTests
{
    [Fact]
    public void The_example_level_yields_slots_pieces_a_stone_and_a_decoy_with_their_tray_places()
    {
        // The stone at index 3 counts as a grid but makes no piece, so five cells give pieces 1, 2
        // and 4. The unknown property "other" is ignored.
        LevelData level = Parse("""
            { "cellData": ["1,1,3,2", "1,1,4,2", "2,1,5,2", "0,2,6,2", "4,3,2,2"], "pivotData": ["1,3,2", "2,7,2", "4,10,2"], "other": 5 }
            """);

        Assert.Equal(5, level.Grids.Count);
        Assert.Equal([1, 2, 4], level.Pieces.Keys);
        Assert.Equal([new Vector2(3, 2), new Vector2(4, 2)], level.Pieces[1].Cells.Select(c => c.Position));
        Assert.True(level.Pieces[4].IsExtra);
        Assert.Equal(new Vector2(10, 2), level.Pieces[4].Pivot);
        Assert.True(level.Grids[3].IsStone);
    }

    [Fact]
    public void The_first_cell_decides_a_decoy_the_later_pivot_wins_and_a_missing_pivot_is_the_origin()
    {
        // Piece 4 starts with a decoy cell, so its later normal cell changes nothing, and its
        // second pivot replaces the first. Piece 2 has one cell because "2,2,5,5" is a stone. Its
        // pivot shows that spaces and a fourth value are tolerated, and the pivot for id 9 matches
        // no piece.
        LevelData level = Parse("""
            { "cellData": ["4,3,1,1", "4,1,2,1", "2,2,5,5", "2,1,7,1", "5,1,9,1"], "pivotData": ["4,1,1", "4,3,1", "9,0,0", " 2 , 6 , 0 , 99"] }
            """);

        Assert.True(level.Pieces[4].IsExtra);
        Assert.Equal(2, level.Pieces[4].Cells.Count);
        Assert.Equal(new Vector2(3, 1), level.Pieces[4].Pivot);
        Assert.Equal(new Vector2(6, 0), level.Pieces[2].Pivot);
        Assert.Equal(Vector2.Zero, level.Pieces[5].Pivot);
        Assert.Single(level.Pieces[2].Cells);
    }

    [Fact]
    public void Malformed_elements_are_skipped_with_an_error_naming_the_file_and_the_rest_loads()
    {
        using var log = new LogCapture();
        LevelData level = Parse("""{ "cellData": ["1,1,3", "1,x,4,2", "1,1,5,2", "1,7,6,2"], "pivotData": ["1,2", "1,5,2"] }""", "Levels/level_0042");

        Assert.Single(level.Grids);
        Assert.Equal(new Vector2(5, 2), level.Pieces[1].Pivot);
        string[] errors = log.Errors.ToArray();
        // Three bad cells (too few values, a letter, kind 7) and one short pivot make four errors.
        // The index in a message is the zero-based place in the array.
        Assert.Equal(4, errors.Length);
        Assert.All(errors, e => Assert.Contains("Level Levels/level_0042", e));
        Assert.Contains(errors, e => e.Contains("cellData[1] \"1,x,4,2\""));
        Assert.Contains(errors, e => e.Contains("cellData[3] \"1,7,6,2\""));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "pivotData": ["1,1,1"] }""")]
    public void A_level_without_cells_is_empty(string json)
    {
        LevelData level = Parse(json);

        Assert.Empty(level.Grids);
        Assert.Empty(level.Pieces);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"cellData\": 5 }")]
    public void Text_that_is_not_a_level_object_gives_no_level(string json)
    {
        using var log = new LogCapture();

        // Calls LevelData.Parse directly, since the helper below would call Initialize on the null
        // result.
        Assert.Null(LevelData.Parse(json, "broken"));
        Assert.Contains(log.Errors, e => e.Contains("Level broken"));
    }

    private static LevelData Parse(string json, string source = "test")
    {
        LevelData level = LevelData.Parse(json, source)!;
        level.Initialize();
        return level;
    }
}
