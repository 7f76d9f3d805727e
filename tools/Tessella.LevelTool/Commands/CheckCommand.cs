namespace Tessella.LevelTool;

/// <summary>"check": structure, tray layout, solvability, solutions up to a cap and difficulty of one level file.</summary>
public static class CheckCommand
{
    public static int Run(CommandArguments arguments, TextWriter output, TextWriter error)
    {
        if (arguments.Plain.Count != 1)
        {
            throw new ArgumentException("check needs exactly one level file.");
        }
        var path = arguments.Plain[0];
        var cap = arguments.Number("cap", LevelVerifier.DEFAULT_SOLUTION_CAP);
        if (cap < 1)
        {
            throw new ArgumentException("--cap must be at least 1.");
        }
        LevelModel level;
        try
        {
            level = LevelFile.Read(path).RequireEveryElement();
        }
        catch (LevelFormatException e)
        {
            error.WriteLine($"{path}: {e.Message}");
            return 1;
        }
        var report = LevelVerifier.Verify(level, cap);
        output.WriteLine(path);
        WriteSection(output, "Structure", report.StructureProblems);
        WriteSection(output, "Tray layout", report.TrayProblems);
        output.WriteLine($"Solvable: {(report.Solution.IsSolvable ? "yes" : "no")}");
        var count = report.Solution.SolutionCount;
        output.WriteLine($"Solutions: {(count >= cap ? $"at least {count}" : count.ToString())} (cap {cap})");
        output.WriteLine($"File placement is a solution: {(report.FilePlacementIsSolution ? "yes" : "no")}");
        output.WriteLine($"Difficulty: {report.Difficulty}");
        output.WriteLine(report.IsValid ? "Valid." : "Not valid.");
        return report.IsValid ? 0 : 1;
    }

    private static void WriteSection(TextWriter output, string title, IReadOnlyList<string> problems)
    {
        output.WriteLine($"{title}: {(problems.Count == 0 ? "ok" : $"{problems.Count} problem(s)")}");
        foreach (var problem in problems)
        {
            output.WriteLine($"  - {problem}");
        }
    }
}
