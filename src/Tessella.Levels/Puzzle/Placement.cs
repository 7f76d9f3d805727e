namespace Tessella.Levels.Puzzle;

/// <summary>A piece (its index in level order) laid with its reference cell on <see cref="Anchor"/>.</summary>
public readonly record struct Placement(int Piece, GridPosition Anchor);
