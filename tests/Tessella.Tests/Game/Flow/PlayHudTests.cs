/*
 * Checks the buttons and texts of the play and tutorial HUDs, and what pressing them does to the
 * player's record, the options and the flow. Each test calls Start to build its own fixture, since
 * one of them needs debug mode, and then taps HUD elements found by name. Results are read from
 * the static player and options state, from the HUD's texts, and once from the preferences file
 * itself.
 */
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Game.Flow;

public sealed class PlayHudTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    /// <summary>
    /// Null until a test calls Start, hence the null-conditional call in Dispose.
    /// </summary>
    private PlayFlowFixture? m_game;

    /// <summary>The log of the running game's engine.</summary>
    private LogCapture Captured => m_game!.Scene.World.Log;

    public void Dispose()
    {
        m_game?.Dispose();
        m_folder.Dispose();
    }

    private PlayFlowFixture Start(bool debugMode = false)
    {
        m_game = new PlayFlowFixture(m_folder.File("prefs"), debugMode);
        return m_game;
    }

    /// <summary>Level 1 has two pieces: two hints can be shown, a third finds nothing left to hint.</summary>
    [Theory]
    [InlineData(false, new[] { 9, 8, 8 }, 2)]
    [InlineData(true, new[] { 10, 10, 10 }, 0)]
    public void A_hint_point_is_spent_saved_and_reported_only_for_a_hint_shown_and_never_in_debug_mode(bool debugMode, int[] pointsAfterEachPress, int reported)
    {
        PlayFlowFixture game = Start(debugMode);
        game.StartLevel(1);
        var points = new List<int>();
        // The array sets the number of presses as well as the expected points, so its values are
        // not used inside the loop.
        foreach (int _ in pointsAfterEachPress)
        {
            game.Tap(game.Hud<Button>("hint"));
            points.Add(PlayerManager.HintPoints);
        }

        Assert.Equal(pointsAfterEachPress, points);
        // Two hints appear in both modes; debug mode changes the cost and the report, not the
        // hint.
        Assert.Equal(2, game.Board.HintPieces.Count);
        Assert.Equal(pointsAfterEachPress[^1].ToString(), game.Hud<Text>("HintPoints").text);
        Assert.Equal(reported, game.AppEvents.Named("UseHint").Count());
        Assert.True(PlayerManager.TryDecode(new PreferencesStore(m_folder.File("prefs")).GetString(PlayerManager.FILE_NAME), out Tessella.Player? saved, out _));
        // Decoded from the file, so a point spent in memory but not saved would fail here.
        Assert.Equal(pointsAfterEachPress[^1], saved!.m_hintPoints);
    }

    [Fact]
    public void The_captions_under_the_huds_buttons_keep_apart_so_a_long_one_shrinks_instead_of_touching_its_neighbour()
    {
        PlayFlowFixture game = Start();
        game.StartLevel(1);
        Transform bottom = game.Hud<Button>("hint").transform.parent!;
        System.Drawing.RectangleF[] captions = [.. bottom.GetComponentsInChildren<Text>()
            .Where(text => text.name == "Label")
            .Select(text => WorldRect((RectTransform)text.transform))];

        // Two captions must be found first, or the comparison below would have nothing to compare.
        Assert.Equal(2, captions.Length);
        Assert.False(captions[0].IntersectsWith(captions[1]), $"{captions[0]} meets {captions[1]}");
    }

    private static System.Drawing.RectangleF WorldRect(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are used as opposite corners, with the lower Y passed as the top. That
        // keeps the height positive, which IntersectsWith needs to give a meaningful answer.
        return System.Drawing.RectangleF.FromLTRB(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Fact]
    public void Without_hint_points_the_hint_button_asks_for_the_shop_and_shows_no_hint()
    {
        PlayFlowFixture game = Start();
        // The points are used up before the level starts, so the HUD opens with none.
        PlayerManager.ConsumeHintPoints(PlayerManager.HintPoints);
        game.StartLevel(1);

        game.Tap(game.Hud<Button>("hint"));

        Assert.Empty(game.Board.HintPieces);
        Assert.True(UIManager.Instance!.IsOpen(UILevelPlay.SHOP_LAYER));
    }

    [Fact]
    public void The_pause_sound_switch_writes_the_option_and_a_reopened_popup_shows_it_without_writing()
    {
        PlayFlowFixture game = Start();
        game.StartLevel(1);
        int updates = 0;
        EventBroadcaster.AddListener(EventDefines.UPDATE_OPTIONS, () => updates++);
        // Call this with the pause popup closed, because the same back press closes it when open.
        // The wait lets the popup finish opening before its toggle is tapped.
        Toggle OpenPause()
        {
            game.Scene.PressBack();
            game.Run(1f);
            return game.UI.Find(UIPlay.PAUSE_LAYER)!.GetComponentsInChildren<Toggle>().Single();
        }

        Toggle sound = OpenPause();
        // The toggle shows the reverse of the option: off while sound is on, and on once SoundOn
        // is false.
        Assert.False(sound.isOn);
        game.Tap(sound);
        Assert.Equal((false, 1), (Options.SoundOn, updates));

        game.Scene.PressBack();
        game.Run(1f);
        Assert.True(OpenPause().isOn);
        // Setting the toggle on reopening must not count as a user's change, so the update count
        // stays at 1.
        Assert.Equal((false, 1), (Options.SoundOn, updates));
    }

    [Theory]
    [InlineData(0, "Play")]
    [InlineData(3, "Lobby")]
    public void Skipping_the_tutorial_starts_level_one_for_a_new_player_and_returns_others_to_the_lobby(int clearedLevels, string next)
    {
        PlayFlowFixture game = Start();
        // Three cleared levels make the player an experienced one; with 0 the loop does nothing
        // and the player stays new.
        for (int level = 1; level <= clearedLevels; level++)
        {
            PlayerManager.ClearLevel(level, 10f, 2);
        }

        game.Subscenes.Activate(TutorialSubscene.NAME, 0f);
        game.RunUntil(() => game.Tutorial.IsState(LevelFlowSubscene.STATE_PLAY));
        game.Tap(game.Hud<Button>("skip"));
        game.Run(1.5f);

        Assert.Equal(next, game.Subscenes.Current!.Name);
        // In the lobby the cast gives null and the level falls back to 0, so one assertion serves
        // both cases.
        Assert.Equal(next == "Play" ? 1 : 0, (game.Subscenes.Current as PlaySubscene)?.Level ?? 0);
    }
}
