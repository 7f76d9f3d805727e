/*
 * Plays whole puzzles through PuzzleSession without any display, from a level model turned into a
 * PuzzleBoard to drops, lifts, undo and redo. The session counts accepted drops and StarRating
 * turns that count into a rating, where 2 is the best. Most tests share a small band of three
 * equal pairs, so pieces can trade places and still clear it.
 */
using Tessella.Lattice;
using Tessella.Levels;
using Tessella.Levels.Puzzle;

namespace Tessella.Tests.Levels;

public class PuzzleTests
{
    private static GridPosition P(int col, int row) => new(col, row);

    // Slots (2,2) to (7,2) in three pairs of one shape: piece 0 belongs on the left, 1 in the middle, 2 on the right.
    private static PuzzleSession Band() => new(PuzzleBoard.Of(LevelFixtures.Make(
        ["3,1,2,2", "3,1,3,2", "4,1,4,2", "4,1,5,2", "5,1,6,2", "5,1,7,2"],
        ["3,2,2", "4,6,2", "5,10,2"])));

    [Fact]
    public void Every_shipped_level_clears_through_the_model_from_its_file_with_three_stars()
    {
        string[] files = Directory.GetFiles(LevelFixtures.ShippedFolder, "level_*.json");
        // The fixed count keeps the loop from passing on an empty or partly copied folder.
        Assert.Equal(242, files.Length);
        foreach (string file in files)
        {
            LevelModel level = LevelFile.Parse(File.ReadAllText(file)).RequireEveryElement();
            var session = new PuzzleSession(PuzzleBoard.Of(level));
            foreach (Placement placement in FileSolution.Of(level))
            {
                // Checked before each drop, so the file's solution may hold no placement beyond
                // the one that clears the level.
                Assert.False(session.IsCleared, file);
                Assert.True(session.Drop(placement), $"{file}: piece {level.Pieces[placement.Piece].Id}");
            }

            Assert.True(session.IsCleared, file);
            // Extra pieces are decoys that the solution leaves in the tray, so only the others
            // count as drops.
            Assert.Equal((level.Pieces.Count(piece => !piece.IsExtra), StarRating.BEST), (session.Drops, session.Rating));
        }
    }

    /// <summary>
    /// Orientation follows the parity of column plus row. Piece 0 is anchored at (2,2), sum 4, so
    /// (4,2) with sum 6 fits, while (3,2) with sum 5 would turn its cells.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, true)]   // its own place
    [InlineData(1, 2, 2, true)]   // the other piece's place: same shape
    [InlineData(0, 4, 2, true)]
    [InlineData(0, 3, 2, false)]  // an anchor of the other orientation
    [InlineData(0, 2, 3, false)]  // the other orientation, off the slots
    [InlineData(0, 5, 2, false)]  // orientation flipped again
    [InlineData(0, 8, 2, false)]  // the cells fall off the slots
    [InlineData(0, 0, 2, false)]
    [InlineData(3, 2, 2, false)]  // no such piece
    public void A_drop_is_allowed_only_where_every_cell_keeps_its_orientation_on_a_free_slot(int piece, int col, int row, bool allowed)
    {
        PuzzleSession session = Band();

        Assert.Equal(allowed, session.Drop(new Placement(piece, P(col, row))));
        Assert.Equal(allowed ? 1 : 0, session.Drops);
    }

    [Fact]
    public void A_covered_slot_refuses_a_second_piece_and_a_lift_frees_it_while_the_drop_still_counts()
    {
        PuzzleSession session = Band();
        Assert.True(session.Drop(new Placement(0, P(2, 2))));
        Assert.False(session.Drop(new Placement(1, P(2, 2))));
        Assert.False(session.Drop(new Placement(0, P(2, 2))));
        // Piece 0 is anchored at (2,2), yet its second cell (3,2) reports it too: a piece covers
        // all its cells, not just the anchor.
        Assert.Equal(0, session.State.PieceAt(P(3, 2)));

        Assert.True(session.Lift(0));
        Assert.False(session.State.IsCovered(P(3, 2)));
        Assert.False(session.Lift(0));
        Assert.True(session.Drop(new Placement(1, P(2, 2))));
        Assert.Equal(2, session.Drops);
    }

    /// <summary>
    /// Pieces 0 and 1 lie in each other's places, and the puzzle still clears because what matters
    /// is that the slots are covered. Three drops for three pieces give the best rating, 2.
    /// </summary>
    [Fact]
    public void A_cleared_puzzle_takes_no_more_moves_so_its_drop_count_and_rating_are_final()
    {
        PuzzleSession session = Band();
        session.Drop(new Placement(1, P(2, 2)));
        session.Drop(new Placement(0, P(4, 2)));
        Assert.False(session.IsCleared);
        session.Drop(new Placement(2, P(6, 2)));

        Assert.True(session.IsCleared);
        Assert.False(session.Lift(0));
        Assert.Null(session.Undo());
        Assert.Equal((3, 2), (session.Drops, session.Rating));
    }

    [Fact]
    public void Undo_takes_the_last_dropped_piece_to_the_tray_keeping_the_count_and_redo_drops_it_again_as_a_new_drop()
    {
        PuzzleSession session = Band();
        session.Drop(new Placement(0, P(4, 2)));
        session.Drop(new Placement(1, P(2, 2)));

        Assert.Equal(new Placement(1, P(2, 2)), session.Undo());
        Assert.False(session.State.IsOnBoard(1));
        Assert.Equal(new Placement(0, P(4, 2)), session.Undo());
        Assert.Null(session.Undo());
        Assert.Equal(2, session.Drops);

        // Redo starts with the piece undone last, here piece 0, and raises the count from 2 to 3.
        // Piece 1 at (2,2) is still waiting to be redone at this point.
        Assert.Equal(new Placement(0, P(4, 2)), session.Redo());
        Assert.Equal(P(4, 2), session.State.AnchorOf(0));
        Assert.Equal(3, session.Drops);

        // A move of the player's own forgets what could be redone.
        Assert.True(session.Drop(new Placement(1, P(6, 2))));
        Assert.Null(session.Redo());
        Assert.Equal(4, session.Drops);
        Assert.True(session.Drop(new Placement(2, P(2, 2))));
        Assert.True(session.IsCleared);
    }

    /// <summary>
    /// Lifting piece 1 takes its drop out of the undo history, so the first undo reaches back to
    /// piece 0 and the second finds nothing.
    /// </summary>
    [Fact]
    public void A_piece_lifted_by_hand_is_no_longer_undone()
    {
        PuzzleSession session = Band();
        session.Drop(new Placement(0, P(2, 2)));
        session.Drop(new Placement(1, P(4, 2)));
        session.Lift(1);

        Assert.Equal(new Placement(0, P(2, 2)), session.Undo());
        Assert.Null(session.Undo());
    }

    /// <summary>
    /// With four pieces the best rating needs exactly one drop each. The middle rating still holds
    /// at 12 drops, three per piece, and is lost at 13.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 0)]
    public void Four_pieces_rate_by_their_drops(int drops, int rating) => Assert.Equal(rating, StarRating.Of(drops, 4));
}
