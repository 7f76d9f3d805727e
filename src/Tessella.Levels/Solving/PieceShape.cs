namespace Tessella.Levels.Solving;

/// <summary>
/// A piece's shape up to moves that keep orientation: the cells relative to the smallest one, plus
/// that cell's orientation. Pieces with equal shapes can take each other's places.
/// </summary>
public sealed class PieceShape : IEquatable<PieceShape>
{
    private readonly string m_key;

    public PieceShape(IEnumerable<GridPosition> cells)
    {
        var sorted = cells.Order().ToArray();
        var origin = sorted[0];
        m_key = (origin.IsRotated ? "r" : "u") + string.Concat(sorted.Select(cell => cell - origin).Select(offset => $"{offset.Col},{offset.Row};"));
    }

    public bool Equals(PieceShape? other) => other is not null && m_key == other.m_key;

    public override bool Equals(object? obj) => Equals(obj as PieceShape);

    public override int GetHashCode() => m_key.GetHashCode(StringComparison.Ordinal);
}
