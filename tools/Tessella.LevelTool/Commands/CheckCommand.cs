/*
 * Run validates the arguments, settles on a path and passes it to CheckFolder or CheckFile. Both
 * read a level, require every element and verify it with the same cap. A single file gets its full
 * report, while a folder gets one reason per failing level and a total. The exit code is 0 only
 * when everything checked is valid. Wrong arguments throw ArgumentException, which CommandLine.Run
 * turns into a message and exit code 1.
 */
namespace Tessella.LevelTool;

/// <summary>
/// "check": structure, tray layout, solvability, solutions up to a cap and difficulty of one level file; or, for a
/// folder (<c>--all</c>: the shipped levels), every level file in it, with one line per failing level and a summary.
/// </summary>
public static class CheckCommand
{
    public const string ALL_SWITCH = "all";

    public static int Run(CommandArguments arguments, TextWriter output, TextWriter error)
    {
        var all = arguments.Switch(ALL_SWITCH);
        // With --all the folder is looked up, so a plain argument as well is refused.
        if (arguments.Plain.Count != (all ? 0 : 1))
        {
            throw new ArgumentException("check needs exactly one level file or folder, or --all.");
        }
        var cap = arguments.Number("cap", LevelVerifier.DEFAULT_SOLUTION_CAP);
        // With a cap of 0 the test count >= cap below would hold for any level, and the output
        // would say "at least" even for an unsolvable one.
        if (cap < 1)
        {
            throw new ArgumentException("--cap must be at least 1.");
        }
        var path = all
            ? ShippedLevels.FindFrom(Directory.GetCurrentDirectory())
                ?? throw new ArgumentException($"No {ShippedLevels.FOLDER} here or above: run the tool inside the repository, or name a folder.")
            : arguments.Plain[0];
        // Anything that isn't an existing folder is taken as a level file, a mistyped folder name
        // included.
        return Directory.Exists(path) ? CheckFolder(path, cap, output, error) : CheckFile(path, cap, output, error);
    }

    private static int CheckFile(string path, int cap, TextWriter output, TextWriter error)
    {
        LevelModel level;
        try
        {
            level = LevelFile.Read(path).RequireEveryElement();
        }
        catch (LevelFormatException e)
        {
            // Only format errors are reported here. I/O and access errors go up to
            // CommandLine.Run, which prints them and also answers 1.
            error.WriteLine($"{path}: {e.Message}");
            return 1;
        }
        var report = LevelVerifier.Verify(level, cap);
        output.WriteLine(path);
        WriteSection(output, "Structure", report.StructureProblems);
        WriteSection(output, "Tray layout", report.TrayProblems);
        output.WriteLine($"Solvable: {(report.Solution.IsSolvable ? "yes" : "no")}");
        var count = report.Solution.SolutionCount;
        // A count that reaches the cap is only a lower bound: with cap 5, a count of 5 prints "at
        // least 5" and a count of 3 prints "3".
        output.WriteLine($"Solutions: {(count >= cap ? $"at least {count}" : count.ToString())} (cap {cap})");
        output.WriteLine($"File placement is a solution: {(report.FilePlacementIsSolution ? "yes" : "no")}");
        output.WriteLine($"Difficulty: {report.Difficulty}");
        output.WriteLine(report.IsValid ? "Valid." : "Not valid.");
        return report.IsValid ? 0 : 1;
    }

    private static int CheckFolder(string folder, int cap, TextWriter output, TextWriter error)
    {
        var files = ShippedLevels.FilesIn(folder);
        // An empty folder counts as a failure, as otherwise a wrong path would report that all 0
        // levels are valid.
        if (files.Count == 0)
        {
            error.WriteLine($"No level files ({ShippedLevels.FILE_PATTERN}) in {folder}.");
            return 1;
        }
        var failed = 0;
        foreach (var file in files)
        {
            // The pattern matches only a non-null reason, so a valid level prints nothing.
            if (Failure(file, cap) is { } reason)
            {
                error.WriteLine($"{file}: {reason}");
                failed++;
            }
        }
        output.WriteLine(failed == 0
            ? $"All {files.Count} levels in {folder} are valid."
            : $"{failed} of {files.Count} levels in {folder} are not valid.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Why the level file is not valid; none when it is.</summary>
    private static string? Failure(string file, int cap)
    {
        // I/O and access errors become a reason too, so one unreadable file doesn't stop the rest
        // of the folder. The verdict rests on LevelProblems.First returning null, where CheckFile
        // uses IsValid, so the two must agree.
        try
        {
            return LevelProblems.First(LevelVerifier.Verify(LevelFile.Read(file).RequireEveryElement(), cap));
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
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
