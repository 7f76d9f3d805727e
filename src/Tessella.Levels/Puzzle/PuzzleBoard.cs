namespace Tessella.Levels.Puzzle;

/// <summary>
/// The fixed part of a level as a puzzle: the slots to cover, in file order, and every piece (decoys included)
/// in level order, each as its cells in cell order, the first being the reference cell. It holds the one rule of
/// where a piece may lie: moved without turning, so that every cell keeps its orientation, with a slot under each.
/// </summary>
public sealed class PuzzleBoard
{
    private readonly Dictionary<GridPosition, int> m_slotIndex = [];
    private readonly List<GridPosition> m_slots = [];
    private readonly GridPosition[][] m_offsets;

    /// <param name="slots">The slots; a repeated one counts once.</param>
    /// <param name="pieces">Each piece's cells where it belongs, reference cell first.</param>
    public PuzzleBoard(IEnumerable<GridPosition> slots, IEnumerable<IReadOnlyList<GridPosition>> pieces)
    {
        foreach (GridPosition slot in slots)
        {
            if (m_slotIndex.TryAdd(slot, m_slots.Count))
            {
                m_slots.Add(slot);
            }
        }

        Pieces = [.. pieces];
        m_offsets = [.. Pieces.Select(cells => cells.Select(cell => cell - cells[0]).ToArray())];
    }

    public static PuzzleBoard Of(LevelModel level) => new(level.Slots, level.Pieces.Select(piece => piece.Cells));

    public IReadOnlyList<GridPosition> Slots => m_slots;

    /// <summary>Each piece's cells where the level puts it, in cell order.</summary>
    public IReadOnlyList<IReadOnlyList<GridPosition>> Pieces { get; }

    public int PieceCount => Pieces.Count;

    /// <summary>The slot's index in <see cref="Slots"/>, or -1 where there is no slot.</summary>
    public int SlotIndex(GridPosition cell) => m_slotIndex.TryGetValue(cell, out int index) ? index : -1;

    public int CellCount(int piece) => m_offsets[piece].Length;

    /// <summary>Where cell <paramref name="cell"/> of the piece lies with the reference cell on <paramref name="anchor"/>.</summary>
    public GridPosition CellAt(int piece, int cell, GridPosition anchor) => anchor + m_offsets[piece][cell];

    /// <summary>
    /// Whether the piece may lie with its reference cell on <paramref name="anchor"/> on an empty board: the anchor
    /// has the reference cell's orientation and every cell falls on a slot.
    /// </summary>
    public bool Fits(int piece, GridPosition anchor)
    {
        if (!TriangleLattice.KeepsOrientation(anchor - Pieces[piece][0]))
        {
            return false;
        }

        GridPosition[] offsets = m_offsets[piece];
        for (int i = 0; i < offsets.Length; i++)
        {
            if (!m_slotIndex.ContainsKey(anchor + offsets[i]))
            {
                return false;
            }
        }

        return true;
    }
}
