namespace Tessella.Levels.Puzzle;

/// <summary>
/// A puzzle being played: the current state, and undo and redo of drops. Undo takes the last dropped piece that
/// still lies where it was dropped back to the tray; the drops made still count, so undo never improves a rating.
/// Redo drops it there again, a drop like any other. Any move of the player's own forgets what could be redone.
/// </summary>
public sealed class PuzzleSession(PuzzleBoard board)
{
    private readonly List<Placement> m_undo = [];
    private readonly List<Placement> m_redo = [];

    public PuzzleState State { get; private set; } = PuzzleState.Start(board);

    public PuzzleBoard Board => board;

    public int Drops => State.Drops;

    /// <summary>The pieces minus the drops made: it falls below zero once there were more drops than pieces.</summary>
    public int DropsLeft => board.PieceCount - State.Drops;

    /// <summary>The star rating the drops made so far earn (<see cref="StarRating"/>).</summary>
    public int Rating => StarRating.Of(State.Drops, board.PieceCount);

    public bool IsCleared => State.IsCleared;

    public bool CanUndo => m_undo.Count > 0 && !State.IsCleared;

    public bool CanRedo => m_redo.Count > 0 && !State.IsCleared;

    public bool Drop(Placement placement)
    {
        if (!State.TryDrop(placement, out PuzzleState next))
        {
            return false;
        }

        State = next;
        m_undo.Add(placement);
        m_redo.Clear();
        return true;
    }

    /// <summary>Takes a piece lying on the board back into the player's hand (and so the tray); false when it does not lie there.</summary>
    public bool Lift(int piece)
    {
        PuzzleState next = State.Lift(piece);
        if (next == State)
        {
            return false;
        }

        State = next;
        m_undo.RemoveAll(placement => placement.Piece == piece);
        m_redo.Clear();
        return true;
    }

    /// <summary>Takes the last dropped piece back to the tray; answers the drop undone, or none.</summary>
    public Placement? Undo()
    {
        if (!CanUndo)
        {
            return null;
        }

        Placement last = m_undo[^1];
        m_undo.RemoveAt(m_undo.Count - 1);
        State = State.Lift(last.Piece);
        m_redo.Add(last);
        return last;
    }

    /// <summary>Drops the last undone piece where it lay, counted as a drop; answers that drop, or none.</summary>
    public Placement? Redo()
    {
        if (!CanRedo || !State.TryDrop(m_redo[^1], out PuzzleState next))
        {
            return null;
        }

        Placement placement = m_redo[^1];
        m_redo.RemoveAt(m_redo.Count - 1);
        State = next;
        m_undo.Add(placement);
        return placement;
    }
}
