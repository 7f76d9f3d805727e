/*
 * Generates the main levels and two tutorial levels from one seed and writes them to the required
 * "out" folder, with seed 1 when none is given.
 */
using System.Globalization;

namespace Tessella.LevelTool;

/// <summary>"generate": rebuilds the whole level set, tutorial included, from a seed.</summary>
public static class GenerateCommand
{
    public static int Run(CommandArguments arguments, TextWriter output)
    {
        var seed = arguments.Number("seed", 1);
        var folder = arguments.Text("out");
        Directory.CreateDirectory(folder);
        var levels = LevelSetGenerator.Generate(seed, output);
        for (var index = 0; index < levels.Count; index++)
        {
            // List positions start at 0 but level numbers at 1, so levels[0] becomes
            // level_0001.json.
            LevelFile.Write(Path.Combine(folder, FileName(index + 1)), levels[index]);
        }
        var (first, second) = TutorialLevels.Generate(seed);
        LevelFile.Write(Path.Combine(folder, FileName(TutorialLevels.FIRST)), first);
        LevelFile.Write(Path.Combine(folder, FileName(TutorialLevels.SECOND)), second);
        output.WriteLine($"Wrote {levels.Count + 2} levels to {folder}.");
        return 0;
    }

    /// <summary>
    /// Padding to four digits makes names sort in level order up to 9999: level 12 gives
    /// level_0012.json.
    /// </summary>
    public static string FileName(int level) => string.Format(CultureInfo.InvariantCulture, "level_{0:0000}.json", level);
}
