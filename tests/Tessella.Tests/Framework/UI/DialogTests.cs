/*
 * Opens dialogs through the UIManager of a complete main scene and checks what the player would
 * read or see, and when the dialogs close. Most tests open a dialog by name with its arguments,
 * run the scene for some seconds or frames, and then look through the Text or Image components
 * beneath it. The scene reaches into static state such as Time, Device, TextTable and Preferences,
 * so changes to it have to be undone, either in Dispose or at the end of the test.
 */
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Framework.UI;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the capture is in place before the scene is built.
    /// Dispose goes the other way and ends the capture last.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly MainSceneFixture m_scene = new();

    public void Dispose()
    {
        m_scene.Dispose();
        // Undoes the language that the Arabic test sets on the static Device.
        Device.ResetToMachine();
        m_log.Dispose();
    }

    private UIManager UI => m_scene.UI;

    [Fact]
    public void A_notice_closes_after_its_duration_of_game_time_and_waits_while_the_game_is_paused()
    {
        UINoti noti = UI.Open<UINoti>("Noti", "ad_not_ready")!;
        Assert.Contains(noti.GetComponentsInChildren<Text>(), text => text.text == "No break is available right now. Please try again later.");

        // Six seconds are longer than the notice lives, so it would have closed by now if it
        // counted real time.
        Time.timeScale = 0f;
        m_scene.Run(6f);
        Assert.False(noti.IsClosing);

        Time.timeScale = 1f;
        m_scene.Run(3.9f);
        Assert.False(noti.IsClosing);
        // 3.9 s leaves it open and 4.1 s finds it closing, which places its life at about 4 s of
        // unpaused time.
        m_scene.Run(0.2f);
        Assert.True(noti.IsClosing);
    }

    [Fact]
    public void A_notice_flagged_as_given_shows_its_text_without_lookup()
    {
        // The same key as in the test above, but the flag makes the notice show it as it stands.
        UINoti noti = UI.Open<UINoti>("Noti", "ad_not_ready", true)!;
        Assert.Contains(noti.GetComponentsInChildren<Text>(), text => text.text == "ad_not_ready");
    }

    [Fact]
    public void Rewards_fly_in_through_the_slots_in_turn_and_the_confirm_after_the_last_closes()
    {
        // One reward more than there are slots, so the third has to go back into the first slot.
        Reward[] rewards = [new(RewardType.GamePoint, "", 1500), new(RewardType.GamePoint, "", 2), new(RewardType.GamePoint, "", 3)];
        UIRewardMessage dialog = UI.Open<UIRewardMessage>("RewardMessage", [rewards])!;
        RewardInfo[] slots = dialog.GetComponentsInChildren<RewardInfo>();
        Assert.Equal(2, slots.Length);

        dialog.OnConfirm();
        m_scene.Run(0.3f);
        Assert.Same(rewards[0], slots[0].Reward);
        Assert.Contains(slots[0].GetComponentsInChildren<Text>(), text => text.text == string.Format(System.Globalization.CultureInfo.CurrentCulture, "x {0:n0}", 1500));
        // A press this soon after the first reward brings nothing. Were it counted, the later
        // presses would each be one ahead and the dialog would be closing before the check further
        // down.
        dialog.OnConfirm();
        Assert.Null(slots[1].Reward);

        m_scene.Run(1f);
        dialog.OnConfirm();
        m_scene.Run(1.1f);
        Assert.Same(rewards[1], slots[1].Reward);
        dialog.OnConfirm();
        m_scene.Run(1.1f);
        Assert.Same(rewards[2], slots[0].Reward);
        Assert.False(dialog.IsClosing);

        // With no reward left to show, the same button closes the dialog.
        dialog.OnConfirm();
        Assert.True(dialog.IsClosing);
    }

    [Fact]
    public void A_rewarded_hint_icon_is_drawn_in_the_tint_of_the_lobby_hint_icon()
    {
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/IconTable")!);
        // The expected tint is read from the lobby layout rather than written here, so a change of
        // its colour does not break the test.
        Color lobbyTint = Resources.Load<GameObject>("UI/Lobby")!.GetComponentsInChildren<Image>(includeInactive: true)
            .First(image => image.sprite?.name == "gamepoint").color;
        UIRewardMessage dialog = UI.Open<UIRewardMessage>("RewardMessage", new Reward(RewardType.GamePoint, "", 5))!;
        m_scene.Run(1.2f);

        var drawn = new DrawList();
        new UIRenderer().Collect(drawn);
        // The colour is taken from the draw command, after the renderer has done its part. The
        // parent check leaves out the same sprite drawn elsewhere in the scene.
        DrawCommand icon = drawn.Commands.ToArray().Single(c => c.Graphic is Image { sprite.name: "gamepoint" } && c.Graphic.transform.IsChildOf(dialog.transform));
        Assert.Equal(lobbyTint, icon.Color);
    }

    [Fact]
    public void Layout_texts_localise_themselves_and_arabic_texts_are_the_arabic_rows()
    {
        // The language has to be set before the table is initialised again, and the table before
        // the dialog opens, or the texts would come from the rows of another language.
        Device.systemLanguage = SystemLanguage.Arabic;
        TextTable.Instance!.Initialize();
        UILayer quit = UI.Open("Quit")!;
        m_scene.Frames(1);
        Text[] texts = quit.GetComponentsInChildren<Text>();

        Assert.Contains(texts, text => text.text == TextTable.Localize("QUIT_MESSAGE"));
        Assert.DoesNotContain(texts, text => text.text.StartsWith("QUIT_", StringComparison.Ordinal));
        // The range is the Unicode Arabic block, so this proves the script itself and not merely
        // that a key was replaced.
        Assert.Contains(texts, text => text.text.Any(c => c is >= '\u0600' and <= '\u06FF'));
    }

    [Theory]
    [InlineData(false, "so settings start fresh")]
    [InlineData(true, "so the settings were restored from the backup")]
    public void A_damaged_preferences_file_moved_aside_is_told_once_with_where_the_copy_is_and_what_came_instead(bool soundBackup, string told)
    {
        // The current store is static. It is kept here and put back as the last step, because the
        // test opens another in its place.
        PreferencesStore? previous = Preferences.Current;
        using var folder = new TemporaryFolder();
        string file = Path.Combine(folder.Path, "prefs");
        if (soundBackup)
        {
            var store = new PreferencesStore(file);
            // Two flushes are needed: the second leaves generation 1 behind as the backup. After
            // the damage the store therefore reads 1, not 2, and without a backup it reads the
            // default 0.
            store.SetInt("generation", 1);
            store.Flush();
            store.SetInt("generation", 2);
            store.Flush();
        }

        File.WriteAllText(file, "not a preferences file");
        Preferences.Open(new PreferencesStore(file));
        string aside = Preferences.Current!.MovedAside.Single();
        Assert.Equal(soundBackup ? 1 : 0, Preferences.Current.GetInt("generation"));

        MainScene.Instance!.NotifyRecoveredStorage();
        m_scene.Frames(1);
        UINoti noti = UI.Find<UINoti>("Noti")!;
        Assert.Contains(noti.GetComponentsInChildren<Text>(), text => text.text.Contains(aside, StringComparison.Ordinal) && text.text.Contains(told, StringComparison.Ordinal));

        // Five seconds outlast the first notice, so an open one after the second call could only
        // be a repeat.
        m_scene.Run(5f);
        MainScene.Instance!.NotifyRecoveredStorage();
        m_scene.Frames(1);
        Assert.False(UI.IsOpen("Noti"));
        Preferences.Open(previous!);
    }
}
