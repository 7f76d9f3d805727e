namespace Tessella.Levels.Solving;

/// <summary>Coverings found (up to the cap), rows tried on the way, and the rows of the first covering.</summary>
public sealed record ExactCoverResult(int SolutionCount, long SearchNodes, IReadOnlyList<int>? FirstSolution);
