namespace Tessella.Levels.Solving;

/// <summary>Solutions of a level counted up to a cap, the solver's effort, and the first solution's placements.</summary>
public sealed record LevelSolution(int SolutionCount, int Cap, long SearchNodes, IReadOnlyList<PiecePlacement> FirstSolution)
{
    public bool IsSolvable => SolutionCount > 0;

    public bool IsUnique => SolutionCount == 1;
}
