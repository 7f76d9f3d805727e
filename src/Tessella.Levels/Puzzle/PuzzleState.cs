namespace Tessella.Levels.Puzzle;

/// <summary>
/// One moment of a puzzle: where each piece lies (on the board at an anchor, or in the tray), which piece covers
/// each slot, and how many drops were made. A state never changes; a move gives the next one. A cleared puzzle
/// takes no more moves, so its drop count is final.
/// </summary>
public sealed class PuzzleState
{
    private const int FREE = -1;

    private readonly GridPosition?[] m_anchors;
    private readonly int[] m_owners;
    private readonly int m_freeSlots;

    private PuzzleState(PuzzleBoard board, GridPosition?[] anchors, int[] owners, int freeSlots, int drops)
    {
        Board = board;
        m_anchors = anchors;
        m_owners = owners;
        m_freeSlots = freeSlots;
        Drops = drops;
    }

    public PuzzleBoard Board { get; }

    /// <summary>The drops made so far; a drop of a piece lifted from the board counts again.</summary>
    public int Drops { get; }

    /// <summary>Every slot is covered, whichever pieces cover them.</summary>
    public bool IsCleared => m_freeSlots == 0;

    /// <summary>Every piece in the tray, no slot covered, no drop made.</summary>
    public static PuzzleState Start(PuzzleBoard board) =>
        new(board, new GridPosition?[board.PieceCount], Enumerable.Repeat(FREE, board.Slots.Count).ToArray(), board.Slots.Count, 0);

    public bool IsOnBoard(int piece) => m_anchors[piece] is not null;

    /// <summary>Where the piece's reference cell lies on the board; none while it is in the tray.</summary>
    public GridPosition? AnchorOf(int piece) => m_anchors[piece];

    /// <summary>The piece lying on the slot, or -1 where the slot is free or there is no slot.</summary>
    public int PieceAt(GridPosition cell)
    {
        int slot = Board.SlotIndex(cell);
        return slot < 0 ? FREE : m_owners[slot];
    }

    public bool IsCovered(GridPosition cell) => PieceAt(cell) != FREE;

    /// <summary>Whether the piece, now in the tray, may be dropped there: it fits the board and every cell's slot is free.</summary>
    public bool CanDrop(Placement placement)
    {
        int piece = placement.Piece;
        if (IsCleared || piece < 0 || piece >= m_anchors.Length || IsOnBoard(piece) || !Board.Fits(piece, placement.Anchor))
        {
            return false;
        }

        for (int i = 0; i < Board.CellCount(piece); i++)
        {
            if (IsCovered(Board.CellAt(piece, i, placement.Anchor)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The state after the drop, one drop more; false (and this state) when the drop is not allowed.</summary>
    public bool TryDrop(Placement placement, out PuzzleState next)
    {
        next = this;
        if (!CanDrop(placement))
        {
            return false;
        }

        GridPosition?[] anchors = (GridPosition?[])m_anchors.Clone();
        int[] owners = (int[])m_owners.Clone();
        anchors[placement.Piece] = placement.Anchor;
        int cells = Board.CellCount(placement.Piece);
        for (int i = 0; i < cells; i++)
        {
            owners[Board.SlotIndex(Board.CellAt(placement.Piece, i, placement.Anchor))] = placement.Piece;
        }

        next = new PuzzleState(Board, anchors, owners, m_freeSlots - cells, Drops + 1);
        return true;
    }

    /// <summary>The state with the piece back in the tray and its slots free; this state when it is not on the board or the puzzle is cleared.</summary>
    public PuzzleState Lift(int piece)
    {
        if (IsCleared || piece < 0 || piece >= m_anchors.Length || m_anchors[piece] is not { } anchor)
        {
            return this;
        }

        GridPosition?[] anchors = (GridPosition?[])m_anchors.Clone();
        int[] owners = (int[])m_owners.Clone();
        anchors[piece] = null;
        int cells = Board.CellCount(piece);
        for (int i = 0; i < cells; i++)
        {
            owners[Board.SlotIndex(Board.CellAt(piece, i, anchor))] = FREE;
        }

        return new PuzzleState(Board, anchors, owners, m_freeSlots + cells, Drops);
    }
}
