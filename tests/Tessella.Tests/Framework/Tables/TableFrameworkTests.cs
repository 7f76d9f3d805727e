/*
 * Checks how tables are read from tab-separated files, searched, edited and handed out by
 * TableManager. Tests of the content load a SampleTable through TableFixture, which writes the
 * file, then builds and initialises the table; those on missing files and on the manager go
 * through TableAsset or a scene instead. Bad input is expected to be logged and survived, so the
 * tests compare the log as well as the rows.
 */
using Corvel.Table;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

public sealed class TableFrameworkTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so files and log lines do not carry over between
    /// them.
    /// </summary>
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_duplicate_id_keeps_the_first_row_indexed_and_the_second_only_by_position()
    {
        SampleTable table = TableFixture.Load<SampleTable>(m_world, TableFixture.SampleFile(
            "a\tfirst\t1\t0.5", "b\tsecond\t2\t1", "a\tthird\t3\t1.5"));

        Assert.Equal(3, table.Count);
        Assert.Equal("first", table.Find("a")!.m_name);
        Assert.Equal("third", table.IndexOf(2)!.m_name);
        // Update runs only for rows that made it into the index; the second "a" is counted and
        // reachable by position but is not updated.
        Assert.Equal([true, true, false], table.m_tables.Select(r => r.Updated));
        string error = Assert.Single(m_world.Log.Errors);
        Assert.EndsWith("An element with the same key already exists in the dictionary.\nKey: a", error);
    }

    [Fact]
    public void Lookups_by_id_are_exact_and_by_position_stay_in_range()
    {
        // The second row has an empty id, which the two kinds of Find below treat differently.
        SampleTable table = TableFixture.Load<SampleTable>(m_world, TableFixture.SampleFile("a\tx\t1\t0", "\tnameless\t2\t0"));

        Assert.Null(table.Find("A"));
        Assert.Null(table.Find(""));
        Assert.Null(table.Find(null));
        // The cast selects the lookup of the base Table, which does return the row with the empty
        // id, while the typed Find above gives null for it.
        Assert.Equal("nameless", ((SampleRow)((Table)table).Find("")!).m_name);
        Assert.Null(table.IndexOf(-1));
        // Count is one past the last position, so this is the first index out of range at the
        // upper end.
        Assert.Null(table.IndexOf(table.Count));
        Assert.Same(table.m_tables[0], table.IndexOf<SampleRow>(0));
    }

    [Fact]
    public void Cells_are_read_by_header_name_with_escapes_comments_bom_and_crlf()
    {
        // The columns stand in another order than the fields, and a byte order mark precedes the
        // first comment. In the file the name cell holds backslash-n, a double backslash and
        // backslash-t.
        string file = "\uFEFF# a comment\r\nweight\tcount\tid\tname\r\n\r\n# another\r\n2.25\t-4\tx\tline\\nbreak \\\\ and \\t kept\r\n";

        SampleTable table = TableFixture.Load<SampleTable>(m_world, file);

        SampleRow row = Assert.Single(table.m_tables);
        Assert.Equal("x", row.m_id);
        // Backslash-n becomes a line break and the double backslash a single one, while
        // backslash-t stays as two characters.
        Assert.Equal("line\nbreak \\ and \\t kept", row.m_name);
        Assert.Equal(-4, row.m_count);
        Assert.Equal(2.25, row.m_weight);
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void Malformed_rows_are_reported_with_file_and_line_and_skipped()
    {
        SampleTable table = TableFixture.Load<SampleTable>(m_world, TableFixture.SampleFile(
            "good\tg\t1\t1", "short\ts\t1", "wrong\tw\tmany\t1", "comma\tc\t1\t0,5", "empty\t\t\t"));

        Assert.Equal(["good", "empty"], table.m_tables.Select(r => r.m_id));
        // An empty cell is no error for a number; the field is 0.
        Assert.Equal(0, table.Find("empty")!.m_count);
        // Requires exactly three errors in file order, so one for "good" or "empty" would fail the
        // test too.
        Assert.Collection(m_world.Log.Errors,
            e => Assert.Contains("Tables/Sample.tsv line 3: 3 cells where the header has 4; row skipped.", e),
            e => Assert.Contains("Tables/Sample.tsv line 4: column 'count' holds 'many', which is no Int32; row skipped.", e),
            e => Assert.Contains("Tables/Sample.tsv line 5: column 'weight' holds '0,5', which is no Double; row skipped.", e));
    }

    [Fact]
    public void Unknown_and_missing_columns_are_reported_and_the_rows_still_load()
    {
        // The row is complete for its own header of three columns; the mismatch is between the
        // header and the fields of SampleRow.
        SampleTable table = TableFixture.Load<SampleTable>(m_world, "id\tname\tcolour\na\tx\tred\n");

        Assert.Equal("x", table.Find("a")!.m_name);
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Tables/Sample.tsv: column 'colour' is no field of SampleRow; column ignored."));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Tables/Sample.tsv: no column 'count'; SampleRow.m_count keeps its default."));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("no column 'weight'"));
    }

    [Fact]
    public void A_missing_file_or_unknown_table_type_is_reported_without_failing()
    {
        // A known type without a file still gives a usable table with no rows, whereas an unknown
        // or empty type name gives null.
        Table? empty = new TableAsset(typeof(SampleTable).FullName!, "Tables/Absent").Build();
        Table? unknown = new TableAsset("Corvel.Table.NoSuchTable", "Tables/Absent").Build();
        Table? unnamed = new TableAsset("", "Tables/Absent").Build();

        Assert.Equal(0, Assert.IsType<SampleTable>(empty).Count);
        Assert.Null(unknown);
        Assert.Null(unnamed);
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Table SampleTable: no file at Tables/Absent; the table is empty."));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("'Corvel.Table.NoSuchTable' is no table type; skipped."));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("'' is no table type; skipped."));
    }

    /// <summary>
    /// A number is accepted when it stands for a defined member, as "2" does for Item. The
    /// undefined 7, a number too large for an int, unknown words, empty text and null give the
    /// fallback, with one error each.
    /// </summary>
    [Theory]
    [InlineData("gamepoint", RewardType.GamePoint, false)]
    [InlineData("ITEM", RewardType.Item, false)]
    [InlineData("2", RewardType.Item, false)]
    [InlineData("7", RewardType.Unknown, true)]
    [InlineData("Coins", RewardType.Unknown, true)]
    [InlineData("99999999999", RewardType.Unknown, true)]
    [InlineData("", RewardType.Unknown, true)]
    [InlineData(null, RewardType.Unknown, true)]
    public void Enumeration_text_is_parsed_ignoring_case_and_falls_back_with_an_error(string? text, RewardType expected, bool error)
    {
        Assert.Equal(expected, Table.EnumParse(text, RewardType.Unknown));
        Assert.Equal(error ? 1 : 0, m_world.Log.Errors.Count());
    }

    [Fact]
    public void The_manager_builds_its_tables_once_and_hands_them_out_by_exact_type()
    {
        m_world.Write("Tables/Sample.tsv", TableFixture.SampleFile("a\tx\t1\t0"));
        // The same table type is listed twice on purpose; the second entry must be reported and
        // ignored.
        m_world.Write("Scenes/Tables.json", """
            { "objects": [ { "name": "Tables", "components": [ { "type": "TableManager", "m_tables": [
              { "m_table": "Tessella.Tests.Framework.Tables.SampleTable", "m_path": "Tables/Sample" },
              { "m_table": "Tessella.Tests.Framework.Tables.SampleTable", "m_path": "Tables/Sample" } ] } ] } ] }
            """);
        m_world.Open("Tables");
        TableManager manager = TableManager.Instance!;

        manager.Initialize(null);
        SampleTable first = manager.GetInstance<SampleTable>()!;
        // A repeated call must not rebuild: the instance stays the same and the "Initialize table"
        // line appears once.
        manager.Initialize(null);

        Assert.Same(first, manager.GetInstance(typeof(SampleTable)));
        Assert.Null(manager.GetInstance<TextTable>());
        // SampleTable derives from Table, yet asking for the base type finds nothing, because the
        // lookup goes by exact type.
        Assert.Null(manager.GetInstance(typeof(Table)));
        Assert.Single(m_world.Log.Lines, l => l.Line.Contains("Initialize table - SampleTable"));
        Assert.Single(m_world.Log.Errors, e => e.Contains("A second table of type SampleTable (Tables/Sample) is ignored."));
    }

    [Fact]
    public void Rows_can_be_added_and_deleted()
    {
        SampleTable table = TableFixture.Load<SampleTable>(m_world, TableFixture.SampleFile("a\tx\t1\t0"));

        table.AddElement();
        // The new row was added behind the loaded one, so position 0 is still row "a" and that is
        // the one removed.
        table.Delete(table.IndexOf(0)!);

        Assert.Equal(1, table.Count);
        // The added row has moved up to position 0; its empty id tells it from the deleted "a".
        Assert.Equal(string.Empty, table.IndexOf(0)!.m_id);
    }
}
