/*
 * Plays from the title through the tutorial and level 1 into level 2, then starts again on the
 * same preferences file and expects the lobby in place of the tutorial. NewPlayerGame supplies the
 * engine, the waiting and the button taps, while PieceDrag moves the pieces. Each stage first
 * waits for a state or layer and only then sends input, because screens change over several
 * frames. The play time read in the first run is compared with the result layer and, after the
 * restart, with the stored record.
 */
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game;

/// <summary>
/// The shipped game as a new player sees it: every step is a press on a shown button or a drag of a shown piece
/// through the input queue; nothing is called on a screen.
/// </summary>
public sealed class NewPlayerJourneyTests : IDisposable
{
    private readonly NewPlayerGame m_game = new();

    public void Dispose() => m_game.Dispose();

    private static UIManager UI => NewPlayerGame.UI;

    private static SubsceneManager Subscenes => NewPlayerGame.Subscenes;

    [Fact]
    public void A_new_player_goes_from_the_title_through_the_tutorial_to_a_three_star_level_one_and_comes_back_to_the_lobby()
    {
        m_game.Start();
        m_game.TapButton(UI.Find(UIIntro.LAYER_NAME)!, "start");
        m_game.Until(() => Subscenes.Current is TutorialSubscene);

        foreach (int level in new[] { Configure.TUTORIAL_START_LEVEL, Configure.TUTORIAL_END_LEVEL })
        {
            var tutorial = (TutorialSubscene)Subscenes.Current!;
            // Both conditions are needed: after the first tutorial level the subscene can still
            // show the old level in its end state.
            m_game.Until(() => tutorial.Level == level && tutorial.IsState(LevelFlowSubscene.STATE_PLAY));
            PlayBoard board = NewPlayerGame.Board;
            while (!tutorial.IsState(LevelFlowSubscene.STATE_END))
            {
                // The hint is read again on each pass, since a placed piece changes what the board
                // proposes next.
                Piece hinted = board.HintedPiece!;
                PieceDrag.DropOver(m_game.World, hinted, board.HintPieces[^1].transform.position);
                m_game.World.Seconds(1f);
                // This also keeps the loop from running forever, because a piece that did not land
                // would leave the level unfinished.
                Assert.Equal(Piece.Status.OnBoard, hinted.CurrentStatus);
            }
        }

        // The stars are compared and the button is tapped only once this flag is set, which
        // happens after the layer has appeared.
        m_game.Until(() => UI.Find(UITutorialResult.LAYER_NAME) is { m_closeByBackkey: true });
        AssertStarsShineAsThePlayScreens(UI.Find(UITutorialResult.LAYER_NAME)!);
        m_game.TapButton(UI.Find(UITutorialResult.LAYER_NAME)!, "play");
        m_game.Until(() => Subscenes.Current is PlaySubscene { Level: 1 } play && play.IsState(LevelFlowSubscene.STATE_PLAY));
        var levelPlay = (PlaySubscene)Subscenes.Current!;
        m_game.World.Seconds(1.5f);
        Assert.Equal(2, NewPlayerGame.Board.MaxBlock);

        // The list is copied so that the loop does not depend on the board's own collection while
        // pieces are being placed. A piece's Center is the index of the slot it belongs to.
        foreach (Piece piece in NewPlayerGame.Board.LevelPieces.ToList())
        {
            PieceDrag.DropOver(m_game.World, piece, NewPlayerGame.Board.Slots[piece.Center].Position);
            m_game.World.Seconds(1f);
        }

        m_game.Until(() => UI.Find(UIResult.LAYER_NAME) is not null);
        UILayer result = UI.Find(UIResult.LAYER_NAME)!;
        float time = levelPlay.PlayTime;
        // The layer gets the time cut to whole seconds, so 12.9 would arrive as 12, while the
        // stored record checked later keeps the full float. The rating of 2 goes with three shown
        // stars.
        Assert.Equal(new object?[] { 1, (int)time, 2 }, result.Arguments);
        m_game.Until(() => result.m_closeByBackkey);
        AssertStarsShineAsThePlayScreens(result);
        m_game.TapButton(result, "next");
        m_game.Until(() => levelPlay.Level == 2 && levelPlay.IsState(LevelFlowSubscene.STATE_PLAY));
        Assert.Same(levelPlay, Subscenes.Current);
        Assert.Empty(m_game.World.Log.Errors);

        // A fresh engine opens the same file, so the level 1 record has to come back from what the
        // first run stored.
        m_game.Start();
        m_game.TapButton(UI.Find(UIIntro.LAYER_NAME)!, "start");
        m_game.Until(() => Subscenes.Current is LobbySubscene && UI.Find(UILobby.LAYER_NAME) is not null);

        Level record = PlayerManager.GetLevelInfo(1)!;
        Assert.Equal((1, time, 2), (record.m_level, record.m_playTime, record.m_rating));
        Assert.Equal(1, PlayerManager.LastLevel);
        // Level 1 is the last one cleared, so the lobby has to offer level 2.
        Assert.Contains(UI.Find(UILobby.LAYER_NAME)!.GetComponentsInChildren<Text>(), t => t.text == TextTable.FormattedLocalize(UIPlay.LEVEL_FORMAT, 2));
        Assert.Empty(m_game.World.Log.Errors);
    }

    /// <summary>Once the show has ended, three stars stand at full strength in the gold of the play screen's earned stars.</summary>
    private static void AssertStarsShineAsThePlayScreens(UILayer result)
    {
        // The expected colour is taken from the play screen's own prefab, so a new colour there
        // needs no change here; only the alpha is forced to 1.
        Color earned = Resources.Load<GameObject>("UI/LevelPlay")!.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.name == "Star0").color;
        Image[] stars = result.transform.Find("Content")!.Find("Stars")!.GetComponentsInChildren<Image>();
        Assert.Equal(3, stars.Length);
        Assert.All(stars, star => Assert.Equal(earned.WithAlpha(1f), star.color));
    }
}
