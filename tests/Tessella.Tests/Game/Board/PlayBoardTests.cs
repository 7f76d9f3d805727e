/*
 * Plays whole games on the board through simulated pointer input and checks what the player would
 * notice: drop counts, completion, flights back to the tray, reset and reloading. Each test loads
 * a level through the fixture, drops or taps pieces, and lets simulated time pass so that
 * animations settle before it reads the state. Broadcast counts and completions are recorded with
 * their time by the fixture, which lets tests check their order and spacing. The last tests look
 * at what loading itself creates, reports and leaves behind.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

public sealed class PlayBoardTests : IDisposable
{
    private readonly BoardFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Scripted_play_of_level_1_counts_every_drop_and_completes_a_tenth_of_a_second_before_the_last_count()
    {
        m_fixture.Load(File.ReadAllText(Path.Combine(TestWorld.GameRoot, "Levels", "level_0001.json")));
        // Decoys are left out, because they have no place of their own to be dropped on.
        Piece[] pieces = m_fixture.Board.LevelPieces.Where(p => !p.IsExtra).ToArray();
        int count = m_fixture.Board.MaxBlock;

        m_fixture.Drop(pieces[0], (int)pieces[0].Center.X, (int)pieces[0].Center.Y);
        // The same piece is picked up and put back on its place, which has to count as a second
        // drop.
        m_fixture.Drop(pieces[0], (int)pieces[0].Center.X, (int)pieces[0].Center.Y);
        foreach (Piece piece in pieces.Skip(1))
        {
            // Checked before each further drop, so completing early fails here and not only at the
            // end.
            Assert.Empty(m_fixture.Completions);
            m_fixture.Drop(piece, (int)piece.Center.X, (int)piece.Center.Y);
        }

        // With n pieces there are n + 1 drops, so the counts run from MaxBlock - 1 down to
        // MaxBlock - 1 - n without a gap.
        Assert.Equal(Enumerable.Range(0, pieces.Length + 1).Select(i => count - 1 - i), m_fixture.DropCounts.Select(d => d.Count));
        float completed = Assert.Single(m_fixture.Completions);
        // The last count follows completion by 0.1 s; the tolerance allows for the time being
        // noticed only at frame steps.
        Assert.Equal(0.1f, m_fixture.DropCounts[^1].Seconds - completed, 0.02f);
        Assert.All(m_fixture.Board.Slots.Values, slot => Assert.True(m_fixture.Board.IsCovered(slot)));
        Assert.All(pieces, p => Assert.Equal(p.DefaultPositions, p.PositionOnBoard));
    }

    [Fact]
    public void A_cleared_level_takes_no_more_moves_so_its_drop_count_stays_final()
    {
        // Piece 0 alone fills the board's two slots, and decoy 1 of the same shape stays in the
        // tray for a later attempt.
        m_fixture.Load("""{ "cellData": ["0,1,3,2", "0,1,4,2", "1,3,9,2", "1,3,10,2"], "pivotData": ["0,1,0", "1,5,0"] }""");
        Piece piece = m_fixture.PieceOf(0);
        m_fixture.Drop(piece, 3, 2);
        Assert.Single(m_fixture.Completions);

        // On a level still in play this tap would send the piece back to the tray.
        m_fixture.World.Tap(piece.CenterTile!.Position);
        m_fixture.Drop(m_fixture.PieceOf(1), 3, 2);
        m_fixture.World.Seconds(1f);

        Assert.Equal(Piece.Status.OnBoard, piece.CurrentStatus);
        Assert.Equal(Piece.Status.OnBottom, m_fixture.PieceOf(1).CurrentStatus);
        // Both counters must stay at the one drop that finished the level, in the puzzle session
        // as well as on the board.
        Assert.Equal((1, 1), (m_fixture.Board.Session!.Drops, m_fixture.Board.MovingCount));
        Assert.Single(m_fixture.Completions);
    }

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Touch)]
    public void The_mouse_holds_a_piece_where_it_grabbed_it_and_a_finger_holds_it_lifted_above(PointerKind kind)
    {
        m_fixture.Load(FixtureLevels.STRIP);
        Piece pair = m_fixture.PieceOf(1);
        // The finger lifts the piece by its origin, the reference cell; the mouse keeps any grabbed cell under it.
        Tile grabbed = pair.TileList[kind == PointerKind.Mouse ? 1 : 0];
        Vector2 press = TestWorld.ScreenOf(grabbed.Position);
        // For the mouse the second cell is held over (5, 2), which brings the reference cell onto
        // (4, 2), so both cells match. For touch the lift carries the reference cell away from the
        // slot under the finger, so nothing matches.
        Vector2 over = TestWorld.ScreenOf(m_fixture.Slot(5, 2).Position);

        Input.QueuePointerDown(press, kind: kind);
        // Gives the pick-up time to finish before the held position is measured.
        m_fixture.World.Seconds(0.2f);
        Vector3 pointer = Camera.main!.ScreenToWorldPoint(new Vector3(press, 0f));
        Vector3 lift = kind == PointerKind.Mouse ? Vector3.Zero : PlayPiece.TOUCH_LIFT;
        Assert.True(Vector3.Distance(pointer + lift, grabbed.Position) < 1e-3f, $"{grabbed.Position} is not {pointer + lift}");

        Input.QueuePointerMove(over, kind: kind);
        m_fixture.World.Frames(1);
        pointer = Camera.main!.ScreenToWorldPoint(new Vector3(over, 0f));
        Assert.True(Vector3.Distance(pointer + lift, grabbed.Position) < 1e-3f, $"{grabbed.Position} is not {pointer + lift}");
        Assert.Equal(kind == PointerKind.Mouse ? 2 : 0, pair.Matches.Count);
        Input.QueuePointerUp(over, kind: kind);
        m_fixture.World.Seconds(1f);
        // The release repeats the match result: two matched cells put the piece on the board, none
        // sends it back to the tray.
        Assert.Equal(kind == PointerKind.Mouse ? Piece.Status.OnBoard : Piece.Status.OnBottom, pair.CurrentStatus);
    }

    [Fact]
    public void A_decoy_whose_shape_fits_completes_the_level_while_the_real_piece_waits_in_the_tray()
    {
        m_fixture.Load("""{ "cellData": ["0,1,3,2", "0,1,4,2", "1,3,9,2", "1,3,10,2"], "pivotData": ["0,1,0", "1,5,0"] }""");

        m_fixture.Drop(m_fixture.PieceOf(1), 3, 2);

        // The decoy is included in this number, which is why the single drop below broadcasts 2 -
        // 1 = 1.
        Assert.Equal(2, m_fixture.Board.MaxBlock);
        Assert.Single(m_fixture.Completions);
        Assert.Equal([1], m_fixture.DropCounts.Select(d => d.Count));
        Assert.Equal(Piece.Status.OnBottom, m_fixture.PieceOf(0).CurrentStatus);
    }

    [Fact]
    public void A_release_with_one_cell_unmatched_flies_back_to_the_tray_at_tray_scale_without_a_drop()
    {
        m_fixture.Load(FixtureLevels.STRIP);
        Piece pair = m_fixture.PieceOf(1);
        // Remembered before the press, since the piece must return to this exact spot in the tray.
        Vector3 home = pair.transform.position;

        Vector2 release = m_fixture.PressAndDragOnto(pair, 8, 2);
        // Cell (8, 2) is free but the second cell falls on the stone at (9, 2). One match out of
        // two is not enough for a drop.
        Assert.Single(pair.Matches);
        Input.QueuePointerUp(release);
        m_fixture.World.Frames(1);
        // One frame after the release the piece is already in flight, which separates a glide home
        // from a jump.
        Assert.Equal(Piece.Status.OnTween, pair.CurrentStatus);
        m_fixture.World.Seconds(1f);

        Assert.Equal(Piece.Status.OnBottom, pair.CurrentStatus);
        Assert.True(Vector3.Distance(home, pair.transform.position) < 1e-3f);
        Assert.Equal(Tessella.Board.SCALED_TILE, pair.transform.localScale.X, 0.001f);
        Assert.Empty(m_fixture.DropCounts);
        Assert.All(m_fixture.Board.Slots.Values, slot => Assert.False(m_fixture.Board.IsCovered(slot)));
    }

    [Fact]
    public void A_tap_sends_a_piece_on_the_board_back_to_the_tray_and_a_gliding_piece_ignores_presses()
    {
        m_fixture.Load(FixtureLevels.STRIP);
        Piece single = m_fixture.PieceOf(0);
        m_fixture.Drop(single, 3, 2);
        Assert.True(m_fixture.Board.IsCovered(m_fixture.Slot(3, 2)));

        Vector2 onPiece = TestWorld.ScreenOf(single.CenterTile!.Position);
        Input.QueuePointerDown(onPiece);
        m_fixture.World.Frames(1);
        // The slot is freed by the press itself, before the release decides whether this was a tap
        // or a drag.
        Assert.False(m_fixture.Board.IsCovered(m_fixture.Slot(3, 2)));
        Input.QueuePointerUp(onPiece);
        m_fixture.World.Frames(1);
        // This second tap hits the piece just after it has set off, and must neither stop nor
        // redirect it.
        m_fixture.World.Tap(onPiece);
        Assert.Equal(Piece.Status.OnTween, single.CurrentStatus);
        m_fixture.World.Seconds(1f);

        Assert.Equal(Piece.Status.OnBottom, single.CurrentStatus);
        // The level has five pieces, so the drop broadcasts 5 - 1 = 4; the return to the tray adds
        // no count.
        Assert.Equal([4], m_fixture.DropCounts.Select(d => d.Count));
    }

    [Fact]
    public void Reset_brings_placed_pieces_back_to_the_tray_opaque_with_doubled_touch_areas_and_moves_nothing_else()
    {
        m_fixture.Load(FixtureLevels.STRIP);
        Piece pair = m_fixture.PieceOf(1);
        Piece waiting = m_fixture.PieceOf(2);
        Vector3 waitingAt = waiting.transform.position;
        // A reset with nothing placed must change nothing: the drop that follows still works, and
        // the waiting piece is later compared with its position from before this call.
        m_fixture.Board.Reset();
        m_fixture.Drop(pair, 4, 2);
        Assert.Equal(Piece.Status.OnBoard, pair.CurrentStatus);

        m_fixture.Board.Reset();
        m_fixture.World.Seconds(1f);

        Assert.Equal(Piece.Status.OnBottom, pair.CurrentStatus);
        Assert.Equal(Tessella.Board.SCALED_TILE, pair.transform.localScale.X, 0.001f);
        Assert.All(pair.TileList, t => Assert.Equal(1f, t.Image!.color.a));
        // Twice the tile's 88 by 68, which makes a piece in the tray easier to hit.
        Assert.All(pair.TileList, t => Assert.Equal(new Vector2(176, 136), t.TouchArea!.sizeDelta));
        Assert.False(m_fixture.Board.IsCovered(m_fixture.Slot(4, 2)));
        // Compared exactly, without a tolerance, because a waiting piece must not be animated at
        // all.
        Assert.Equal(waitingAt, waiting.transform.position);
    }

    [Fact]
    public void Stones_are_drawn_from_their_template_but_are_no_slots_and_decoy_cells_draw_nothing()
    {
        using var log = new LogCapture();
        // One cell of each case: two slots of piece 0, a stone with a template, a stone 7 without
        // one, a decoy cell, and a cell of kind 0 that is drawn but is no slot.
        m_fixture.Load("""
            { "cellData": ["0,1,0,0", "0,1,1,0", "2,2,13,6", "7,2,5,5", "1,3,20,8", "5,0,6,6"], "pivotData": ["0,1,1", "1,20,8"] }
            """);
        // Keeps tiles that belong to no piece and are drawn larger than the small scale at which
        // the threshold cuts off.
        Tile[] background = m_fixture.Board.Tiles.Where(t => t.Piece is null && t.transform.lossyScale.X > 0.008f).ToArray();

        Tile stone = Assert.Single(background, t => t.SlotPosition == new Vector2(13, 6));
        // Only the start of the name is compared, as more text may follow the template's name on
        // an instance.
        Assert.Equal("Stone2", stone.name[..6]);
        Assert.Equal(2, m_fixture.Board.Slots.Count);
        Assert.DoesNotContain(background, t => t.SlotPosition == new Vector2(20, 8) || t.SlotPosition == new Vector2(5, 5));
        Assert.Contains(background, t => t.SlotPosition == new Vector2(6, 6));
        // Columns 0 to 13 give 13 * 44 + 88 = 660 and rows 0 to 6 give 7 * 68 = 476, so the decoy
        // at (20, 8) does not stretch the field.
        Assert.Equal(new Vector2(660, 476), FieldSize());
        string error = Assert.Single(log.Errors);
        Assert.Contains("Levels/level_0001", error);
        // The message has to name the faulty entry by its zero-based index and its text, so a
        // level's author can find it.
        Assert.Contains("cellData[3] \"7,2,5,5\"", error);
    }

    [Fact]
    public void Reloading_a_level_many_times_within_one_instant_builds_nothing_up()
    {
        m_fixture.WriteLevel(1, File.ReadAllText(Path.Combine(TestWorld.GameRoot, "Levels", "level_0001.json")));
        (int Tweens, int Objects) afterTwo = default;
        for (int load = 1; load <= 200; load++)
        {
            m_fixture.Board.Prepare();
            m_fixture.Board.Load(1);
            // No time passes, so nothing ends by itself: whatever a load leaves behind stays countable.
            m_fixture.World.Step(0f);
            if (load == 2)
            {
                // Measured after the second load, once one load has already replaced another. Any
                // object or tween left by each later load would add up to 198 by the end.
                afterTwo = (TweenRunner.Current.Count, LiveObjects());
            }
        }

        Assert.Equal(afterTwo, (TweenRunner.Current.Count, LiveObjects()));
    }

    private static int LiveObjects()
    {
        // Counts a transform and, by recursion, all its descendants; the sum then runs over the
        // root objects of the loaded scenes.
        static int Count(Transform transform) => 1 + transform.Children.Sum(Count);
        return Engine.Current.SceneManager.LoadedScenes().SelectMany(scene => scene.RootObjects).Sum(root => Count(root.transform));
    }

    [Fact]
    public void A_missing_level_logs_the_warning_texts_and_leaves_the_board_empty()
    {
        using var log = new LogCapture();
        // A real level goes first, so the empty collections at the end show that the old content
        // was removed and not merely that nothing was added.
        m_fixture.Load(FixtureLevels.STRIP);

        m_fixture.Board.Prepare();
        m_fixture.Board.Load(404);

        // The expected text is looked up in the same table the game uses, so the test does not
        // depend on the language in effect.
        string message = Corvel.Table.TextTable.Localize("No data at the specified level.");
        Assert.Contains(log.Errors, e => e.Contains(message) && e.Contains("Levels/level_0404"));
        Assert.Empty(m_fixture.Board.Tiles);
        Assert.Empty(m_fixture.Board.Pieces);
        Assert.Empty(m_fixture.Board.Slots);
    }

    private Vector2 FieldSize() => ((RectTransform)m_fixture.Board.transform.Find("Field")!).Size;
}
