/*
 * Checks how the main scene works with the platform services around it: sign-in, app-activation
 * events, reminders, rewarded breaks, leaderboard, achievements and sharing. The constructor puts
 * scripted or file-backed services into the static PlatformServices, then opens MainScene again so
 * that it starts with its managers present. Tests call singletons such as MainScene.Instance, let
 * time pass through m_scene, and read the result from popups, recorded calls or files. Because
 * services, device settings and preferences are static, Dispose has to put them back, and the
 * class belongs to a named xUnit collection.
 */
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Desktop;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Framework.UI;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Screens;

/// <summary>
/// The main scene with the start-up scene's service managers in place (loaded again once they exist, as after the
/// start-up scene), the desktop's breaks, a scripted game service, recorded reminder timers and a data folder of its own.
/// </summary>
[Collection(PreferencesFacadeCollection.NAME)]
public sealed class ServicePopupTests : PreferencesFacadeFixture, IDisposable
{
    private static readonly string[] MANAGERS = ["Managers/Configure", "Managers/ADManager", "Managers/NotificationManager"];

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the constructor points it into the test's folder. Dispose writes it back.
    /// </summary>
    private readonly string m_dataPath = Device.PersistentDataPath;
    private readonly ScriptedGameService m_gameService = new();
    /// <summary>
    /// The scheduler gets these instead of real timers, so the number of pending reminders can be
    /// read without waiting for one to fire.
    /// </summary>
    private readonly FakeTimers m_timers = new();
    private readonly MainSceneFixture m_scene;

    public ServicePopupTests()
    {
        // The reset has to come before the assignments below, since they are the replacements the
        // scene must find.
        PlatformServices.Reset();
        // Set before the event log is built, because the log's path and the AppActivations count
        // are both derived from it.
        Device.PersistentDataPath = Folder.File("data");
        PlatformServices.AppEvents = new EventLogFile(Path.Combine(Device.PersistentDataPath, EventLogFile.FILE_NAME));
        PlatformServices.Notifications = new TimerNotificationScheduler(new ReminderFile(Folder.File("reminders.json")), "tessella-reminder-", ["tessella"], m_timers);
        m_scene = new MainSceneFixture(m_gameService);
        foreach (string manager in MANAGERS)
        {
            GameObject.Instantiate(Resources.Load<GameObject>(manager)!);
        }

        Configure.Instance!.Initialize(null);
        ADManager.Instance!.Initialize(isTestMode: false, null);
        m_scene.Frames(1);
        Engine.Current.SceneManager.OpenNow("MainScene");
        m_scene.Run(1.2f);
        // Gives the tests a loaded player record on their own preferences; they read HintPoints
        // from it and clear levels on it.
        PlayerManager.Load();
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class names IDisposable again, so
    /// xUnit's call through the interface lands here, and the base clean-up runs only because it is
    /// called by hand.
    /// </summary>
    public new void Dispose()
    {
        // The scene goes first, while the services and data path it was using are still in place;
        // the base class comes last.
        m_scene.Dispose();
        PlatformServices.Reset();
        Device.PersistentDataPath = m_dataPath;
        base.Dispose();
    }

    private UIManager UI => m_scene.UI;

    /// <summary>
    /// Reads the log file anew on each access, so a test can compare counts before and after a
    /// step. File.ReadLines throws when the file is missing, so at least one event must have been
    /// logged by then.
    /// </summary>
    private int AppActivations => File.ReadLines(Path.Combine(Device.PersistentDataPath, EventLogFile.FILE_NAME)).Count(l => l.Contains("AppActivated", StringComparison.Ordinal));

    [Fact]
    public void The_main_scene_signs_in_sends_the_app_activation_at_start_and_on_return_and_follows_the_notification_option()
    {
        Assert.True(m_gameService.IsAuthenticated);
        Assert.True(Options.AudoSignIn);
        Assert.Equal(3, m_timers.Timers.Count);
        // The constructor opens the scene twice, so the test takes the present count as its base
        // and checks only the differences: none on pause, one more on return.
        int atStart = AppActivations;

        Engine.Current.NotifyApplicationPause(true);
        Assert.Equal(atStart, AppActivations);
        Engine.Current.NotifyApplicationPause(false);
        Assert.Equal(atStart + 1, AppActivations);

        Options.AllowNotification = false;
        // The option is changed first and announced afterwards, so a listener reads the new value.
        // The three reminders already pending must disappear, not just later ones.
        EventBroadcaster.Broadcast(EventDefines.UPDATE_OPTIONS);
        Assert.Empty(m_timers.Timers);
        Assert.False(NotificationManager.Instance!.IsEnable);
    }

    [Fact]
    public void A_finished_break_pays_one_point_and_shows_the_reward_after_a_visible_countdown_with_a_localised_tip()
    {
        var results = new List<bool>();
        int before = PlayerManager.HintPoints;

        // True only says that the break was started. The outcome arrives later through the
        // callback, which is why results is still empty after two seconds.
        Assert.True(MainScene.Instance!.ShowCommonRewardAdvertising(results.Add));
        m_scene.Frames(1);
        UIBreak popup = UI.Find<UIBreak>(UIBreak.LAYER_NAME)!;
        string[] tips = ["BREAK_TIP_1", "BREAK_TIP_2", "BREAK_TIP_3"];
        // One matching text among the three localised tips is enough, so the test does not depend
        // on which tip is picked.
        Assert.Contains(Texts(popup), t => tips.Select(k => TextTable.Localize(k)).Contains(t));
        Assert.Contains("5", Texts(popup));
        m_scene.Run(2f);
        Assert.Contains("3", Texts(popup));
        Assert.Empty(results);

        // With the 2 s already run this makes 5.1 s, just past a countdown that began at 5 and
        // showed 3 after two seconds.
        m_scene.Run(3.1f);

        Assert.Equal([true], results);
        Assert.Equal(before + 1, PlayerManager.HintPoints);
        Assert.True(UI.IsOpen("RewardMessage"));
        // The reward message is already open while the break may still be closing, so the break
        // gets another half second to go.
        m_scene.Run(0.5f);
        Assert.False(UI.IsOpen(UIBreak.LAYER_NAME));
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void A_break_left_early_pays_nothing_answers_false_and_shows_no_reward(string leaveBy)
    {
        var results = new List<bool>();
        int before = PlayerManager.HintPoints;
        Assert.True(MainScene.Instance!.ShowCommonRewardAdvertising(results.Add));
        // Stops in the middle of the five-second countdown, so that leaving now counts as early.
        m_scene.Run(1.5f);

        if (leaveBy == "close button")
        {
            // Single also fails the test if the popup offers more than one button.
            Tap(UI.Find<UIBreak>(UIBreak.LAYER_NAME)!.GetComponentsInChildren<Button>().Single());
        }
        else
        {
            m_scene.PressBack();
        }

        // Together with the first 1.5 s this passes the full countdown, which proves that an
        // abandoned break does not pay or answer a second time later.
        m_scene.Run(5f);

        Assert.Equal([false], results);
        Assert.Equal(before, PlayerManager.HintPoints);
        Assert.False(UI.IsOpen("RewardMessage"));
        Assert.False(UI.IsOpen(UIBreak.LAYER_NAME));
        Assert.False(ADManager.Instance!.IsAdvertising);
    }

    [Fact]
    public void After_clearing_levels_one_to_ten_the_leaderboard_shows_ten_and_the_first_achievement_is_unlocked()
    {
        // Clears, reports and checks achievements level by level, as play would. Of the levels
        // passed here, only 10 equals a goal in the list below.
        for (int level = 1; level <= 10; level++)
        {
            PlayerManager.ClearLevel(level, 30f, 2);
            MainScene.Instance!.ReportScore("Clear", level, null);
            MainScene.Instance.UpdateClearAchievement(level);
        }

        MainScene.Instance!.OpenLeaderboards();
        m_scene.Frames(1);
        string[] board = Texts(UI.Find(MainSceneServices.LEADERBOARDS_SCREEN)!);
        Assert.Contains("scripted", board);
        Assert.Equal(2, board.Count(t => t == "10"));
        Assert.Contains(TextTable.Localize("LEADERBOARD_BEST"), board);

        MainScene.Instance.OpenAchievements();
        m_scene.Frames(1);
        UIAchievements achievements = UI.Find<UIAchievements>(MainSceneServices.ACHIEVEMENTS_SCREEN)!;
        // Compares the whole list in order. The tutorial row stays locked although ten levels are
        // cleared, because its goal is separate from the level goals.
        Assert.Equal(
            [
                ("First Steps", "Goal: finish the tutorial", "Locked"), ("Good Start", "Goal: level 10", "Unlocked"),
                ("On a Roll", "Goal: level 30", "Locked"), ("Sharp Mind", "Goal: level 60", "Locked"),
                ("Tile Master", "Goal: level 120", "Locked"), ("Legend", "Goal: level 240", "Locked"),
            ],
            achievements.Rows.Select(r => r.Texts));
        Assert.Contains("1 of 6 unlocked", Texts(achievements));
        // Ten achievement updates lead to a single progress report: levels 1 to 9 send nothing,
        // and level 10 sends 100 once.
        Assert.Equal([("tessella.achievement.level_010", 100d)], m_gameService.Progress);
    }

    [Fact]
    public void Finishing_the_tutorial_unlocks_its_achievement()
    {
        SubsceneManager.Instance!.Activate(TutorialSubscene.NAME, 0f);
        var tutorial = (TutorialSubscene)SubsceneManager.Instance.Current!;
        foreach (int level in new[] { Configure.TUTORIAL_START_LEVEL, Configure.TUTORIAL_END_LEVEL })
        {
            // Waits for both the level and the play state, since pieces can be dropped only once
            // the level has been set up.
            Assert.True(m_scene.World.RunUntil(() => tutorial.Level == level && tutorial.IsState(LevelFlowSubscene.STATE_PLAY)));
            PlayBoard board = tutorial.GetComponentInChildren<PlayBoard>()!;
            while (!tutorial.IsState(LevelFlowSubscene.STATE_END))
            {
                // Plays the level by its own hints: the hinted piece is dropped over the last hint
                // piece, then a second passes so the board can settle and offer the next hint or
                // reach the end state.
                PieceDrag.DropOver(m_scene.World, board.HintedPiece!, board.HintPieces[^1].transform.position);
                m_scene.Run(1f);
            }

            // Checks both directions: after the first tutorial level the achievement must be
            // absent, and after the last one it must be present.
            Assert.Equal(level == Configure.TUTORIAL_END_LEVEL, m_gameService.Progress.Contains(("tessella.achievement.tutorial", 100d)));
        }
    }

    [Theory]
    [InlineData(SystemLanguage.German, "Erste Schritte", "Guter Start")]
    [InlineData(SystemLanguage.Japanese, "はじめの一歩", "好調なスタート")]
    [InlineData(SystemLanguage.Arabic, "الخطوات الأولى", "بداية موفقة")]
    public void Achievement_names_are_shown_in_the_device_language(SystemLanguage language, string tutorial, string level10)
    {
        Device.systemLanguage = language;
        // The text table was set up when the scene started, so it has to be initialised again for
        // the new language before the popup reads its names.
        TextTable.Instance!.Initialize();

        MainScene.Instance!.OpenAchievements();
        m_scene.Frames(1);

        IReadOnlyList<AchievementRow> rows = UI.Find<UIAchievements>(MainSceneServices.ACHIEVEMENTS_SCREEN)!.Rows;
        Assert.Equal([tutorial, level10], rows.Take(2).Select(r => r.Texts.Name));
        // Guards the remaining rows, whose translations are not listed here, against showing a raw
        // text key as a name.
        Assert.DoesNotContain(rows, r => r.Texts.Name.StartsWith("ACHIEVEMENT", StringComparison.Ordinal));
    }

    [Fact]
    public void Sharing_tells_where_the_picture_was_saved()
    {
        string pictures = Folder.File("Pictures");
        PlatformServices.ShareSheet = new PicturesFolderShare(() => pictures);
        Directory.CreateDirectory(Device.PersistentDataPath);
        // ShareApps receives only a file name, so the picture has to lie in the persistent data
        // folder beforehand.
        File.WriteAllBytes(Path.Combine(Device.PersistentDataPath, "share.jpg"), [0xFF, 0xD8, 0xFF]);
        ShareResult? result = null;

        MainScene.Instance!.ShareApps("share.jpg", r => result = r);
        m_scene.Run(0.6f);

        Assert.True(result!.Success);
        // Only the folder is fixed; the file name is left to the share service. The notice must
        // then repeat that exact location.
        Assert.StartsWith(pictures, result.Location, StringComparison.Ordinal);
        Assert.Contains("Picture saved to " + result.Location, Texts(UI.Find<UINoti>(UINoti.LAYER_NAME)!));
    }

    private static string[] Texts(Component layer) => [.. layer.GetComponentsInChildren<Text>().Select(t => t.text)];

    private void Tap(Component target) => UITap.Tap(m_scene.World, target);

}
