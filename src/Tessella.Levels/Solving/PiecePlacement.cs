namespace Tessella.Levels.Solving;

/// <summary>A shape laid on board slots.</summary>
public sealed record PiecePlacement(PieceShape Shape, IReadOnlyList<GridPosition> Cells);
