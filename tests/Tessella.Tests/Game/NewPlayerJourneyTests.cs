using System.Numerics;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Game;

/// <summary>
/// The shipped game from its start-up scene, as a new player on a fresh preferences file sees it: every step is a
/// press on a shown button or a drag of a shown piece through the input queue, nothing is called on a screen.
/// </summary>
public sealed class NewPlayerJourneyTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly PreferencesStore? m_previousStore = Preferences.Current;
    private TestWorld? m_world;

    private string PreferencesPath => m_folder.File("prefs");

    private TestWorld World => m_world!;

    private static UIManager UI => UIManager.Instance!;

    private static SubsceneManager Subscenes => SubsceneManager.Instance!;

    public void Dispose()
    {
        m_world?.Dispose();
        PlayerManager.Initialize();
        if (m_previousStore is not null)
        {
            Preferences.Open(m_previousStore);
        }

        m_folder.Dispose();
    }

    [Fact]
    public void A_new_player_goes_from_the_title_through_the_tutorial_to_a_three_star_level_one_and_comes_back_to_the_lobby()
    {
        StartGame();
        TapButton(UI.Find(UIIntro.LAYER_NAME)!, "start");
        Until(() => Subscenes.Current is TutorialSubscene);

        foreach (int level in new[] { Configure.TUTORIAL_START_LEVEL, Configure.TUTORIAL_END_LEVEL })
        {
            var tutorial = (TutorialSubscene)Subscenes.Current!;
            Until(() => tutorial.Level == level && tutorial.IsState(LevelFlowSubscene.STATE_PLAY));
            PlayBoard board = Board;
            while (!tutorial.IsState(LevelFlowSubscene.STATE_END))
            {
                Piece hinted = board.HintedPiece!;
                PieceDrag.DropOver(World, hinted, board.HintPieces[^1].transform.position);
                World.Seconds(1f);
                Assert.Equal(Piece.Status.OnBoard, hinted.CurrentStatus);
            }
        }

        Until(() => UI.Find(UITutorialResult.LAYER_NAME) is { } shown && !shown.IsClosing);
        World.Seconds(0.5f);
        TapButton(UI.Find(UITutorialResult.LAYER_NAME)!, "play");
        Until(() => Subscenes.Current is PlaySubscene { Level: 1 } play && play.IsState(LevelFlowSubscene.STATE_PLAY));
        var levelPlay = (PlaySubscene)Subscenes.Current!;
        World.Seconds(1.5f);
        Assert.Equal(2, Board.MaxBlock);

        foreach (Piece piece in Board.LevelPieces.ToList())
        {
            PieceDrag.DropOver(World, piece, Board.Slots[piece.Center].Position);
            World.Seconds(1f);
        }

        Until(() => UI.Find(UIResult.LAYER_NAME) is not null);
        UILayer result = UI.Find(UIResult.LAYER_NAME)!;
        float time = levelPlay.PlayTime;
        Assert.Equal(new object?[] { 1, (int)time, 2 }, result.Arguments);
        Until(() => result.m_closeByBackkey);
        Assert.Equal(3, result.transform.Find("Content")!.Find("Stars")!.GetComponentsInChildren<Image>().Length);
        TapButton(result, "next");
        Until(() => levelPlay.Level == 2 && levelPlay.IsState(LevelFlowSubscene.STATE_PLAY));
        Assert.Same(levelPlay, Subscenes.Current);
        Assert.Empty(World.Log.Errors);

        m_world!.Dispose();
        StartGame();
        TapButton(UI.Find(UIIntro.LAYER_NAME)!, "start");
        Until(() => Subscenes.Current is LobbySubscene && UI.Find(UILobby.LAYER_NAME) is not null);

        Level record = PlayerManager.GetLevelInfo(1)!;
        Assert.Equal((1, time, 2), (record.m_level, record.m_playTime, record.m_rating));
        Assert.Equal(1, PlayerManager.LastLevel);
        Assert.Contains(UI.Find(UILobby.LAYER_NAME)!.GetComponentsInChildren<Text>(), t => t.text == TextTable.FormattedLocalize(UIPlay.LEVEL_FORMAT, 2));
        Assert.Empty(World.Log.Errors);
    }

    private PlayBoard Board => Subscenes.Current!.GetComponentInChildren<PlayBoard>()!;

    /// <summary>A fresh engine over the shipped game on the preferences file, run from the start-up scene to the title screen.</summary>
    private void StartGame()
    {
        Preferences.Open(new PreferencesStore(PreferencesPath));
        PlayerManager.Initialize();
        m_world = new TestWorld(TestWorld.AllGameFolders);
        Device.Country = "US";
        World.InstallLocalServices();
        Assert.True(World.Open("IntroScene"));
        Until(() => World.Engine.SceneManager.ActiveScene.Name == "MainScene" && UIManager.IsValidInstance && UI.Find(UIIntro.LAYER_NAME) is not null);
        // The main scene fades in.
        World.Seconds(1.5f);
    }

    private void Until(Func<bool> condition) => Assert.True(World.RunUntil(condition, 30f), "timed out");

    private void TapButton(UILayer layer, string name) =>
        UITap.Tap(World, layer.GetComponentsInChildren<Button>().Single(button => button.name == name));
}
