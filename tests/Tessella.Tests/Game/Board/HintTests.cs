/*
 * Checks how the play board picks, draws and withdraws hints, and how its guide finger behaves in
 * and out of tutorial mode. The test framework builds a new instance for each case, so the
 * constructor sets up the colours and loads the twins level before a test runs, and Dispose tears
 * the world down. The tests put pieces on the board with whole simulated drops, ask for a hint,
 * then read the hint pieces, the hinted piece and the finger's state from the board. As A and B
 * have the same shape, either may fill the other's place, and several tests rest on that.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Game.Board;

public sealed class HintTests : IDisposable
{
    private static readonly Color ELEMENT_0 = new(1f, 0f, 0f);
    private readonly BoardFixture m_fixture = new();

    public HintTests()
    {
        // The configuration has to exist before the level is loaded and hinted. Its first colour
        // differs from the others, so a hint for piece 0 tinted from a wrong entry would show.
        var configure = new GameObject("Configure").AddComponent<Configure>();
        configure.m_elementColors = [ELEMENT_0, new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), Color.white];
        m_fixture.Load(FixtureLevels.TWINS);
    }

    private Piece A => m_fixture.PieceOf(0);

    private Piece B => m_fixture.PieceOf(1);

    private Piece C => m_fixture.PieceOf(2);

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_piece_whose_place_is_taken_by_its_twin_is_hinted_on_the_twins_free_place_in_its_own_colour()
    {
        // B lands on (3, 2) and (4, 2), the cells listed for A, so the only place left for A is
        // B's own at (5, 2).
        m_fixture.Drop(B, 3, 2);

        Assert.True(m_fixture.Board.ShowHint());

        Piece hint = Assert.Single(m_fixture.Board.HintPieces);
        Assert.Equal(A.Id, hint.Id);
        // Slot (5, 2) lies at x = 44 + 5 * 44 = 264 and y = 34 + 2 * 68 = 170 in the board's local
        // units.
        Assert.Equal(Tessella.Board.GetLocalPosition(5, 2), hint.transform.localPosition);
        Assert.Equal([new Vector2(5, 2), new Vector2(6, 2)], hint.DefaultPositions);
        // The expected colour borrows the tile's current alpha, because a hint's alpha changes
        // while it is shown; only red, green and blue are compared.
        Assert.All(hint.TileList, t => Assert.Equal(ELEMENT_0 with { a = t.Image!.color.a }, t.Image!.color));
        Assert.Same(A, m_fixture.Board.HintedPiece);
    }

    [Fact]
    public void A_hint_is_drawn_every_moment_it_is_shown_and_no_longer_once_cleared()
    {
        m_fixture.Board.ShowHint();
        // The images are collected while the hint is up, since clearing it empties the list they
        // are reached through.
        Graphic[] cells = [.. m_fixture.Board.HintPieces[0].TileList.Select(c => c.Image!)];

        // From the end of the appearance through several pulses of the hint layer.
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 0.25 s sample three seconds of the hint.
            m_fixture.World.Seconds(0.25f);
            float[] drawn = DrawnAlphas(cells);
            // The length check fails when a cell is missing from the frame or drawn twice; the
            // alpha check fails when one is drawn but has faded below 0.3.
            Assert.True(drawn.Length == cells.Length && drawn.All(a => a >= 0.3f), $"hint cells drawn at {string.Join(", ", drawn)} after {m_fixture.World.Elapsed:0.00} s");
        }

        m_fixture.Board.ClearHints();
        m_fixture.World.Frames(1);
        Assert.Empty(DrawnAlphas(cells));
    }

    /// <summary>The final alpha of every command of this frame's draw list that draws one of the images.</summary>
    private static float[] DrawnAlphas(Graphic[] images)
    {
        // A fresh draw list is collected on each call, so the result reflects what the renderer
        // would draw now and not what the components claim about themselves.
        var drawn = new DrawList();
        new UIRenderer().Collect(drawn);
        var alphas = new List<float>();
        foreach (DrawCommand command in drawn.Commands)
        {
            if (images.Contains(command.Graphic))
            {
                alphas.Add(command.Color.a);
            }
        }

        return [.. alphas];
    }

    [Fact]
    public void A_piece_in_a_wrong_place_is_hinted_before_pieces_waiting_in_the_tray()
    {
        // Reference cell (4, 3) has the same orientation as B's own (5, 2), so the drop is
        // accepted, although it covers two of C's cells.
        m_fixture.Drop(B, 4, 3);
        Assert.Equal(Piece.Status.OnBoard, B.CurrentStatus);

        Assert.True(m_fixture.Board.ShowHint());

        Piece hint = Assert.Single(m_fixture.Board.HintPieces);
        // A has the lower id and is also unplaced, so a plain walk in id order would have named A
        // here.
        Assert.Equal(B.Id, hint.Id);
        Assert.Equal([new Vector2(5, 2), new Vector2(6, 2)], hint.DefaultPositions);
    }

    [Fact]
    public void Each_request_hints_a_piece_not_hinted_yet_and_none_remains_once_every_piece_is_right()
    {
        Assert.True(m_fixture.Board.ShowHint());
        Assert.True(m_fixture.Board.ShowHint());
        // Hints add up: the second request keeps A's hint and appends B's.
        Assert.Equal([A.Id, B.Id], m_fixture.Board.HintPieces.Select(h => h.Id));

        m_fixture.Board.ClearHints();
        // A and B are put down swapped. Every place is still filled by a fitting shape, so neither
        // counts as wrong and no hint is left to give.
        m_fixture.Drop(A, 5, 2);
        m_fixture.Drop(B, 3, 2);
        m_fixture.Drop(C, 3, 3);
        // Counted after the hints are cleared and the pieces placed, so a refused request that
        // still created tiles would show as a difference.
        int tilesBefore = m_fixture.Board.Tiles.Count;

        Assert.False(m_fixture.Board.ShowHint());
        Assert.Empty(m_fixture.Board.HintPieces);
        Assert.Equal(tilesBefore, m_fixture.Board.Tiles.Count);
    }

    [Fact]
    public void Hints_end_on_completion_and_their_tiles_and_the_finger_go_with_them()
    {
        // Taken before the hint adds its tiles, so equality at the end means that completion
        // removed them again.
        int tiles = m_fixture.Board.Tiles.Count;
        m_fixture.Board.ShowHint();
        Assert.True(m_fixture.Board.IsFingerRunning);

        m_fixture.Drop(A, 3, 2);
        m_fixture.Drop(B, 5, 2);
        m_fixture.Drop(C, 3, 3);

        Assert.Single(m_fixture.Completions);
        Assert.Empty(m_fixture.Board.HintPieces);
        Assert.Equal(tiles, m_fixture.Board.Tiles.Count);
        Assert.False(m_fixture.Board.IsFingerRunning);
    }

    [Fact]
    public void Outside_the_tutorial_a_pick_up_stops_the_finger_for_good()
    {
        m_fixture.Board.ShowHint();
        Assert.True(m_fixture.Board.IsFingerRunning);

        m_fixture.Drop(C, 3, 3);

        Assert.False(m_fixture.Board.IsFingerRunning);
        // Only the finger stops; the hint for A stays, because C was the piece that moved.
        Assert.Same(A, m_fixture.Board.HintedPiece);
    }

    [Fact]
    public void In_tutorial_mode_putting_the_hinted_piece_down_brings_the_next_hint_and_another_drop_restarts_the_finger()
    {
        m_fixture.Board.SetTutorialMode(0);
        m_fixture.Board.ShowHint();
        Assert.Same(A, m_fixture.Board.HintedPiece);

        // C is not the hinted piece, so its drop keeps A as the target and the finger is running
        // again once C has settled.
        m_fixture.Drop(C, 3, 3);
        Assert.True(m_fixture.Board.IsFingerRunning);
        Assert.Same(A, m_fixture.Board.HintedPiece);

        // A goes onto B's place instead of its listed one. It still counts as put down, and the
        // next hint sends B to (3, 2), the place A left free.
        m_fixture.Drop(A, 5, 2);
        Assert.Same(B, m_fixture.Board.HintedPiece);
        Assert.True(m_fixture.Board.IsFingerRunning);
        // The hint for A remains in the list, so B's is found at index 1.
        Assert.Equal([A.Id, B.Id], m_fixture.Board.HintPieces.Select(h => h.Id));
        Assert.Equal([new Vector2(3, 2), new Vector2(4, 2)], m_fixture.Board.HintPieces[1].DefaultPositions);
    }

    [Theory]
    [InlineData(0, new[] { true, false })]
    [InlineData(1, new[] { false, true })]
    public void Tutorial_mode_shows_the_overlay_of_its_step_only_until_the_board_is_prepared_again(int step, bool[] shown)
    {
        m_fixture.Board.SetTutorialMode(step);
        Transform tutorial = m_fixture.Board.transform.Find("Tutorial")!;

        Assert.True(tutorial.gameObject.activeSelf);
        // Comparing the whole sequence also fixes the number of overlays at two: step 0 shows the
        // first and step 1 the second.
        Assert.Equal(shown, Enumerable.Range(0, tutorial.childCount).Select(i => tutorial.GetChild(i).gameObject.activeSelf));

        m_fixture.Board.Prepare();
        Assert.False(tutorial.gameObject.activeSelf);
        Assert.False(m_fixture.Board.IsTutorialMode);
    }

    [Theory]
    [InlineData(PointerKind.Touch, "Finger", "Cursor")]
    [InlineData(PointerKind.Mouse, "Cursor", "Finger")]
    public void The_guide_of_the_device_in_use_starts_on_the_hinted_piece_and_drags_it_onto_its_hint(PointerKind kind, string shown, string hidden)
    {
        // The board picks the guide by the device last used, so a pointer event of the wanted kind
        // must be processed before the hint is requested.
        Input.QueuePointerMove(Vector2.Zero, kind: kind);
        m_fixture.World.Frames(1);
        m_fixture.Board.ShowHint();
        Image guide = m_fixture.Board.transform.Find(shown)!.GetComponent<Image>()!;
        // Read straight after the request, with no frame in between, so the guide has to be on the
        // piece from the outset.
        Vector3 start = A.CenterPosition;
        Assert.True(Vector3.Distance(start, guide.transform.position) < 1e-4f);

        // The one sample at 1.9 s has to fall while the guide is at the end of its drag.
        m_fixture.World.Seconds(1.9f);

        // A finger stops short of the place by the lift of the piece it drags; the cursor drags it straight on.
        Vector3 lift = kind == PointerKind.Touch ? PlayPiece.TOUCH_LIFT : Vector3.Zero;
        Assert.True(Vector3.Distance(m_fixture.Board.HintPieces[0].CenterPosition - lift, guide.transform.position) < 1e-3f);
        Assert.True(guide.gameObject.activeSelf);
        Assert.False(m_fixture.Board.transform.Find(hidden)!.gameObject.activeSelf);
    }
}
