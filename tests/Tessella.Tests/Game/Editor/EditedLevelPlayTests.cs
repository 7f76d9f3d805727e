/*
 * Puts two different levels under number 5, one packaged and one in the editor's folder, and
 * checks which of them the board loads. The piece id tells them apart: 0 is packaged, 4 is edited.
 * Dropping that piece on its own cells must then complete the level once, which shows that the
 * chosen level is also playable.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Tests.Game.Board;

namespace Tessella.Tests.Game.Editor;

/// <summary>In debug mode the play board plays what the editor saved; otherwise only the packaged levels.</summary>
public sealed class EditedLevelPlayTests : IDisposable
{
    private const string PACKAGED = """{ "cellData": ["0,1,2,2", "0,1,3,2"], "pivotData": ["0,2,0"] }""";
    private const string EDITED = """{ "cellData": ["4,1,5,2", "4,1,6,2", "4,1,7,2"], "pivotData": ["4,9,0"] }""";

    private readonly BoardFixture m_fixture = new();
    private readonly string m_dataPath = Directory.CreateTempSubdirectory("tessella-play-edited-").FullName;

    public EditedLevelPlayTests()
    {
        Device.PersistentDataPath = m_dataPath;
        Directory.CreateDirectory(Tessella.Board.EditFolder);
        File.WriteAllText(Tessella.Board.GetEditFilePathName(5), EDITED);
        m_fixture.WriteLevel(5, PACKAGED);
    }

    public void Dispose()
    {
        m_fixture.Dispose();
        Directory.Delete(m_dataPath, recursive: true);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 4)]
    public void The_level_played_is_the_editor_file_exactly_in_debug_mode(bool configured, bool forThisRun, int pieceId)
    {
        // Assigned in each case, false included, and before Initialize, so that the two switches
        // are tested one at a time: either alone is enough for debug mode.
        Configure.DebugModeForThisRun = forThisRun;
        Configure configure = new GameObject("Configure").AddComponent<Configure>();
        configure.m_isDebugMode = configured;
        configure.Initialize(null);

        m_fixture.Board.Prepare();
        m_fixture.Board.Load(5);
        m_fixture.World.Seconds(2f);

        Assert.Equal(pieceId, Assert.Single(m_fixture.Board.LevelPieces).Id);
        // The target is the first cell of the piece: column 2 in the packaged level, 5 in the
        // edited one.
        m_fixture.Drop(m_fixture.PieceOf(pieceId), pieceId == 0 ? 2 : 5, 2);
        Assert.Single(m_fixture.Completions);
    }
}
