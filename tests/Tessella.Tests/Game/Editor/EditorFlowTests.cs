/*
 * Runs the level editor from painted cells to saved file through simulated clicks, drags and
 * button presses. Most tests open level 12, paint the same three pieces and a stone, change
 * something, and then compare the grid, the miniatures, the verdict on screen and the file on
 * disk. A miniature's pivot starts as its first board cell and becomes a tray place when it is
 * dragged there. The remaining tests feed the editor missing, odd or oversized files, or make a
 * save fail, and check that it reports this and stays usable.
 */
using System.Numerics;
using Tessella.Levels;
using Tessella.Levels.Checking;
using Tessella.Tests.Game.Board;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Editor;

public sealed class EditorFlowTests : IDisposable
{
    private const int LEVEL = 12;

    private readonly EditorFixture m_editor = new();

    public void Dispose() => m_editor.Dispose();

    private string EditFile => Tessella.Board.GetEditFilePathName(LEVEL);

    /// <summary>Piece 0 on (3, 2)-(4, 2), piece 1 on (5, 2)-(7, 2), piece 2 on row 3 from 3 to 6, stone kind 1 on (8, 2).</summary>
    private void PaintThreePiecesAndAStone()
    {
        // Mode and colour hold until the next press, so order matters. "1" is pressed twice with
        // different results: a piece colour at first, and the stone kind after "Stone", since the
        // fixture looks for a control by name among active objects. The last press returns to
        // piece mode, from which the tests go on.
        m_editor.Press("0");
        m_editor.ClickAll((3, 2), (4, 2));
        m_editor.Press("1");
        m_editor.ClickAll((5, 2), (6, 2), (7, 2));
        m_editor.Press("2");
        m_editor.ClickAll((3, 3), (4, 3), (5, 3), (6, 3));
        m_editor.Press("Stone");
        m_editor.Press("1");
        m_editor.Click(8, 2);
        m_editor.Press("Piece");
    }

    [Fact]
    public void A_painted_level_placed_on_the_tray_saves_with_one_solution_reloads_as_it_was_and_plays_to_the_end()
    {
        m_editor.Open(LEVEL);
        PaintThreePiecesAndAStone();
        Assert.Equal([0, 1, 2], m_editor.Board.Pieces.Select(p => p.Id));
        Assert.Equal(new Vector2(5, 2), m_editor.Miniature(1).Pivot);
        // Piece 1 gets a tray place before an unrelated cell is painted as a stone and erased
        // again by the second click. Its pivot must outlast both edits, as they touch none of its
        // cells.
        m_editor.DragToTray(1, 9, 0);
        m_editor.Press("Stone");
        m_editor.Click(9, 4);
        m_editor.Click(9, 4);
        Assert.Equal(new Vector2(9, 0), m_editor.Miniature(1).Pivot);

        // The tray places are free of overlap: piece 0 covers columns 1 to 2 and piece 1 columns 5
        // to 7 in row 0, piece 2 columns 11 to 14 in row 1. An overlap would add a line to the
        // verdict expected below.
        m_editor.DragToTray(0, 1, 0);
        m_editor.DragToTray(1, 5, 0);
        m_editor.DragToTray(2, 11, 1);
        m_editor.Press("save");

        string saved = File.ReadAllText(EditFile);
        LevelModel level = LevelFile.Read(EditFile).RequireEveryElement();
        // Each entry is id, type, column, row, so the stone is "1,2,8,2". The cells come column by
        // column and by row within a column, not in the order they were painted.
        Assert.Equal(
            ["0,1,3,2", "2,1,3,3", "0,1,4,2", "2,1,4,3", "1,1,5,2", "2,1,5,3", "1,1,6,2", "2,1,6,3", "1,1,7,2", "1,2,8,2"],
            level.Cells.Select(c => c.Format()));
        // Pieces follow the first appearance of their id among the cells: 0 at (3, 2), 2 at (3,
        // 3), then 1 at (5, 2).
        Assert.Equal(["0,1,0", "2,11,1", "1,5,0"], level.Pieces.Select(p => new LevelPivot(p.Id, p.Pivot!.Value).Format()));
        LevelReport report = LevelVerifier.Verify(level);
        Assert.True(report.IsValid);
        Assert.Equal(1, report.Solution.SolutionCount);
        Assert.Equal("Saved level_0012.json\n1 solution", m_editor.Screen.Verdict);

        // Reloading clears the verdict and restores tray places and the stone. Saving again must
        // then give the same text, so nothing is lost or reordered on the way through the editor.
        m_editor.Press("reload");
        m_editor.World.Seconds(0.5f);
        Assert.Equal(string.Empty, m_editor.Screen.Verdict);
        Assert.Equal(new Vector2(11, 1), m_editor.Miniature(2).Pivot);
        Assert.Equal(TileType.Stone, m_editor.Cell(8, 2).Type);
        Assert.Equal(1, m_editor.Cell(8, 2).Id);
        m_editor.Press("save");
        Assert.Equal(saved, File.ReadAllText(EditFile));
        Assert.Empty(m_editor.World.Log.Errors);

        // The editor's world ends before the play fixture starts its own. This also deletes the
        // data folder, so the level is played from the text already read. The second Dispose,
        // after the test, returns at once.
        m_editor.Dispose();
        using var play = new BoardFixture();
        play.Load(saved);
        foreach (Piece piece in play.Board.LevelPieces)
        {
            // Center is the piece's place in the painted solution, so these drops fill the board
            // and must complete it once.
            play.Drop(piece, (int)piece.Center.X, (int)piece.Center.Y);
        }

        Assert.Single(play.Completions);
    }

    [Fact]
    public void A_click_on_a_painted_cell_erases_it_in_any_mode_and_the_last_cell_takes_its_piece_away()
    {
        m_editor.Open(LEVEL);
        PaintThreePiecesAndAStone();

        // The stone is clicked in piece mode and the piece cell in decoy mode, so neither click
        // matches the type of the cell it erases.
        m_editor.Click(8, 2);
        m_editor.Press("Extra");
        m_editor.Click(3, 2);

        Assert.Equal(TileType.None, m_editor.Cell(8, 2).Type);
        Assert.Equal([new Vector2(4, 2)], m_editor.Miniature(0).DefaultPositions);
        // (4, 2) is the last cell of piece 0, so the piece goes with it and pieces 1 and 2 remain.
        m_editor.Click(4, 2);
        Assert.DoesNotContain(m_editor.Board.Pieces, p => p.Id == 0);
        Assert.False(m_editor.Cell(4, 2).IsActive);
        Assert.Equal(2, m_editor.Board.Pieces.Count);
    }

    [Fact]
    public void Erasing_a_middle_cell_keeps_one_piece_of_two_parts_which_the_check_calls_apart()
    {
        m_editor.Open(LEVEL);
        PaintThreePiecesAndAStone();

        // Piece 1 covered columns 5 to 7; without 6 its two ends no longer touch.
        m_editor.Click(6, 2);

        Piece split = m_editor.Miniature(1);
        Assert.Equal([new Vector2(5, 2), new Vector2(7, 2)], split.DefaultPositions);
        m_editor.Press("save");
        // Falling apart is reported beside the solution count and does not stop the save.
        Assert.Equal(["Saved level_0012.json", "1 solution", "a piece falls apart"], m_editor.Screen.Verdict.Split('\n'));
    }

    [Fact]
    public void Repainting_a_cell_in_another_colour_moves_it_to_that_piece_and_rebuilds_both()
    {
        m_editor.Open(LEVEL);
        PaintThreePiecesAndAStone();
        // Gives piece 0 a tray place, so that the pivot check below can show that the edit resets
        // it.
        m_editor.DragToTray(0, 1, 0);

        m_editor.Press("3");
        // The first click erases the cell, as on any painted cell, and the second paints it in
        // colour 3. Piece 0 loses a cell and is rebuilt, which puts its pivot back from (1, 0) to
        // its board cell (3, 2).
        m_editor.Click(4, 2);
        m_editor.Click(4, 2);

        Assert.Equal(3, m_editor.Cell(4, 2).Id);
        Assert.Equal([new Vector2(3, 2)], m_editor.Miniature(0).DefaultPositions);
        Assert.Equal(new Vector2(3, 2), m_editor.Miniature(0).Pivot);
        Assert.Equal([new Vector2(4, 2)], m_editor.Miniature(3).DefaultPositions);
        Assert.Equal(Configure.Instance!.GetElementColor(3), m_editor.Cell(4, 2).Image!.color);
    }

    [Fact]
    public void A_drop_beside_the_tray_keeps_the_pivot_and_pieces_dropped_over_each_other_are_reported()
    {
        m_editor.Open(LEVEL);
        PaintThreePiecesAndAStone();

        // The offset moves the release point 4 world units below the tray cell, so the drop finds
        // no place and the piece settles back with its old pivot.
        m_editor.DragToTray(0, 1, 0, miss: new Vector3(0f, -4f, 0f));
        Assert.Equal(new Vector2(3, 2), m_editor.Miniature(0).Pivot);
        Assert.Equal(Piece.Status.OnBottom, m_editor.Miniature(0).CurrentStatus);

        // Both pieces start at (5, 0): piece 0 covers columns 5 and 6, piece 1 columns 5 to 7, so
        // they share two cells.
        m_editor.DragToTray(0, 5, 0);
        m_editor.DragToTray(1, 5, 0);
        m_editor.Press("save");

        Assert.Equal(new Vector2(5, 0), m_editor.Miniature(0).Pivot);
        Assert.Equal(["Saved level_0012.json", "1 solution", "tray pieces overlap"], m_editor.Screen.Verdict.Split('\n'));
    }

    [Fact]
    public void A_level_without_an_editor_file_opens_as_an_empty_grid_with_a_warning_and_cannot_be_played()
    {
        m_editor.Open(LEVEL);

        Assert.True(m_editor.World.Log.Contains("Created new level - 12"));
        Assert.All(m_editor.Board.EditTiles, tile => Assert.False(tile.IsActive));
        Assert.Empty(m_editor.Board.Pieces);
        Assert.Equal(32 * 9, m_editor.Board.PaletteSlots.Count);

        // Nothing has been saved for this level, so play opens a message and the editor stays the
        // current subscene.
        m_editor.Press("play");
        Assert.True(m_editor.UI.IsOpen("Message"));
        Assert.Same(m_editor.Subscene, SubsceneManager.Instance!.Current);
    }

    [Fact]
    public void An_editor_file_that_is_a_pipe_is_reported_and_the_level_opens_empty()
    {
        Directory.CreateDirectory(Tessella.Board.EditFolder);
        // Reading a pipe that has no writer would wait without end, so the load has to refuse it,
        // name the path in the log and go on with an empty grid.
        UnusualFile.Make("pipe", EditFile);

        m_editor.Open(LEVEL);

        Assert.Contains(m_editor.World.Log.Errors, line => line.Contains(EditFile, StringComparison.Ordinal) && line.Contains("not a regular file", StringComparison.Ordinal));
        Assert.All(m_editor.Board.EditTiles, tile => Assert.False(tile.IsActive));
        Assert.Empty(m_editor.Board.Pieces);
    }

    [Fact]
    public void Stepping_loads_the_neighbouring_editor_files_and_stops_at_level_zero()
    {
        m_editor.WriteEditFile(0, """{ "cellData": ["5,1,0,0", "5,1,1,0"], "pivotData": ["5,20,0"] }""");
        m_editor.Open(1);

        // The first step loads the file written for level 0, the next one stays there. Two steps
        // forward then reach level 2, which has no file and must not keep piece 5 on the grid.
        m_editor.Press("prev");
        m_editor.World.Seconds(0.5f);
        Assert.Equal(0, m_editor.Subscene.Level);
        Assert.Equal(new Vector2(20, 0), m_editor.Miniature(5).Pivot);

        m_editor.Press("prev");
        m_editor.World.Seconds(0.5f);
        Assert.Equal(0, m_editor.Subscene.Level);

        m_editor.Press("next");
        m_editor.World.Seconds(0.5f);
        m_editor.Press("next");
        m_editor.World.Seconds(0.5f);
        Assert.Equal(2, m_editor.Subscene.Level);
        Assert.Empty(m_editor.Board.Pieces);
    }

    [Fact]
    public void Decoy_mode_locks_the_colours_of_slot_pieces_and_piece_mode_those_of_decoys()
    {
        m_editor.Open(LEVEL);
        PaintThreePiecesAndAStone();

        // Colours 0 to 2 belong to slot pieces and are locked here. Colour 4 stays open after its
        // first use, as the return to it for (13, 6) shows; a decoy colour is locked in piece mode
        // alone.
        m_editor.Press("Extra");
        m_editor.Press("4");
        m_editor.ClickAll((10, 5), (11, 5));
        m_editor.Press("9");
        m_editor.Click(12, 6);
        m_editor.Press("4");
        m_editor.Click(13, 6);

        Assert.Equal([false, false, false, true, true], m_editor.Screen.PieceToggles.Take(5).Select(t => t.interactable));
        Assert.Equal([4, 9], m_editor.Board.GetDeployedTileTypes(TileType.Extra));
        Assert.True(m_editor.Cell(10, 5).ExtraImage!.gameObject.activeSelf);
        m_editor.Press("Piece");
        Assert.Equal([true, true, true, true, false], m_editor.Screen.PieceToggles.Take(5).Select(t => t.interactable));
        Assert.False(m_editor.Screen.PieceToggles[9].interactable);
    }

    [Fact]
    public void An_editor_file_beyond_the_format_s_limits_opens_without_the_excess_says_so_and_saves_within_them()
    {
        // Two good cells, then 10,000 with columns from 100000 up and rows from 0 down to -9999,
        // far off the 14 x 7 board. Their ids run from 0 to 11, so any that slipped through would
        // show as extra pieces.
        var cells = new List<string> { "0,1,3,2", "0,1,4,2" };
        for (int i = 0; i < 10_000; i++)
        {
            cells.Add($"{i % 12},1,{100_000 + i},{-i}");
        }

        m_editor.WriteEditFile(LEVEL, $$"""{ "cellData": [{{string.Join(",", cells.Select(c => $"\"{c}\""))}}], "pivotData": ["0,3,2", "0,900,2"] }""");
        m_editor.Open(LEVEL);

        Assert.Equal([0], m_editor.Board.Pieces.Select(piece => piece.Id));
        Assert.Equal(2, m_editor.Board.EditTiles.Count(tile => tile.IsActive));
        // The 10,000 cells and the pivot at column 900 make 10,001; the pivot at (3, 2) is kept.
        Assert.Equal(10_001, m_editor.Board.LeftOutElements);
        Assert.Equal("10001 elements beyond the limits of the level format were left out (see the log)", m_editor.Screen.Verdict);
        Assert.Contains(m_editor.World.Log.Warnings, line => line.Contains("cell 0,1,100000,0 lies outside the 14 x 7 board", StringComparison.Ordinal));

        m_editor.Press("save");

        LevelModel saved = LevelFile.Read(EditFile).Level;
        Assert.Equal(["0,1,3,2", "0,1,4,2"], saved.Cells.Select(cell => cell.Format()));
        Assert.Empty(LevelLimits.Problems(saved));
    }

    [Fact]
    public void A_level_beyond_the_format_s_limits_is_not_saved_and_the_old_file_stays()
    {
        m_editor.Open(LEVEL);
        m_editor.WriteEditFile(LEVEL, """{ "cellData": ["0,1,3,2"] }""");
        // The cell is valid, but column 40 lies past the last tray column, 31. The model goes
        // straight to LevelSave, since drags in the editor end on existing tray slots.
        var beyond = new LevelModel([new LevelCell(0, TileType.Normal, new(3, 2))], [new LevelPivot(0, new(40, 2))]);

        LevelSave save = LevelSave.Write(LEVEL, beyond);

        Assert.False(save.IsSaved);
        Assert.Equal("Could not save level_0012.json: the level breaks the limits of the level format: tray place 0,40,2 lies outside the 32 x 9 tray", LevelVerdict.Describe(save));
        Assert.Equal("""{ "cellData": ["0,1,3,2"] }""", File.ReadAllText(EditFile));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_keeps_the_editor_going()
    {
        m_editor.Open(LEVEL);
        m_editor.ClickAll((3, 2), (4, 2));
        Directory.CreateDirectory(Path.GetDirectoryName(Tessella.Board.EditFolder)!);
        // A plain file takes the name of the edit folder, so no level file can be written beneath
        // it. This works only while the folder does not exist yet, hence before any save.
        File.WriteAllText(Tessella.Board.EditFolder, "not a folder");

        m_editor.Press("save");

        Assert.StartsWith("Could not save level_0012.json", m_editor.Screen.Verdict);
        Assert.Contains(m_editor.World.Log.Errors, line => line.Contains("was not saved", StringComparison.Ordinal));
        // The failed save has kept the two painted cells, and a further click still paints a
        // third.
        m_editor.Click(5, 2);
        Assert.Equal(3, m_editor.Board.EditTiles.Count(t => t.IsActive));
    }
}
