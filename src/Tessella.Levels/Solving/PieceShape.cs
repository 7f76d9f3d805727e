namespace Tessella.Levels.Solving;

/// <summary>
/// A piece's shape up to moves that keep orientation: the cells relative to the smallest one, plus
/// that cell's orientation. Pieces with equal shapes can take each other's places.
/// </summary>
public sealed class PieceShape : IEquatable<PieceShape>
{
    private readonly GridPosition[] m_offsets;
    private readonly string m_key;

    public PieceShape(IEnumerable<GridPosition> cells)
    {
        var sorted = cells.Order().ToArray();
        Origin = sorted[0];
        IsRotated = Origin.IsRotated;
        m_offsets = sorted.Select(cell => cell - Origin).ToArray();
        m_key = (IsRotated ? "r" : "u") + string.Concat(m_offsets.Select(offset => $"{offset.Col},{offset.Row};"));
    }

    /// <summary>Orientation of the smallest cell; a shape is only laid with that cell on a slot of this orientation.</summary>
    public bool IsRotated { get; }

    /// <summary>The smallest cell of the piece the shape was taken from.</summary>
    public GridPosition Origin { get; }

    public IReadOnlyList<GridPosition> Offsets => m_offsets;

    public int Size => m_offsets.Length;

    /// <summary>The cells of the shape laid with its smallest cell on <paramref name="anchor"/>.</summary>
    public IEnumerable<GridPosition> LaidAt(GridPosition anchor) => m_offsets.Select(offset => anchor + offset);

    public bool Equals(PieceShape? other) => other is not null && m_key == other.m_key;

    public override bool Equals(object? obj) => Equals(obj as PieceShape);

    public override int GetHashCode() => m_key.GetHashCode(StringComparison.Ordinal);
}
