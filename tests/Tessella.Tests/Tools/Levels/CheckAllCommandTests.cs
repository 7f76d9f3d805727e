/*
 * Runs the level tool's check command in-process on whole folders of levels and asserts on its
 * exit code, output and errors. Tests fill a temporary folder, which is new for each test
 * instance, or pass --all to check the shipped levels. Check hands the arguments to
 * CommandLine.Run with two string writers: failures are expected on the error writer and the
 * summary line on the output writer.
 */
using Tessella.LevelTool;
using Tessella.Levels;
using Tessella.Tests.Levels;

namespace Tessella.Tests.Tools.Levels;

/// <summary>The check command over a whole folder of levels in one run.</summary>
public sealed class CheckAllCommandTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("level-folder").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_folder_with_one_broken_level_fails_naming_only_that_level()
    {
        foreach (var name in new[] { "level_0001.json", "level_0002.json", "level_0003.json" })
        {
            File.Copy(Path.Combine(LevelFixtures.ShippedFolder, name), Path.Combine(m_folder, name));
        }
        // Replaces the good copy of level 2 with one whose cell has two fields where four are
        // needed.
        File.WriteAllText(Path.Combine(m_folder, "level_0002.json"), "{ \"cellData\": [\"1,1\"] }");
        // Well-formed, but its piece has no pivot, so a second kind of fault is covered.
        LevelFile.Write(Path.Combine(m_folder, "level_0004.json"), LevelFixtures.Make(["0,1,2,2", "0,1,3,2"]));
        File.WriteAllText(Path.Combine(m_folder, "notes.json"), "not a level");

        int code = Check([m_folder], out string output, out string errors);

        Assert.Equal(1, code);
        string[] failures = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Expects exactly two lines in file-name order, so a message about valid level 1 or 3
        // would fail here too.
        Assert.Collection(failures,
            line => Assert.StartsWith(Path.Combine(m_folder, "level_0002.json") + ": ", line),
            line => Assert.StartsWith(Path.Combine(m_folder, "level_0004.json") + ": ", line));
        // The folder holds five .json files, yet the total is 4: notes.json is not counted as a
        // level.
        Assert.Equal($"2 of 4 levels in {m_folder} are not valid.", output.Trim());
    }

    [Fact]
    public void A_folder_of_valid_levels_passes_and_an_empty_one_fails()
    {
        File.Copy(Path.Combine(LevelFixtures.ShippedFolder, "level_0001.json"), Path.Combine(m_folder, "level_0001.json"));

        Assert.Equal(0, Check([m_folder], out string output, out string errors));
        Assert.Equal($"All 1 levels in {m_folder} are valid.", output.Trim());
        Assert.Equal("", errors);

        File.Delete(Path.Combine(m_folder, "level_0001.json"));
        Assert.Equal(1, Check([m_folder], out _, out errors));
        Assert.Contains("No level files", errors);
    }

    [Fact]
    public void All_checks_every_shipped_level_of_the_repository()
    {
        Assert.Equal(0, Check(["--all"], out string output, out string errors));
        Assert.Equal("", errors);
        // The count is pinned, so adding or removing a shipped level means changing 242 here.
        Assert.Matches(@"^All 242 levels in .*src/Tessella/resources/Levels are valid\.$", output.Trim());
    }

    [Fact]
    public void All_together_with_a_file_or_a_cap_below_one_is_refused()
    {
        Assert.Equal(1, Check(["--all", Path.Combine(LevelFixtures.ShippedFolder, "level_0001.json")], out _, out string errors));
        Assert.Contains("exactly one level file or folder, or --all", errors);
        // Zero is the first value below the allowed minimum of 1.
        Assert.Equal(1, Check(["--all", "--cap", "0"], out _, out errors));
        Assert.Contains("--cap must be at least 1", errors);
    }

    private static int Check(string[] args, out string output, out string errors)
    {
        var outputWriter = new StringWriter();
        var errorWriter = new StringWriter();
        int code = CommandLine.Run(["check", .. args], outputWriter, errorWriter);
        output = outputWriter.ToString();
        errors = errorWriter.ToString();
        return code;
    }
}
