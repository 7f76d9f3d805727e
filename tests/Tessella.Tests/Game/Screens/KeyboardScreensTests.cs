/*
 * Walks the focus through the lobby, its popups and a level, and checks where it lands. Each test
 * calls EnterLobby first with a number of cleared levels, then sends input with Press or queues it
 * on Input, and runs the scene on where a popup or level has to open or close. The focused object
 * links the checks: FocusedLevel reads a level number from it, and FocusedInView compares its
 * rectangle with the level list's.
 */
using System.Numerics;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Corvel.UI.Helper;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;
using static Tessella.Tests.Support.KeyDriver;

namespace Tessella.Tests.Game.Screens;

/// <summary>The lobby, its popups and a level, played by keyboard and controller alone through the desktop's input queue.</summary>
public sealed class KeyboardScreensTests : LobbyFixture
{
    private TestWorld World => Scene.World;

    [Fact]
    public void The_settings_are_opened_the_language_changed_and_left_again_by_keyboard_alone_and_every_shown_text_follows()
    {
        EnterLobby(5);
        Assert.True(TabTo(World, "Settings"));
        Press(World, KeyCode.Return);
        Scene.Run(1f);
        UISetting setting = UI.Find<UISetting>(UISetting.LAYER_NAME)!;
        Assert.Equal("Sound", Focused?.transform.parent?.name);

        Press(World, KeyCode.DownArrow);
        Press(World, KeyCode.DownArrow);
        Assert.Equal("Choice", Focused?.name);
        Press(World, KeyCode.Return);
        Scene.Run(1f);
        UILanguage languages = UI.Find<UILanguage>(UILanguage.LAYER_NAME)!;
        Assert.Equal(16, languages.Rows.Count);
        // The popup opens with the focus on the language in use, so one step right reaches Korean,
        // the row the rest of the test relies on.
        Assert.Equal(SystemLanguage.English, Focused!.GetComponent<LanguageRow>()!.Language);
        Press(World, KeyCode.RightArrow);
        Assert.Equal(SystemLanguage.Korean, Focused!.GetComponent<LanguageRow>()!.Language);
        Press(World, KeyCode.Return);
        Scene.Run(1f);

        Assert.False(UI.IsOpen(UILanguage.LAYER_NAME));
        Assert.Equal((SystemLanguage.Korean, "Korean"), (TextTable.Instance!.CurrentLanguage, Options.Language));
        // Closing the language popup hands the focus back to the control that opened it, which now
        // shows the new language's own name.
        Assert.Equal("Choice", Focused?.name);
        Assert.Equal("한국어", Focused!.GetComponentInChildren<Text>()!.text);
        Assert.StartsWith(TextTable.Localize("version") + " ", ScreenScene.Part<Text>(setting, "Version").text);
        Assert.Equal("설정", setting.transform.Find("Content")!.Find("Title")!.GetComponentInChildren<Text>()!.text);

        Press(World, KeyCode.Escape);
        Scene.Run(1f);
        Assert.False(UI.IsOpen(UISetting.LAYER_NAME));
        Assert.Equal("Settings", Focused?.name);
        // With 5 levels cleared the next is 6. The expected text is looked up after the change, so
        // a lobby label left in English under the popups would fail here.
        Assert.Equal(TextTable.FormattedLocalize(UIPlay.LEVEL_FORMAT, 6), Lobby.transform.Find("BottomBar")!.Find("Next")!.GetComponent<Text>()!.text);
        Assert.All(Lobby.GetComponentsInChildren<Localize>(), text =>
            Assert.Equal(TextTable.Localize(text.TextId), text.GetComponent<Text>()!.text));
    }

    /// <summary>
    /// The focus starts on lastLevel + 1 and a line holds five levels: from 26, left gives 25, up
    /// twice gives 21 then 16, and Home then right gives 1 then 2.
    /// </summary>
    [Theory]
    [InlineData(0, new KeyCode[0], 1)]
    [InlineData(25, new KeyCode[0], 26)]
    [InlineData(25, new[] { KeyCode.LeftArrow }, 25)]
    [InlineData(25, new[] { KeyCode.UpArrow, KeyCode.UpArrow }, 16)]
    [InlineData(25, new[] { KeyCode.Home, KeyCode.RightArrow }, 2)]
    public void Return_plays_the_focused_level_once_which_starts_on_the_players_next_one(int lastLevel, KeyCode[] moves, int played)
    {
        EnterLobby(lastLevel);
        foreach (KeyCode move in moves)
        {
            Press(World, move);
        }

        // The second Return comes before the scene is run on, while the first may still be
        // changing the subscene. The current level alone could not reveal a second activation, so
        // the log line is counted too.
        Press(World, KeyCode.Return);
        Press(World, KeyCode.Return);
        Scene.Run(1f);

        Assert.Equal(played, Assert.IsType<PlaySubscene>(SubsceneManager.Instance!.Current).Level);
        Assert.Single(World.Log.Lines, entry => entry.Line.Contains("Activate the Subscene - Play", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_list_moves_by_lines_pages_and_ends_keeping_the_focused_level_in_view_and_leaves_at_its_edges()
    {
        EnterLobby(120);
        var visited = new List<int?>();
        foreach (KeyCode key in new[] { KeyCode.End, KeyCode.Home, KeyCode.PageDown, KeyCode.PageDown, KeyCode.DownArrow, KeyCode.PageUp, KeyCode.Home })
        {
            Press(World, key);
            visited.Add(FocusedLevel);
            Assert.True(FocusedInView(), $"level {FocusedLevel} after {key} is out of view");
        }

        Press(World, KeyCode.UpArrow);

        // The page size is measured from the first PageDown, which starts at level 1, so the test
        // doesn't fix how many lines fit. With a page of 20 the expected visits are 121, 1, 21,
        // 41, 46, 26, 1.
        int page = visited[2]!.Value - 1;
        Assert.True(page >= 10 && page % 10 == 0, $"a page of {page} levels");
        Assert.Equal([121, 1, 1 + page, 1 + (2 * page), 6 + (2 * page), 6 + page, 1], visited);
        Assert.Null(FocusedLevel);
        Assert.True(Focused!.transform.IsChildOf(Lobby.transform.Find("TopBar")!));
    }

    [Theory]
    [InlineData(0, "Settings", 1)]
    [InlineData(0, "Shop", 1)]
    [InlineData(120, "Settings", 121)]
    public void Down_from_the_top_bar_enters_the_level_list_at_the_level_to_look_at_even_scrolled_away(int lastLevel, string button, int entered)
    {
        EnterLobby(lastLevel);
        // Home scrolls the list to its top, so with 120 levels cleared level 121 is far from view.
        // Down must still enter there, not at the level nearest the bar.
        Press(World, KeyCode.Home);
        Transform bar = Lobby.transform.Find("TopBar")!;
        // The shop's entry in the bar is a container with its button inside, while the settings
        // entry is itself the button.
        Transform pressed = button == "Shop" ? bar.Find("Shop")!.Find("Button")! : bar.Find(button)!;
        Assert.True(pressed.GetComponent<Tessella.Runtime.UI.Widgets.Button>()!.Select());

        Press(World, KeyCode.DownArrow);
        Scene.Run(0.5f);

        Assert.Equal(entered, FocusedLevel);
        Assert.True(FocusedInView());
    }

    [Fact]
    public void A_held_d_pad_walks_down_the_levels_and_the_stick_moves_along_a_line()
    {
        EnterLobby(120);
        Press(World, KeyCode.Home);
        Input.QueueControllerDown(ControllerButton.DPadDown);
        // Moves fall at 0, 0.4, 0.5 and 0.6 s; stopping at 0.65 s keeps half an interval clear of
        // the next repeat, so frame rounding can't add a line.
        Scene.Run(0.65f);
        Input.QueueControllerUp(ControllerButton.DPadDown);
        Scene.Frames(2);
        // The press and, 0.4 s on, a repeat every 0.1 s: four lines of five.
        Assert.Equal(21, FocusedLevel);

        // The tilt is mostly sideways, so it must count as right only: 21 to 22, where a step down
        // would give 26. Centring the stick a frame later keeps it to one step.
        Input.QueueControllerStick(new Vector2(0.9f, 0.2f));
        Scene.Frames(1);
        Input.QueueControllerStick(Vector2.Zero);
        Scene.Frames(1);
        Assert.Equal(22, FocusedLevel);
        Assert.True(FocusedInView());
    }

    [Fact]
    public void The_focus_never_leaves_an_open_popup_and_the_controller_closes_it()
    {
        EnterLobby(5);
        Press(World, KeyCode.Escape);
        Scene.Run(1f);
        UILayer quit = UI.Find(UIManager.QUIT_LAYER)!;
        Assert.Equal("cancel", Focused?.name);
        var random = new Random(7);
        // Return and Escape are left out here, and A and B below, so that no step confirms a
        // choice or closes the popup during the walk. The fixed seed repeats the same sequence.
        KeyCode[] keys = [KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Tab, KeyCode.PageDown, KeyCode.Home];
        ControllerButton[] buttons = [ControllerButton.DPadUp, ControllerButton.DPadLeft, ControllerButton.LeftShoulder, ControllerButton.RightShoulder];
        for (int i = 0; i < 40; i++)
        {
            if (i % 2 == 0)
            {
                Press(World, keys[random.Next(keys.Length)]);
            }
            else
            {
                Press(World, buttons[random.Next(buttons.Length)]);
            }

            Assert.True(Focused!.transform.IsChildOf(quit.transform), $"step {i}: {Focused.name}");
        }

        Press(World, ControllerButton.B);
        Scene.Run(1f);
        Assert.False(UI.IsOpen(UIManager.QUIT_LAYER));
        // Closing with B must act as a cancel, so no quit may have been requested.
        Assert.False(Engine.Current.QuitRequested);
        Assert.True(Focused!.transform.IsChildOf(Lobby.transform));
    }

    [Fact]
    public void A_level_leaves_its_keys_to_the_board_until_the_pause_popup_takes_them_and_return_resumes()
    {
        EnterLobby(5);
        Press(World, ControllerButton.A);
        Scene.Run(3f);
        Assert.IsType<PlaySubscene>(SubsceneManager.Instance!.Current);
        Assert.Null(Focused);
        // A ring that does not exist counts as hidden, as does an inactive one.
        Assert.False(UI.FocusRingObject?.activeInHierarchy ?? false);

        Press(World, ControllerButton.Start);
        Scene.Run(1f);
        Assert.True(UI.IsOpen("Pause"));
        Assert.Equal("resume", Focused?.name);
        Assert.True(UI.FocusRingObject!.activeInHierarchy);
        Assert.Same(Focused!.transform, UI.FocusRingObject.transform.parent);

        Press(World, KeyCode.Return);
        Scene.Run(1f);
        Assert.False(UI.IsOpen("Pause"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(Focused);
    }

    /// <summary>
    /// Null both when nothing is focused and when the focus is on something other than a level, so
    /// a test that needs to tell these apart must also look at Focused.
    /// </summary>
    private static int? FocusedLevel => Focused?.GetComponent<StageColumn>()?.Level;

    /// <summary>
    /// Compares heights only: corner 0 is the bottom left and corner 2 the top right. The 0.01
    /// margin absorbs rounding at the edges. Something must be focused when this is called.
    /// </summary>
    private bool FocusedInView()
    {
        Span<Vector3> cell = stackalloc Vector3[4];
        Span<Vector3> view = stackalloc Vector3[4];
        ((RectTransform)Focused!.transform).GetWorldCorners(cell);
        ((RectTransform)StageList.transform).GetWorldCorners(view);
        return cell[0].Y >= view[0].Y - 0.01f && cell[2].Y <= view[2].Y + 0.01f;
    }
}
