using Tessella.LevelTool;
using Tessella.Levels;
using Tessella.Tests.Levels;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Levels;

/// <summary>The check command on files, and the game and the tool agreeing on which files are levels.</summary>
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
        LevelFile.Write(withoutTray, LevelFixtures.Make(["0,1,2,2", "0,1,3,2"]));

        Assert.Equal(0, Check(valid, out _));
        Assert.Equal(1, Check(broken, out _));
        Assert.Equal(1, Check(Path.Combine(m_folder, "missing.json"), out _));
        Assert.Equal(1, Check(withoutTray, out _));
    }

    [Fact]
    public void A_commented_level_loads_in_the_game_and_passes_the_check()
    {
        string text = "// the first level\n" + File.ReadAllText(Path.Combine(LevelFixtures.ShippedFolder, "level_0001.json"));
        using var log = new LogCapture();

        LevelData? game = WriteAndLoadInGame(text, out string path);

        Assert.Equal(0, Check(path, out string errors));
        Assert.Equal("", errors);
        Assert.NotNull(game);
        Assert.Equal((6, 2), (game.Grids.Count, game.Pieces.Count));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_element_the_game_skips_makes_the_check_reject_the_file_and_name_it()
    {
        using var log = new LogCapture();

        LevelData? game = WriteAndLoadInGame(LevelFixtures.Json(["0,1,2,2", "0,1,3,2", "0,7,4,2"], ["0,2,2"]), out string path);

        Assert.Equal(1, Check(path, out string errors));
        Assert.Contains("cellData[2] \"0,7,4,2\" skipped: type 7 is no cell type", errors);
        Assert.Equal(2, game!.Grids.Count);
        Assert.Contains(log.Errors, line => line.Contains("cellData[2] \"0,7,4,2\" skipped: type 7 is no cell type"));
    }

    /// <summary>Writes the text as a level file and reads it the way the play board does.</summary>
    private LevelData? WriteAndLoadInGame(string text, out string path)
    {
        path = Path.Combine(m_folder, "level_0001.json");
        File.WriteAllText(path, text);
        LevelData? level = LevelData.Parse(text, path);
        level?.Initialize();
        return level;
    }

    private static int Check(string path, out string errors)
    {
        var error = new StringWriter();
        int code = CommandLine.Run(["check", path], TextWriter.Null, error);
        errors = error.ToString();
        return code;
    }
}
