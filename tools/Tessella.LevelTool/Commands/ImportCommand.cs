namespace Tessella.LevelTool;

/// <summary>
/// "import": copies the level editor's files into the game's levels after the check the shipped levels keep
/// (every rule, a tray layout, and exactly one solution); a level that fails is refused and named with why.
/// </summary>
public static class ImportCommand
{
    public const string DEFAULT_OUT = ShippedLevels.FOLDER;

    public static int Run(CommandArguments arguments, TextWriter output, TextWriter error)
    {
        if (arguments.Plain.Count != 1)
        {
            throw new ArgumentException("import needs exactly one editor folder.");
        }
        var source = arguments.Plain[0];
        if (!Directory.Exists(source))
        {
            throw new ArgumentException($"No editor folder {source}.");
        }
        var target = arguments.Optional("out") ?? DEFAULT_OUT;
        Directory.CreateDirectory(target);
        var files = ShippedLevels.FilesIn(source);
        var refused = 0;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (Refusal(file, out var level) is { } reason)
            {
                error.WriteLine($"{name}: refused, {reason}");
                refused++;
                continue;
            }
            LevelFile.Write(Path.Combine(target, name), level!);
            output.WriteLine($"{name}: imported");
        }
        output.WriteLine($"Imported {files.Count - refused} of {files.Count} levels into {target}.");
        return refused == 0 ? 0 : 1;
    }

    /// <summary>Why the level in <paramref name="file"/> may not ship; none when it may, with the level as read.</summary>
    private static string? Refusal(string file, out LevelModel? level)
    {
        level = null;
        try
        {
            level = LevelFile.Read(file).RequireEveryElement();
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        var report = LevelVerifier.Verify(level);
        if (LevelProblems.First(report) is { } problem)
        {
            return problem;
        }
        return report.Solution.SolutionCount == 1 ? null : $"it has more than one solution (at least {report.Solution.SolutionCount}).";
    }
}
