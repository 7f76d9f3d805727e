/*
 * Goes from a running level into the editor and back, with the level's content showing which
 * version is being played. Preferences and player data are prepared first, then StartPlay brings
 * the play subscene to its play state. The long test paints and saves a new level 1, starts it
 * from the editor and plays it until the result layer opens.
 */
using System.Numerics;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Editor;

/// <summary>In debug mode: from a level in play to the editor by the play screen's button, and back to play what was saved.</summary>
public sealed class EditorRoundTripTests : IDisposable
{
    private readonly TemporaryPreferences m_preferences = new();
    private readonly EditorFixture m_editor = new();

    public EditorRoundTripTests()
    {
        // The editor fixture already exists here, as field initialisers run before this body.
        // Player data is loaded once the temporary preferences are open.
        m_preferences.Open();
        PlayerManager.Load();
    }

    public void Dispose()
    {
        // Taken down in reverse: the world ends while the preferences are still open.
        m_editor.Dispose();
        m_preferences.Dispose();
    }

    private PlaySubscene Play => (PlaySubscene)SubsceneManager.Instance!.FindScene(PlaySubscene.NAME)!;

    private PlayBoard PlayBoard => Play.GetComponentInChildren<PlayBoard>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_screen_offers_the_editor_only_in_debug_mode(bool debugMode)
    {
        Configure.Instance!.m_isDebugMode = debugMode;
        StartPlay(1);

        // Inactive buttons are included, so the button is found in both cases and its visibility
        // alone is compared.
        Button edit = m_editor.UI.CurrentHud!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == "edit");
        Assert.Equal(debugMode, edit.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_level_painted_from_the_play_screen_is_saved_and_is_the_level_then_played_to_its_result()
    {
        // Set before Initialize, so that debug mode is in force when the play screen opens.
        Configure.DebugModeForThisRun = true;
        Configure.Instance!.Initialize(null);
        StartPlay(1);
        // Level 1 starts with two pieces; the painted one has a single piece, so the counts tell
        // them apart.
        Assert.Equal(2, PlayBoard.LevelPieces.Count);

        UITap.Tap(m_editor.World, m_editor.UI.CurrentHud!.GetComponentsInChildren<Button>().Single(b => b.name == "edit"));
        m_editor.World.Seconds(1f);
        Assert.Same(m_editor.Subscene, SubsceneManager.Instance!.Current);
        Assert.Equal(1, m_editor.Subscene.Level);

        m_editor.Press("3");
        m_editor.ClickAll((5, 2), (6, 2), (7, 2));
        m_editor.DragToTray(3, 9, 0);
        m_editor.Press("save");
        Assert.StartsWith("Saved level_0001.json\n1 solution", m_editor.Screen.Verdict, StringComparison.Ordinal);
        Assert.True(File.Exists(Tessella.Board.GetEditFilePathName(1)));

        m_editor.Press("play");
        // Both conditions are needed: play must be the current subscene again and have reached its
        // play state. Running out of the 5 seconds fails the test.
        Assert.True(m_editor.World.RunUntil(() => SubsceneManager.Instance!.Current == Play && Play.IsState(LevelFlowSubscene.STATE_PLAY), 5f));
        m_editor.World.Seconds(1.5f);
        Piece piece = Assert.Single(PlayBoard.LevelPieces);
        Assert.Equal((3, new Vector2(5, 2)), (piece.Id, piece.Center));

        PieceDrag.DropOver(m_editor.World, piece, PlayBoard.Slots[piece.Center].Position);
        Assert.True(m_editor.World.RunUntil(() => m_editor.UI.Find(UIResult.LAYER_NAME) is not null, 5f));
        // The first two arguments are the level and the play time cut to whole seconds.
        Assert.Equal(new object?[] { 1, (int)Play.PlayTime, 2 }, m_editor.UI.Find(UIResult.LAYER_NAME)!.Arguments);
        Assert.Empty(m_editor.World.Log.Errors);
    }

    private void StartPlay(int level)
    {
        SubsceneManager.Instance!.Activate(PlaySubscene.NAME, 0f, level);
        Assert.True(m_editor.World.RunUntil(() => Play.IsState(LevelFlowSubscene.STATE_PLAY), 5f));
        m_editor.World.Seconds(1.5f);
    }
}
