namespace Tessella.LevelTool;

/// <summary>A board outline: the slots of a level and the cells left empty inside it.</summary>
public sealed record Silhouette(string Name, IReadOnlySet<GridPosition> Slots, IReadOnlySet<GridPosition> Holes);
