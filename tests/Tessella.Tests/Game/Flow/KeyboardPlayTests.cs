/*
 * Plays level one through queued key events and checks the piece states, the drop count and the
 * rating that result. The constructor has the level in play before each test body starts. A test
 * chooses a piece with Tab or a number key and hands it to CarryOntoItsPlaceAndDrop, which steers
 * by the cell the board reports and then drops. Every key goes through Chord, which queues the
 * events and runs the frames in which the game reads them.
 */
using Tessella.Lattice;
using Tessella.Runtime.PlayerInput;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Game.Flow;

/// <summary>A level played from the keyboard alone, the keys queued as the desktop queues them.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the fixture is
    /// given its preferences path.
    /// </summary>
    private readonly TemporaryFolder m_folder = new();
    private readonly LogCapture m_log = new();
    private readonly PlayFlowFixture m_game;

    public KeyboardPlayTests()
    {
        m_game = new PlayFlowFixture(m_folder.File("prefs"));
        m_game.StartLevel(1);
    }

    public void Dispose()
    {
        // The game is closed first because its preferences file lies in the folder, which goes
        // last.
        m_game.Dispose();
        m_log.Dispose();
        m_folder.Dispose();
    }

    private PlayBoard Board => m_game.Board;

    /// <summary>
    /// Read this after waiting for the result layer to open. Index 2 holds the rating, which counts
    /// from zero: 2 means three stars, 1 means two.
    /// </summary>
    private object?[] ResultArguments => m_game.UI.Find(PlayFlowFixture.RESULT)!.Arguments;

    [Fact]
    public void Level_one_is_cleared_from_the_keyboard_alone_with_three_stars()
    {
        Press(KeyCode.Tab);
        Piece first = Board.KeyboardPiece!;
        // The fifth of a second gives the chosen piece time to reach its selected scale before it
        // is measured.
        m_game.Run(0.2f);
        Assert.Equal(Tessella.PlayBoard.SELECTED_SCALE, first.transform.localScale.X, 0.001f);
        CarryOntoItsPlaceAndDrop(first);

        Press(KeyCode.Tab);
        Piece second = Board.KeyboardPiece!;
        Assert.NotSame(first, second);
        CarryOntoItsPlaceAndDrop(second, KeyCode.Space);

        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 3f);
        // Two pieces in two drops is the fewest possible, so the rating is 2 on the screen and in
        // the stored record.
        Assert.Equal(2, ResultArguments[2]);
        Assert.Equal(2, PlayerManager.GetLevelInfo(1)!.m_rating);
    }

    [Fact]
    public void Tab_and_the_number_keys_count_the_pieces_from_the_left_of_the_tray_not_in_the_levels_order()
    {
        // Sorting the tray's X positions must change nothing, which proves the order runs from
        // left to right.
        float[] lefts = [.. Board.TrayOrder.Select(piece => piece.DeployPosition.X)];
        Assert.Equal(lefts.Order(), lefts);
        // Level one lists its right-hand piece first.
        Assert.NotEqual(Board.LevelPieces, Board.TrayOrder);

        Press(KeyCode.Tab);
        Assert.Same(Board.TrayOrder[0], Board.KeyboardPiece);
        Press(KeyCode.Tab);
        Assert.Same(Board.TrayOrder[1], Board.KeyboardPiece);
        Press(KeyCode.Alpha1);
        Assert.Same(Board.TrayOrder[0], Board.KeyboardPiece);
    }

    [Fact]
    public void Undo_takes_the_drop_back_without_uncounting_it_and_redo_is_one_drop_more_in_the_rating()
    {
        Press(KeyCode.Alpha1);
        Piece first = Board.TrayOrder[0];
        CarryOntoItsPlaceAndDrop(first);

        Press(KeyCode.Z);
        m_game.Run(1f);
        Assert.Equal(Piece.Status.OnBottom, first.CurrentStatus);
        // Undo moves the piece back to the tray but leaves the count at 1, so redo brings it to 2
        // below.
        Assert.Equal(1, Board.Session!.Drops);

        Press(KeyCode.Y);
        m_game.Run(1f);
        Assert.Equal(Piece.Status.OnBoard, first.CurrentStatus);
        Assert.Equal(first.Center, first.PositionOnBoard[0]);
        Assert.Equal(2, Board.Session.Drops);

        // The third drop, of two pieces, clears the level with two stars.
        Press(KeyCode.Alpha2);
        CarryOntoItsPlaceAndDrop(Board.TrayOrder[1]);
        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 3f);
        Assert.Equal((3, 1), (Board.Session.Drops, ResultArguments[2]));
        Assert.Equal(1, PlayerManager.GetLevelInfo(1)!.m_rating);
    }

    [Theory]
    [InlineData(new[] { KeyCode.LeftControl }, KeyCode.Z, new[] { KeyCode.LeftControl, KeyCode.LeftShift }, KeyCode.Z)]
    [InlineData(new[] { KeyCode.RightControl }, KeyCode.Z, new[] { KeyCode.RightControl }, KeyCode.Y)]
    public void Undo_and_redo_answer_their_control_chords(KeyCode[] undoHeld, KeyCode undo, KeyCode[] redoHeld, KeyCode redo)
    {
        // The piece is taken from the tray order because Alpha1 selects by that order, not by the
        // level's list.
        Piece first = Board.TrayOrder[0];
        Press(KeyCode.Alpha1);
        CarryOntoItsPlaceAndDrop(first);

        Chord(undoHeld, undo);
        m_game.Run(1f);
        Assert.Equal(Piece.Status.OnBottom, first.CurrentStatus);

        Chord(redoHeld, redo);
        m_game.Run(1f);
        Assert.Equal(Piece.Status.OnBoard, first.CurrentStatus);
        Assert.Equal(2, Board.Session!.Drops);
    }

    [Fact]
    public void Backspace_puts_the_held_piece_back_and_no_key_acts_while_the_pause_popup_is_open()
    {
        Press(KeyCode.Tab);
        Piece piece = Board.KeyboardPiece!;
        Press(KeyCode.UpArrow);
        Assert.Equal(Piece.Status.Dragging, piece.CurrentStatus);
        Press(KeyCode.Backspace);
        m_game.Run(1f);
        // Putting a lifted piece back is not a drop, so the count stays at 0 and the rating is not
        // affected.
        Assert.Equal((Piece.Status.OnBottom, 0), (piece.CurrentStatus, Board.Session!.Drops));
        Assert.Null(Board.KeyboardPiece);

        Press(KeyCode.Escape);
        Assert.True(m_game.UI.IsOpen(UIPlay.PAUSE_LAYER));
        // Tab would choose a piece and Return would drop it; with the popup open, neither may
        // change the board.
        Press(KeyCode.Tab);
        Press(KeyCode.Return);
        Assert.Null(Board.KeyboardPiece);
        Assert.All(Board.LevelPieces, p => Assert.Equal(Piece.Status.OnBottom, p.CurrentStatus));
    }

    /// <summary>Arrow keys until the held piece's reference cell is on its own place, then the drop key, and time to land.</summary>
    private void CarryOntoItsPlaceAndDrop(Piece piece, KeyCode drop = KeyCode.Return)
    {
        // The caller must already have chosen the piece; this method does not select one.
        Assert.Same(piece, Board.KeyboardPiece);
        // The first arrow lifts a chosen piece into the Dragging state, and the second arrow
        // reverses its direction before the steering starts.
        Press(KeyCode.UpArrow);
        Press(KeyCode.DownArrow);
        var target = new GridPosition((int)piece.Center.X, (int)piece.Center.Y);
        // Twenty steps bound the loop, so a cell that stops short of the target fails the check
        // below instead of hanging the test.
        for (int step = 0; step < 20 && Board.KeyboardCell != target; step++)
        {
            GridPosition at = Board.KeyboardCell;
            // Rows are settled before columns. With the target one row up and two columns to the
            // right, the keys are Up, Right, Right.
            Press(at.Row < target.Row ? KeyCode.UpArrow : at.Row > target.Row ? KeyCode.DownArrow : at.Col < target.Col ? KeyCode.RightArrow : KeyCode.LeftArrow);
        }

        Assert.Equal(target, Board.KeyboardCell);
        // Over a valid place the board shows one guide for each tile of the piece.
        Assert.Equal(piece.TileList.Count, Board.Guides.Count);
        Press(drop);
        m_game.Run(1f);
        Assert.Equal(Piece.Status.OnBoard, piece.CurrentStatus);
    }

    private void Press(KeyCode key) => Chord([], key);

    /// <summary>Holds the modifiers, taps the key, lets go of the modifiers, a frame each.</summary>
    private void Chord(KeyCode[] held, KeyCode key)
    {
        // The modifiers are queued ahead of the key but share its frame, and all releases share
        // the next one, so a chord costs two frames. Keeping the order means the key goes down and
        // up while its modifiers are held.
        foreach (KeyCode modifier in held)
        {
            Input.QueueKeyDown(modifier);
        }

        Input.QueueKeyDown(key);
        m_game.Scene.Frames(1);
        Input.QueueKeyUp(key);
        foreach (KeyCode modifier in held)
        {
            Input.QueueKeyUp(modifier);
        }

        m_game.Scene.Frames(1);
    }
}
