namespace Tessella.Lattice;

/// <summary>A cell of the triangle lattice, addressed by column and row.</summary>
public readonly record struct GridPosition(int Col, int Row) : IComparable<GridPosition>
{
    /// <summary>True for cells turned by 180 degrees (col + row odd): they point up, flat edge at the bottom.</summary>
    public bool IsRotated => TriangleLattice.IsRotated(Col, Row);

    public static GridPosition operator +(GridPosition a, GridPosition b) => new(a.Col + b.Col, a.Row + b.Row);

    public static GridPosition operator -(GridPosition a, GridPosition b) => new(a.Col - b.Col, a.Row - b.Row);

    /// <summary>Orders by column, then by row: the order in which the editor enumerates its cells.</summary>
    public int CompareTo(GridPosition other) => Col != other.Col ? Col.CompareTo(other.Col) : Row.CompareTo(other.Row);

    public override string ToString() => $"({Col}, {Row})";
}
