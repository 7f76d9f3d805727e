/*
 * Drives whole levels by pointer through the real main scene and checks that the clock, the
 * rating, the stored record, the result screen and the reported events agree. Most tests start a
 * level, drop pieces through the fixture and wait for a flow state or a layer before asserting,
 * because those changes come over several frames. DropOnItsPlace waits for the piece to settle,
 * while Release returns at once, and the tests on simultaneous drops and on pausing depend on that
 * difference. The preferences file outlives a single fixture, which lets a test restart the game
 * on the same record.
 */
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Game.Flow;

public sealed class PlayFlowTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Not readonly, because the restart test disposes this fixture and puts a second one in its
    /// place.
    /// </summary>
    private PlayFlowFixture m_game;

    public PlayFlowTests() => m_game = new PlayFlowFixture(PreferencesPath);

    /// <summary>
    /// The same path on each call, so a second fixture opens the record that the first one saved.
    /// </summary>
    private string PreferencesPath => m_folder.File("prefs");

    public void Dispose()
    {
        // The game goes before the folder that holds its preferences file.
        m_game.Dispose();
        m_log.Dispose();
        m_folder.Dispose();
    }

    /// <summary>
    /// The level, the play time in whole seconds and the zero-based rating, in that order. They can
    /// be read once the result layer has been opened.
    /// </summary>
    private object?[] ResultArguments => m_game.UI.Find(PlayFlowFixture.RESULT)!.Arguments;

    private void ClearLevel()
    {
        // Iterates over a copy of the list, so changes to the board's pieces during play cannot
        // disturb the loop. Each piece is dropped once, so a fresh level is cleared in as many
        // drops as it has pieces.
        foreach (Piece piece in m_game.Board.LevelPieces.ToList())
        {
            m_game.DropOnItsPlace(piece);
        }
    }

    [Fact]
    public void The_tutorial_leads_through_both_levels_by_the_finger_and_ends_on_its_result_with_nothing_recorded()
    {
        m_game.Subscenes.Activate(TutorialSubscene.NAME, 0f);
        foreach (int level in new[] { 9000, 9001 })
        {
            // The level number is part of the condition, so the second pass waits for level 9001
            // to be in play rather than acting on the level just finished.
            m_game.RunUntil(() => m_game.Tutorial.Level == level && m_game.Tutorial.IsState(LevelFlowSubscene.STATE_PLAY));
            PlayBoard board = m_game.Board;
            Assert.True(board.IsTutorialMode);
            // Each pass follows the finger: it takes the hinted piece and releases it over the
            // newest hint. The loop ends when the last piece completes the level.
            while (!m_game.Tutorial.IsState(LevelFlowSubscene.STATE_END))
            {
                Assert.True(board.IsFingerRunning);
                Piece hinted = board.HintedPiece!;
                m_game.Release(hinted, board.HintPieces[^1].transform.position);
                m_game.Run(1f);
                Assert.Equal(Piece.Status.OnBoard, hinted.CurrentStatus);
            }
        }

        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.TUTORIAL_RESULT), 2f);
        Assert.Empty(m_game.UI.Find(PlayFlowFixture.TUTORIAL_RESULT)!.Arguments);
        // The tutorial leaves the player as new: no last level, the 10 hint points untouched and
        // no events reported.
        Assert.Equal(0, PlayerManager.LastLevel);
        Assert.Equal(10, PlayerManager.HintPoints);
        Assert.Empty(m_game.AppEvents.Events);
    }

    [Theory]
    [InlineData(241)]
    [InlineData(0)]
    public void A_level_that_does_not_exist_is_reported_and_leads_back_to_the_lobby_with_the_record_unchanged(int level)
    {
        // The raw bytes are kept so that any write to the record shows up, even one that leaves
        // the decoded values equal.
        byte[] stored = File.ReadAllBytes(PreferencesPath);

        m_game.Subscenes.Activate(PlaySubscene.NAME, 0f, level);
        m_game.RunUntil(() => m_game.Subscenes.Current is LobbySubscene);
        // The extra three seconds give the message time to open and a late result or a late write
        // time to appear.
        m_game.Run(3f);

        Assert.True(m_game.UI.IsOpen("Message"));
        Assert.Contains(m_log.Errors, line => line.Contains($"Level {level} cannot be played; back to the lobby.", StringComparison.Ordinal));
        Assert.False(m_game.UI.IsOpen(PlayFlowFixture.RESULT));
        Assert.Equal(0, PlayerManager.LastLevel);
        Assert.Empty(m_game.AppEvents.Events);
        Assert.Equal(stored, File.ReadAllBytes(PreferencesPath));
    }

    [Fact]
    public void Level_one_cleared_in_the_fewest_drops_is_recorded_with_three_stars_and_its_time_saved_and_shown_after_a_restart()
    {
        m_game.StartLevel(1);
        ClearLevel();
        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 2f);

        float time = m_game.Play.PlayTime;
        // The screen gets the time cut to whole seconds, while the record below keeps the
        // fraction.
        Assert.Equal(new object?[] { 1, (int)time, 2 }, ResultArguments);
        Assert.Equal(["StartLevel", "ClearLevel"], m_game.AppEvents.Events.Select(e => e.Name));
        // A new store reads the file again, so this checks what reached the disk rather than what
        // the running game holds in memory.
        Assert.True(PlayerManager.TryDecode(new PreferencesStore(PreferencesPath).GetString(PlayerManager.FILE_NAME), out Tessella.Player? saved, out _));
        Level record = saved!.m_levelRecords.Single();
        Assert.Equal((1, time, 2), (record.m_level, record.m_playTime, record.m_rating));

        // The old game must be closed before the new one starts, since both use the same static
        // managers. The new fixture loads the player from the file.
        m_game.Dispose();
        m_game = new PlayFlowFixture(PreferencesPath);
        Assert.Equal((time, 2), (PlayerManager.GetLevelInfo(1)!.m_playTime, PlayerManager.GetLevelInfo(1)!.m_rating));
        m_game.StartLevel(1);
        Assert.Equal(UIPlay.FormatDuration(time), m_game.Hud<Text>("BestTime").text);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 0)]
    public void Four_pieces_rate_by_their_drops_and_the_record_and_the_result_screen_agree(int extraDrops, int rating)
    {
        m_game.StartLevel(11);
        Assert.Equal(4, m_game.Board.MaxBlock);
        // Each round spends one drop and takes it back with reset, which returns the piece but not
        // the drop. Four pieces then need 4 + extraDrops in all: 4 drops rate 2, 5 and 12 rate 1,
        // and 13 rates 0.
        for (int i = 0; i < extraDrops; i++)
        {
            m_game.DropOnItsPlace(m_game.Board.LevelPieces[0]);
            m_game.Tap(m_game.Hud<Button>("reset"));
            m_game.Run(1f);
        }

        ClearLevel();
        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 2f);

        Assert.Equal(rating, ResultArguments[2]);
        Assert.Equal(rating, PlayerManager.GetLevelInfo(11)!.m_rating);
    }

    /// <summary>The last two pieces land within the board's counting delay, the second one completing the level.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(9, 0)]
    public void Two_drops_landing_together_are_both_counted_in_the_record_the_result_screen_and_the_hud(int extraDrops, int rating)
    {
        m_game.StartLevel(11);
        for (int i = 0; i < extraDrops; i++)
        {
            m_game.DropOnItsPlace(m_game.Board.LevelPieces[0]);
            m_game.Tap(m_game.Hud<Button>("reset"));
            m_game.Run(1f);
        }

        // The first two pieces settle fully; the last two are released with no wait between them,
        // so the level completes while the earlier of the pair may still be uncounted.
        List<Piece> pieces = [.. m_game.Board.LevelPieces];
        foreach (Piece piece in pieces.Take(2))
        {
            m_game.DropOnItsPlace(piece);
        }

        foreach (Piece piece in pieces.Skip(2))
        {
            m_game.Release(piece, m_game.Board.Slots[piece.Center].Position);
        }

        m_game.RunUntil(() => m_game.Play.IsState(LevelFlowSubscene.STATE_END), 1f);
        // The record is checked as soon as the end state is reached, before the result opens, so a
        // rating saved too early would show here.
        Assert.Equal(rating, PlayerManager.GetLevelInfo(11)!.m_rating);
        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 2f);

        // MovingCount is the number of pieces less the drops made: with 9 extra drops it is 4 - 13
        // = -9.
        Assert.Equal(-extraDrops, m_game.Board.MovingCount);
        Assert.Equal((rating, rating), (m_game.Play.Rating, ResultArguments[2]));
    }

    [Fact]
    public void Two_drops_within_a_tenth_of_a_second_the_second_completing_are_both_in_the_one_rating_recorded_and_shown()
    {
        m_game.StartLevel(1);
        Piece first = m_game.Board.LevelPieces[0];
        Piece second = m_game.Board.LevelPieces[1];
        // One drop taken back by reset makes the total 3 for two pieces, which puts the rating at
        // 1. If one of the two quick drops were lost, the total would be 2 and the rating 2.
        m_game.DropOnItsPlace(first);
        m_game.Tap(m_game.Hud<Button>("reset"));
        m_game.Run(1f);

        float start = m_game.Scene.World.Elapsed;
        m_game.Release(first, m_game.Board.Slots[first.Center].Position);
        m_game.Release(second, m_game.Board.Slots[second.Center].Position);
        // Guards the premise of the test: if the drags grew slower, the drops would no longer fall
        // within the tenth of a second.
        Assert.True(m_game.Scene.World.Elapsed - start < 0.1f);
        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 3f);

        Assert.Equal((3, -1), (m_game.Board.Session!.Drops, m_game.Board.MovingCount));
        Assert.Equal(1, m_game.Play.Rating);
        Assert.Equal(1, ResultArguments[2]);
        Assert.Equal(1, PlayerManager.GetLevelInfo(1)!.m_rating);
    }

    [Fact]
    public void A_play_time_of_almost_sixty_seconds_is_shown_and_reported_in_whole_seconds_and_recorded_as_it_is()
    {
        m_game.StartLevel(1);
        m_game.DropOnItsPlace(m_game.Board.LevelPieces[0]);
        // One piece is left in hand so the level stays open until the clock nears a minute. The
        // limit of 70 seconds leaves room beyond the 59.8 awaited.
        m_game.RunUntil(() => m_game.Play.PlayTime >= 59.8f, 70f);
        m_game.Release(m_game.Board.LevelPieces[1], m_game.Board.Slots[m_game.Board.LevelPieces[1].Center].Position);
        m_game.RunUntil(() => m_game.Play.IsState(LevelFlowSubscene.STATE_END), 1f);

        float time = m_game.Play.PlayTime;
        // The time must stay under 60 but above 59.5, so that rounding would give 60 and cutting
        // gives 59.
        Assert.InRange(time, 59.8f, 59.99f);
        Assert.Equal("00:00:59", m_game.Hud<Text>("Time").text);
        Assert.Equal("0059", m_game.AppEvents.Named("ClearLevel").Single()["Time"]);
        Assert.Equal(time, PlayerManager.GetLevelInfo(1)!.m_playTime);
        m_game.RunUntil(() => m_game.UI.IsOpen(PlayFlowFixture.RESULT), 2f);
        Assert.Equal(59, ResultArguments[1]);
    }

    /// <summary>
    /// The fraction is dropped, not rounded. 3725.9 is one hour (3600), two minutes (120) and 5.9
    /// seconds, shown as 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(90f, "00:01:30")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725.9f, "01:02:05")]
    public void Durations_show_whole_hours_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, UIPlay.FormatDuration(seconds));

    [Fact]
    public void Pause_stops_the_clock_and_the_board_while_its_popup_animates_and_lets_both_run_again_when_closed()
    {
        m_game.StartLevel(1);
        Piece piece = m_game.Board.LevelPieces[0];
        // Release does not wait for the landing, so the pause catches the piece on its way to its
        // place.
        m_game.Release(piece, m_game.Board.Slots[piece.Center].Position);
        m_game.Scene.PressBack();
        UILayer pause = m_game.UI.Find(UIPlay.PAUSE_LAYER)!;
        float clock = m_game.Play.PlayTime;
        var gliding = piece.transform.position;
        float alpha = pause.GetComponent<CanvasGroup>()!.alpha;

        m_game.Run(2f);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal((clock, gliding), (m_game.Play.PlayTime, piece.transform.position));
        // The popup's alpha rises while the time scale is 0, so its animation cannot run on scaled
        // time.
        Assert.True(pause.GetComponent<CanvasGroup>()!.alpha > alpha);
        m_game.Scene.PressBack();
        // Right after the second back press the popup is still on the stack, because it closes
        // over some frames.
        Assert.Single(m_game.UI.PopupStack);

        m_game.Run(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(m_game.UI.IsOpen(UIPlay.PAUSE_LAYER));
        // Part of the second goes to closing the popup, so half a second of play is the least
        // expected.
        Assert.True(m_game.Play.PlayTime > clock + 0.5f);
        Assert.Equal(Piece.Status.OnBoard, piece.CurrentStatus);
    }

    [Fact]
    public void A_break_taken_during_a_level_holds_the_clock_until_it_closes()
    {
        var breaks = new BreakAdvertising { Presenter = new UIBreakPresenter() };
        m_game.StartLevel(1);
        breaks.ShowRewardedVideo();
        // The clock is read after the break has opened, since it may still advance in the frames
        // before that.
        m_game.Run(0.1f);
        Assert.True(m_game.UI.IsOpen(UIBreak.LAYER_NAME));
        float clock = m_game.Play.PlayTime;

        m_game.Run(3f);
        Assert.Equal(clock, m_game.Play.PlayTime);

        m_game.Scene.PressBack();
        m_game.Run(1f);
        Assert.False(m_game.UI.IsOpen(UIBreak.LAYER_NAME));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(m_game.Play.PlayTime > clock + 0.5f);
    }

    [Fact]
    public void Back_on_the_hud_opens_one_pause_popup_and_its_retry_restarts_the_level()
    {
        m_game.StartLevel(1);
        m_game.DropOnItsPlace(m_game.Board.LevelPieces[0]);
        m_game.Tap(m_game.Hud<Button>("pause"));
        // Back reports that it handled the press, yet the stack keeps its single popup.
        Assert.True(m_game.UI.CurrentHud!.Back());
        Assert.Single(m_game.UI.PopupStack);

        m_game.Tap(m_game.UI.Find(UIPlay.PAUSE_LAYER)!.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "retry"));
        m_game.Run(0.1f);

        Assert.True(m_game.Play.IsState(LevelFlowSubscene.STATE_PREPARE));
        Assert.Equal(0f, m_game.Play.PlayTime);
        Assert.All(m_game.Board.LevelPieces, p => Assert.Equal(Piece.Status.OnBottom, p.CurrentStatus));
        // Retry leaves from a paused game, so the time scale has to be back at 1 or the restarted
        // level would stand still.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(LevelFlowSubscene.STATE_PREPARE)]
    [InlineData(LevelFlowSubscene.STATE_READY)]
    [InlineData(LevelFlowSubscene.STATE_START)]
    [InlineData(LevelFlowSubscene.STATE_PLAY)]
    [InlineData(LevelFlowSubscene.STATE_END)]
    [InlineData(LevelFlowSubscene.STATE_WAIT)]
    public void Replay_restarts_the_level_from_prepare_in_every_state_but_prepare_itself(string state)
    {
        m_game.Subscenes.Activate(PlaySubscene.NAME, 0f, 1);
        // The end and wait states follow a cleared level, so these two cases must play it through
        // first; the others are met on the way in.
        if (state is LevelFlowSubscene.STATE_END or LevelFlowSubscene.STATE_WAIT)
        {
            m_game.RunUntil(() => m_game.Play.IsState(LevelFlowSubscene.STATE_PLAY));
            ClearLevel();
        }

        m_game.RunUntil(() => m_game.Play.IsState(state));
        // The clip marks an entry into the prepare state, so its count tells a real restart from a
        // broadcast that was ignored.
        int prepared = m_game.Scene.PlayedClips.Count(c => c == "prepare");

        EventBroadcaster.Broadcast(EventDefines.REPLAY_LEVEL);

        // Checked without running a frame: the broadcast reaches the level before it returns.
        Assert.True(m_game.Play.IsState(LevelFlowSubscene.STATE_PREPARE));
        Assert.Equal(state == LevelFlowSubscene.STATE_PREPARE ? prepared : prepared + 1, m_game.Scene.PlayedClips.Count(c => c == "prepare"));
        Assert.Equal(1, m_game.Play.Level);
        m_game.RunUntil(() => m_game.Play.IsState(LevelFlowSubscene.STATE_PLAY));
        Assert.Equal(2, m_game.Board.LevelPieces.Count(p => p.CurrentStatus == Piece.Status.OnBottom));
    }
}
