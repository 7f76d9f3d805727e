/*
 * Checks level files through the level tool's command line and, in two tests, compares its verdict
 * with what the game's own loader makes of the same text. Those two go through WriteAndLoadInGame
 * first, which leaves the file on disk so that Check can judge identical text. The folder and
 * --all tests also look at the summary on the output writer. xUnit makes a new instance for each
 * test, so the temporary folder starts empty every time and Dispose removes it.
 */
using Tessella.LevelTool;
using Tessella.Levels;
using Tessella.Tests.Levels;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Levels;

/// <summary>The check command on files and on whole folders, and the game and the tool agreeing on which files are levels.</summary>
public sealed class CheckCommandTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("levels").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Check_command_answers_zero_only_for_a_valid_file()
    {
        var valid = Path.Combine(m_folder, "valid.json");
        var broken = Path.Combine(m_folder, "broken.json");
        var withoutTray = Path.Combine(m_folder, "without_tray.json");
        LevelFile.Write(valid, LevelFixtures.TwoPieceRhombus());
        File.WriteAllText(broken, "{ \"cellData\": [\"1,1\"] }");
        // Two cells of piece 0 and no pivot: the JSON is well formed, yet the level is still
        // rejected.
        LevelFile.Write(withoutTray, LevelFixtures.Make(["0,1,2,2", "0,1,3,2"]));

        Assert.Equal(0, Check(valid, out _));
        Assert.Equal(1, Check(broken, out _));
        Assert.Equal(1, Check(Path.Combine(m_folder, "missing.json"), out _));
        Assert.Equal(1, Check(withoutTray, out _));
    }

    [Fact]
    public void A_commented_level_loads_in_the_game_and_passes_the_check()
    {
        // Strict JSON has no comments, so this passes only if both the game's parser and the
        // tool's accept them.
        string text = "// the first level\n" + File.ReadAllText(Path.Combine(LevelFixtures.ShippedFolder, "level_0001.json"));
        // Has to exist before the level is loaded, or errors logged during the load would be
        // missed.
        using var log = new LogCapture();

        LevelData? game = WriteAndLoadInGame(text, out string path);

        Assert.Equal(0, Check(path, out string errors));
        Assert.Equal("", errors);
        Assert.NotNull(game);
        // Ties the test to the contents of shipped level 1: six grids and two pieces.
        Assert.Equal((6, 2), (game.Grids.Count, game.Pieces.Count));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_element_the_game_skips_makes_the_check_reject_the_file_and_name_it()
    {
        using var log = new LogCapture();

        // The second field of a cell is its type; 7 is unknown, so element 2 (counting from zero)
        // is the faulty one and the first two cells are good.
        LevelData? game = WriteAndLoadInGame(LevelFixtures.Json(["0,1,2,2", "0,1,3,2", "0,7,4,2"], ["0,2,2"]), out string path);

        Assert.Equal(1, Check(path, out string errors));
        Assert.Contains("cellData[2] \"0,7,4,2\" skipped: type 7 is no cell type", errors);
        // The game drops the bad cell and keeps the other two, where the tool refuses the whole
        // file.
        Assert.Equal(2, game!.Grids.Count);
        Assert.Contains(log.Errors, line => line.Contains("cellData[2] \"0,7,4,2\" skipped: type 7 is no cell type"));
    }

    [Fact]
    public void A_folder_with_one_broken_level_fails_naming_only_that_level()
    {
        foreach (var name in new[] { "level_0001.json", "level_0002.json", "level_0003.json" })
        {
            File.Copy(Path.Combine(LevelFixtures.ShippedFolder, name), Path.Combine(m_folder, name));
        }
        File.WriteAllText(Path.Combine(m_folder, "level_0002.json"), "{ \"cellData\": [\"1,1\"] }");
        LevelFile.Write(Path.Combine(m_folder, "level_0004.json"), LevelFixtures.Make(["0,1,2,2", "0,1,3,2"]));
        // Invalid as a level, yet it adds no error line and is left out of the total of 4 below.
        File.WriteAllText(Path.Combine(m_folder, "notes.json"), "not a level");

        int code = Check([m_folder], out string output, out string errors);

        Assert.Equal(1, code);
        string[] failures = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Collection(failures,
            line => Assert.StartsWith(Path.Combine(m_folder, "level_0002.json") + ": ", line),
            line => Assert.StartsWith(Path.Combine(m_folder, "level_0004.json") + ": ", line));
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
        // With its only level deleted the folder is empty, which counts as a failure and not as
        // zero valid levels.
        Assert.Equal(1, Check([m_folder], out _, out errors));
        Assert.Contains("No level files", errors);
    }

    [Fact]
    public void All_checks_every_shipped_level_of_the_repository()
    {
        Assert.Equal(0, Check(["--all"], out string output, out string errors));
        Assert.Equal("", errors);
        Assert.Matches(@"^All 242 levels in .*src/Tessella/resources/Levels are valid\.$", output.Trim());
    }

    [Fact]
    public void All_together_with_a_file_or_a_cap_below_one_is_refused()
    {
        Assert.Equal(1, Check(["--all", Path.Combine(LevelFixtures.ShippedFolder, "level_0001.json")], out _, out string errors));
        Assert.Contains("exactly one level file or folder, or --all", errors);
        Assert.Equal(1, Check(["--all", "--cap", "0"], out _, out errors));
        Assert.Contains("--cap must be at least 1", errors);
    }

    /// <summary>Writes the text as a level file and reads it the way the play board does.</summary>
    private LevelData? WriteAndLoadInGame(string text, out string path)
    {
        path = Path.Combine(m_folder, "level_0001.json");
        File.WriteAllText(path, text);
        // Parses the string rather than the file just written; a null result skips Initialize and
        // is handed back for the caller to assert on.
        LevelData? level = LevelData.Parse(text, path);
        level?.Initialize();
        return level;
    }

    /// <summary>
    /// Shorthand for one path that drops the normal output; tests of the summary line use the array
    /// overload.
    /// </summary>
    private static int Check(string path, out string errors) => Check([path], out _, out errors);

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
