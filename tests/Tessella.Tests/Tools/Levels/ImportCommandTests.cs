/*
 * Runs the level tool's import command from one temporary folder to another and checks what is
 * copied, what is refused and the exit code. Tests write level files into m_editor, call Import,
 * then look at m_out and the error lines. Levels are judged one by one: a single refusal is enough
 * for exit code 1, but the levels that pass are still copied.
 */
using Tessella.LevelTool;
using Tessella.Levels;
using Tessella.Tests.Levels;

namespace Tessella.Tests.Tools.Levels;

/// <summary>Importing the editor's folder into the game's levels, with the check the shipped levels keep.</summary>
public sealed class ImportCommandTests : IDisposable
{
    private readonly string m_editor = Directory.CreateTempSubdirectory("editor-levels").FullName;
    private readonly string m_out = Directory.CreateTempSubdirectory("game-levels").FullName;

    public void Dispose()
    {
        Directory.Delete(m_editor, recursive: true);
        Directory.Delete(m_out, recursive: true);
    }

    private int Import(out string output, out string errors)
    {
        using var outWriter = new StringWriter();
        using var errorWriter = new StringWriter();
        int code = CommandLine.Run(["import", m_editor, "--out", m_out], outWriter, errorWriter);
        output = outWriter.ToString();
        errors = errorWriter.ToString();
        return code;
    }

    [Fact]
    public void Levels_that_pass_are_copied_and_each_failing_one_is_refused_by_name_and_reason()
    {
        LevelFile.Write(Path.Combine(m_editor, "level_0001.json"), LevelFixtures.TwoPieceRhombus());
        // A row of six slots: the short piece fits at either end, so there are two solutions.
        LevelFile.Write(Path.Combine(m_editor, "level_0002.json"),
            LevelFixtures.Make(["0,1,2,2", "0,1,3,2", "1,1,4,2", "1,1,5,2", "1,1,6,2", "1,1,7,2"], ["0,0,0", "1,4,0"]));
        LevelFile.Write(Path.Combine(m_editor, "level_0003.json"), LevelFixtures.Make(["0,1,2,2", "0,1,3,2"]));
        // The cell has two fields instead of four, so this file fails while being read.
        File.WriteAllText(Path.Combine(m_editor, "level_0004.json"), "{ \"cellData\": [\"1,1\"] }");
        // Neither copied nor refused: the total below is 4, not 5.
        File.WriteAllText(Path.Combine(m_editor, "notes.txt"), "not a level");

        Assert.Equal(1, Import(out string output, out string errors));

        // Lists the whole output folder, so a refused level that left a file behind would fail
        // here.
        Assert.Equal(["level_0001.json"], Directory.GetFiles(m_out).Select(Path.GetFileName));
        Assert.Equal(File.ReadAllText(Path.Combine(m_editor, "level_0001.json")), File.ReadAllText(Path.Combine(m_out, "level_0001.json")));
        string[] refusals = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The refusals are then matched by position, so they must come in file-name order.
        Assert.Equal(3, refusals.Length);
        Assert.StartsWith("level_0002.json: refused, it has more than one solution", refusals[0]);
        Assert.StartsWith("level_0003.json: refused, Piece 0 has no pivot", refusals[1]);
        Assert.StartsWith("level_0004.json: refused, ", refusals[2]);
        Assert.Contains("Imported 1 of 4 levels", output);
    }

    [Fact]
    public void A_folder_of_passing_levels_imports_with_exit_code_zero_and_a_missing_folder_is_an_error()
    {
        LevelFile.Write(Path.Combine(m_editor, "level_0007.json"), LevelFixtures.TwoPieceRhombus());

        Assert.Equal(0, Import(out _, out string errors));
        Assert.Equal("", errors);
        Assert.True(File.Exists(Path.Combine(m_out, "level_0007.json")));

        // The second import runs without a source folder, while m_out still holds the level from
        // the first.
        Directory.Delete(m_editor, recursive: true);
        Assert.Equal(1, Import(out _, out errors));
        Assert.Contains("No editor folder", errors);
        // Dispose deletes m_editor and would throw DirectoryNotFoundException if it were still
        // gone.
        Directory.CreateDirectory(m_editor);
    }
}
