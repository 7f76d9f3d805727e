/*
 * Saves small hand-made levels and compares the phrases the editor would show with those expected.
 * The phrases are compared as keys with their arguments, not as localised text, so wording may
 * change freely. Each level is written under a temporary data folder, which is removed after the
 * engine has ended.
 */
using Tessella.Levels;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Tests.Levels;

namespace Tessella.Tests.Game.Editor;

/// <summary>What the editor says about a level it saved, from the check of the written file.</summary>
public sealed class LevelVerdictTests : IDisposable
{
    private readonly Engine m_engine = Engine.Create();
    private readonly string m_dataPath = Directory.CreateTempSubdirectory("tessella-verdict-").FullName;

    public LevelVerdictTests() => Device.PersistentDataPath = m_dataPath;

    public void Dispose()
    {
        m_engine.Dispose();
        Directory.Delete(m_dataPath, recursive: true);
    }

    /// <summary>
    /// Each row holds a name, cells, pivots and expected phrases. In the row of eight the strip of
    /// four can lie first, between the pairs or last, which makes 3 solutions; swapping the equal
    /// pairs does not count, or there would be 6. In the last row piece 1 covers tray columns 1 and
    /// 2, and piece 0 lies on column 2, so they overlap.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Levels => new()
    {
        { "a rhombus of two pieces", ["0,1,2,2", "0,1,3,2", "5,1,2,3", "5,1,3,3"], ["0,2,2", "5,8,3"], [LevelVerdict.ONE_SOLUTION] },
        {
            "two equal pairs and a strip of four in a row of eight",
            ["0,1,2,2", "0,1,3,2", "1,1,4,2", "1,1,5,2", "2,1,6,2", "2,1,7,2", "2,1,8,2", "2,1,9,2"], ["0,0,0", "1,2,0", "2,4,0"],
            ["EDIT_SOLUTIONS 3"]
        },
        {
            "a piece whose second cell is a decoy cell",
            ["0,1,2,2", "0,3,3,2", "1,1,2,3", "1,1,3,3"], ["0,0,0", "1,5,0"],
            [LevelVerdict.NO_SOLUTION, LevelVerdict.LEVEL_RULES, LevelVerdict.NOT_PLACED]
        },
        { "only a stone", ["1,2,4,4"], [], [LevelVerdict.NO_SLOTS] },
        {
            "a single cell and pieces sharing the tray",
            ["0,1,2,2", "1,1,3,2", "1,1,4,2"], ["0,2,0", "1,1,0"],
            [LevelVerdict.ONE_SOLUTION, LevelVerdict.TRAY_OVERLAP, "EDIT_PIECE_SIZE 2 8"]
        },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_check_of_a_saved_level_is_put_in_words(string level, string[] cells, string[] pivots, string[] expected)
    {
        LevelSave save = LevelSave.Write(3, LevelFixtures.Make(cells, pivots));

        // Holds for the faulty levels too: a level without a solution is still written, and the
        // check only describes it.
        Assert.True(save.IsSaved, level);
        // Key and arguments are joined by spaces, as in "EDIT_SOLUTIONS 3"; the line naming the
        // file comes first.
        Assert.Equal(
            ["EDIT_SAVED level_0003.json", .. expected],
            LevelVerdict.Phrases(save).Select(p => string.Join(' ', [p.Key, .. p.Args.Select(a => a.ToString())])));
        Assert.Equal(LevelFile.Format(save.Level), File.ReadAllText(save.Path));
    }
}
