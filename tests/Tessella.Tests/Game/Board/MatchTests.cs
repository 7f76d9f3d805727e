/*
 * Tests how the board decides which slots a hanging piece would land on. Each test hangs a piece's
 * reference cell at a chosen world position and runs the match check, which returns the verdict
 * and also updates the piece's matches and the board's guides. Most tests first rescale the board
 * and move one slot to the world origin, so distances are exact and a slot's position doubles as
 * an offset.
 */
using System.Numerics;

namespace Tessella.Tests.Game.Board;

public sealed class MatchTests : IDisposable
{
    private readonly BoardFixture m_fixture = new();

    public MatchTests() => m_fixture.Load(FixtureLevels.STRIP);

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(0.39f, true)]
    [InlineData(0.4f, false)]
    public void The_reference_cell_must_hang_strictly_within_the_radius(float miss, bool matches)
    {
        // At this scale neighbouring columns are 44 / 64 = 0.6875 apart, so (5, 2) is the only
        // slot of the right orientation near either test position.
        m_fixture.PlaceExactly(1f / 64f, 5, 2);
        Piece single = m_fixture.PieceOf(0);

        bool matched = CheckAt(single, new Vector3(miss, 0f, 0f));

        Assert.Equal(matches, matched);
        Assert.Equal(matches ? [m_fixture.Slot(5, 2)] : [], single.Matches);
    }

    [Fact]
    public void A_slot_of_the_other_orientation_is_never_the_anchor_even_when_nearer()
    {
        m_fixture.PlaceExactly(1f / 128f, 4, 2);
        // Columns are 44 / 128 = 0.34375 apart, so the cell hangs about 0.07 from (4, 2) and 0.275
        // from (5, 2). The farther slot wins because piece 0 belongs on a cell with an odd sum of
        // column and row.
        Vector3 towardsFive = (m_fixture.Slot(5, 2).Position - m_fixture.Slot(4, 2).Position) * 0.2f;

        Assert.True(CheckAt(m_fixture.PieceOf(0), towardsFive));
        Assert.Same(m_fixture.Slot(5, 2), m_fixture.PieceOf(0).Matches[0]);
    }

    [Fact]
    public void A_covered_nearest_slot_leaves_the_anchor_to_the_next_nearest_of_the_same_orientation()
    {
        m_fixture.PlaceExactly(1f / 128f, 5, 2);
        // The two slots are about 0.633 apart, so the cell hangs 0.285 from (5, 2) and 0.348 from
        // (6, 3), within reach of both.
        Vector3 towardsSixThree = m_fixture.Slot(6, 3).Position * 0.45f;
        Assert.True(CheckAt(m_fixture.PieceOf(0), towardsSixThree));
        Assert.Same(m_fixture.Slot(5, 2), m_fixture.PieceOf(0).Matches[0]);

        // Piece 1 covers (4, 2) and (5, 2), which takes the nearer anchor away without moving the
        // hanging piece's target.
        m_fixture.DropInPuzzle(1, 4, 2);

        Assert.True(CheckAt(m_fixture.PieceOf(0), towardsSixThree));
        Assert.Same(m_fixture.Slot(6, 3), m_fixture.PieceOf(0).Matches[0]);
    }

    [Fact]
    public void Between_two_equally_near_slots_the_one_listed_first_in_the_level_is_the_anchor()
    {
        m_fixture.PlaceExactly(1f / 128f, 5, 2);

        // The halfway point is an exact tie only because a power-of-two scale adds no rounding.
        // The level lists (5, 2) before (6, 3).
        Assert.True(CheckAt(m_fixture.PieceOf(0), m_fixture.Slot(6, 3).Position * 0.5f));
        Assert.Same(m_fixture.Slot(5, 2), m_fixture.PieceOf(0).Matches[0]);
    }

    [Theory]
    [InlineData(8, 2, "the second cell falls on the stone at (9, 2)")]
    [InlineData(7, 3, "the second cell falls outside the board at (8, 3)")]
    [InlineData(4, 2, "the second cell falls on the covered slot (5, 2)")]
    public void Once_the_anchor_is_chosen_every_other_cell_needs_a_free_slot_and_no_other_anchor_is_tried(int col, int row, string why)
    {
        m_fixture.PlaceExactly(1f / 128f, col, row);
        if (col == 4)
        {
            // Only this case needs a covered slot; the other two fail on the level's own layout.
            m_fixture.DropInPuzzle(0, 5, 2);
        }

        Piece pair = m_fixture.PieceOf(1);
        Vector3 anchorNextDoor = (m_fixture.Slot(col - 1, row == 2 ? 3 : 2).Position - m_fixture.Slot(col, row).Position) * 0.45f;
        // Makes sure the neighbouring slot is within reach too. From (7, 3) the neighbour (6, 2)
        // would even have room for both cells, so a refusal there shows that it was not tried.
        Assert.True(Vector3.Distance(anchorNextDoor, m_fixture.Slot(col - 1, row == 2 ? 3 : 2).Position) < Tessella.Board.MATCH_RADIUS);

        Assert.False(CheckAt(pair, anchorNextDoor), why);
    }

    [Fact]
    public void A_failing_test_removes_the_guides_of_the_last_successful_one()
    {
        Piece pair = m_fixture.PieceOf(1);

        Assert.True(CheckAt(pair, m_fixture.Slot(4, 2).Position + new Vector3(0.1f, 0f, 0f)));
        Assert.Equal(2, m_fixture.Board.Guides.Count);
        // The guide lies on the slot itself and not 0.1 to the side like the piece; it is turned
        // because 5 + 2 is odd.
        Assert.True(Vector3.Distance(m_fixture.Slot(5, 2).Position, m_fixture.Board.Guides[1].transform.position) < 1e-4f);
        Assert.Equal(180f, m_fixture.Board.Guides[1].transform.localEulerAngles.Z, 0.01f);

        // An offset of 0.45 is beyond the radius, so no anchor is found and the two guides must
        // go.
        Assert.False(CheckAt(pair, m_fixture.Slot(4, 2).Position + new Vector3(0f, 0.45f, 0f)));
        Assert.Empty(m_fixture.Board.Guides);
    }

    /// <summary>Hangs the piece's reference cell at a world position and runs the test.</summary>
    private bool CheckAt(Piece piece, Vector3 position)
    {
        // The piece's origin is its reference cell, so moving the transform places that cell.
        piece.transform.position = position;
        return m_fixture.Board.CheckMatch(piece);
    }
}
