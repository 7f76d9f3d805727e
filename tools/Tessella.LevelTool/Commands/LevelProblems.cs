namespace Tessella.LevelTool;

/// <summary>The first reason a verified level is not valid, in words.</summary>
public static class LevelProblems
{
    /// <summary>None when the level keeps every rule, has a tray layout and its file's placement solves it.</summary>
    public static string? First(LevelReport report)
    {
        var problem = report.StructureProblems.Concat(report.TrayProblems).FirstOrDefault();
        if (problem is not null)
        {
            return problem;
        }
        if (!report.FilePlacementIsSolution)
        {
            return "the file's placement is not a solution.";
        }
        return report.Solution.IsSolvable ? null : "it has no solution.";
    }
}
