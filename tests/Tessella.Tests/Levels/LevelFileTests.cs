/*
 * Tests both directions of LevelFile: Parse and Read turn JSON into a level plus a list of skipped
 * elements, and Format and Write turn a level back into JSON. Single bad elements are skipped and
 * reported, while text that is no level object throws. The file tests work in a temporary folder
 * made for each test and deleted by Dispose, so listing it shows exactly what a write left behind.
 */
using Tessella.Lattice;
using Tessella.Levels;

namespace Tessella.Tests.Levels;

public sealed class LevelFileTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("level-file").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Reads_cells_pieces_and_pivots_in_file_order()
    {
        // The text has a comment, spaces inside an element, a trailing comma and an unknown
        // member; none of these may cause a skip.
        var reading = LevelFile.Parse("""
            // A hand-edited level.
            { "cellData": ["1,1,3,2", " 1 , 1 , 4 , 2 ", "2,1,5,2", "0,2,6,2", "4,3,2,2",],
              "pivotData": ["1,3,2", "2,7,2", "4,10,2", "4,12,2", "9,1,1"], "other": 5 }
            """);

        var level = reading.Level;
        Assert.Empty(reading.Skipped);
        // Only type 1 cells become slots. The type 2 cell belongs to no piece, and the type 3 cell
        // makes piece 4 an extra one.
        Assert.Equal([new(3, 2), new(4, 2), new(5, 2)], level.Slots);
        Assert.Equal([1, 2, 4], level.Pieces.Select(piece => piece.Id));
        Assert.True(level.Pieces[2].IsExtra);
        // Piece 4 has two pivots and the later one, (12,2), wins. The pivot for 9 matches no cell,
        // so it creates no piece.
        Assert.Equal(new GridPosition(12, 2), level.Pieces[2].Pivot);
        Assert.Equal([new(3, 2), new(4, 2)], level.Pieces[0].Cells);
    }

    [Theory]
    [InlineData("""{ "cellData": ["1,1,3", "1,1,4,2"] }""", "cellData[0] \"1,1,3\" skipped: 3 field(s), 4 needed")]
    [InlineData("""{ "cellData": ["1,x,3,2", "1,1,4,2"] }""", "cellData[0] \"1,x,3,2\" skipped: field 2 ('x') is not a whole number")]
    [InlineData("""{ "cellData": ["1,7,3,2", "1,1,4,2"] }""", "cellData[0] \"1,7,3,2\" skipped: type 7 is no cell type")]
    [InlineData("""{ "cellData": [null, "1,1,4,2"] }""", "cellData[0] \"\" skipped: the element is null")]
    [InlineData("""{ "cellData": ["1,1,4,2"], "pivotData": ["1,2", "1,4,2"] }""", "pivotData[0] \"1,2\" skipped: 2 field(s), 3 needed")]
    public void An_unreadable_element_is_skipped_and_reported_and_the_rest_is_read(string json, string expected)
    {
        var reading = LevelFile.Parse(json);

        Assert.Equal(expected, Assert.Single(reading.Skipped).ToString());
        Assert.Equal([new GridPosition(4, 2)], reading.Level.Slots);
        // The lenient reading keeps its findings, and RequireEveryElement turns them into an
        // exception for callers that accept no loss.
        var error = Assert.Throws<LevelFormatException>(reading.RequireEveryElement);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The text "null" is valid JSON, so it gets past the parser and needs its own check and
    /// message.
    /// </summary>
    [Theory]
    [InlineData("not json", "Not a level file")]
    [InlineData("null", "no JSON object")]
    [InlineData("[1, 2]", "Not a level file")]
    [InlineData("""{ "cellData": "1,1,3,2" }""", "Not a level file")]
    public void Text_that_is_no_level_object_is_refused(string json, string expected)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(json));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Missing_members_give_an_empty_level()
    {
        var level = LevelFile.Parse("{}").Level;

        Assert.Empty(level.Cells);
        Assert.Empty(level.Pieces);
    }

    [Fact]
    public void A_written_level_reads_back_the_same()
    {
        // Ids and types are deliberately out of order, so a writer that sorted or dropped cells
        // would fail the comparison.
        var level = LevelFixtures.Make(["4,3,9,1", "0,1,2,2", "0,1,3,2", "1,2,6,2", "5,1,2,3", "5,1,3,3", "0,0,5,5"], ["0,2,2", "5,8,3", "4,12,1"]);
        string path = Path.Combine(m_folder, "level_0001.json");

        LevelFile.Write(path, level);
        var again = LevelFile.Read(path);

        Assert.Empty(again.Skipped);
        Assert.Equal(level.Cells, again.Level.Cells);
        // Pieces are compared field by field, with their cells compared in sequence, so the result
        // does not depend on how the piece type defines equality.
        Assert.Equal(level.Pieces, again.Level.Pieces, (a, b) => a.Id == b.Id && a.IsExtra == b.IsExtra && a.Pivot == b.Pivot && a.Cells.SequenceEqual(b.Cells));
    }

    [Fact]
    public void The_writer_gives_each_piece_one_pivot_in_piece_order()
    {
        var level = LevelFixtures.Make(["5,1,2,3", "5,1,3,3", "0,1,2,2", "0,1,3,2"], ["0,2,2", "9,1,1", "5,8,3", "0,4,2"]);

        var written = LevelFile.Parse(LevelFile.Format(level)).Level;

        // Piece 5 comes first because its cells do. Piece 0 keeps its later pivot (4,2), and the
        // pivot for 9 is dropped because no piece has that id.
        Assert.Equal([new LevelPivot(5, new(8, 3)), new LevelPivot(0, new(4, 2))], written.Pivots);
    }

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_nothing_else_behind()
    {
        string path = Path.Combine(m_folder, "level_0002.json");
        // The old text is long, so overwriting only its start would leave a tail of x characters.
        File.WriteAllText(path, new string('x', 10_000));

        LevelFile.Write(path, LevelFixtures.TwoPieceRhombus());

        Assert.Equal(LevelFile.Format(LevelFixtures.TwoPieceRhombus()), File.ReadAllText(path));
        // Also proves that no temporary or backup file stays beside the level.
        Assert.Equal([path], Directory.GetFiles(m_folder));
    }

    [Fact]
    public void A_write_that_cannot_be_made_leaves_no_file()
    {
        string path = Path.Combine(m_folder, "missing", "level_0003.json");

        // The parent folder does not exist and the writer must not create it. ThrowsAny is needed
        // because a missing directory raises a type derived from IOException.
        Assert.ThrowsAny<IOException>(() => LevelFile.Write(path, LevelFixtures.TwoPieceRhombus()));
        Assert.Empty(Directory.GetFileSystemEntries(m_folder));
    }
}
