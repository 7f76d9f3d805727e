/*
 * Checks MainSceneServices, the layer between the game and its platform services: rewarded breaks,
 * game service sign-in, scores and achievements, and sharing of screenshots. A test puts a service
 * into PlatformServices, calls Start() for a running scene with initialized managers, acts, and
 * then steps the host, because several results arrive through callbacks in a later frame. Screens
 * that the services open are collected in m_screens and not drawn. Player progress goes through
 * the fixture's preferences store, which lets tests reopen it and look at what was saved.
 */
using Corvel;
using Corvel.Table;
using Tessella.Desktop;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Services;

[Collection(PreferencesFacadeCollection.NAME)]
public sealed class MainSceneServicesTests : ServicesFixture
{
    private readonly RecordingScreens m_screens = new();

    /// <summary>
    /// Stands in for the break's display: it keeps the session it is given, so a test can read the
    /// countdown and close the break itself.
    /// </summary>
    private sealed class RecordingPresenter : IBreakPresenter
    {
        public RewardedBreak? Shown { get; private set; }

        public void Present(RewardedBreak session) => Shown = session;
    }

    /// <summary>
    /// The scene must be open before the managers are initialized, since opening it creates their
    /// instances. Player data is loaded last, from the store, so a second call in one test picks up
    /// earlier progress.
    /// </summary>
    private (HeadlessHost Host, MainSceneServices Services) Start(string configureFields = "")
    {
        HeadlessHost host = StartScene(
            Template("Managers/Configure"),
            """{ "name": "ADManager", "components": [ { "type": "ADManager", "m_breakSeconds": 3, "m_breakTipKeys": ["BREAK_TIP_1"] } ] }""",
            Template("Managers/TableManager"));
        TableManager.Instance!.Initialize(null);
        Configure.Instance!.Initialize(null);
        ADManager.Instance!.Initialize(isTestMode: false, null);
        PlayerManager.Load();
        return (host, new MainSceneServices(ADManager.Instance, m_screens));
    }

    /// <summary>
    /// The break lasts 3 seconds: 3.2 watched seconds pay one point on top of the initial 10, while
    /// closing after 1.5 leaves 10.
    /// </summary>
    [Theory]
    [InlineData(3.2f, true, 11)]
    [InlineData(1.5f, false, 10)]
    public void A_rewarded_break_pays_only_when_its_countdown_ends(float watched, bool rewarded, int points)
    {
        var presenter = new RecordingPresenter();
        PlatformServices.Advertising = new BreakAdvertising { Presenter = presenter };
        (HeadlessHost host, MainSceneServices services) = Start();
        var results = new List<bool>();

        Assert.True(services.ShowCommonRewardAdvertising(results.Add));
        Assert.True(ADManager.Instance!.IsAdvertising);
        Assert.Equal("BREAK_TIP_1", presenter.Shown!.TipKey);
        host.Step();
        // One frame has already passed, yet 3 is still shown: a started second counts as a whole
        // one.
        Assert.Equal(3, presenter.Shown.SecondsLeft);
        host.Run(watched);
        presenter.Shown.Close();
        host.Step();

        // The callback runs exactly once in both cases and carries whether the reward was earned;
        // an early close is reported, not swallowed.
        Assert.Equal([rewarded], results);
        Assert.Equal(points, PlayerManager.HintPoints);
        Assert.Equal(rewarded, m_screens.Opened.Any(s => s.Name == MainSceneServices.REWARD_SCREEN));
        Assert.False(ADManager.Instance.IsAdvertising);
        // Reads the balance back from the reopened store to prove it was saved. Data that cannot
        // be decoded gives -1, which matches neither expected value.
        Assert.Equal(points, PlayerManager.TryDecode(ReopenedStore().GetString(PlayerManager.FILE_NAME, ""), out var stored, out _) ? stored.m_hintPoints : -1);
    }

    [Fact]
    public void Without_anything_to_show_a_break_the_player_gets_the_not_ready_notice_and_no_callback()
    {
        (HeadlessHost host, MainSceneServices services) = Start();
        int calls = 0;

        Assert.False(services.ShowCommonRewardAdvertising(_ => calls++));
        // A second of frames makes sure that the callback is not merely late.
        host.Run(1f);

        Assert.Equal(0, calls);
        Assert.Equal((MainSceneServices.NOTICE_SCREEN, MainSceneServices.AD_NOT_READY), (m_screens.Opened[0].Name, (string)m_screens.Opened[0].Args[0]));
    }

    [Fact]
    public void Clearing_levels_one_to_ten_unlocks_the_first_achievement_and_both_outlive_a_restart()
    {
        PlatformServices.GameService = new LocalGameService("test.games.", "player");
        (HeadlessHost host, MainSceneServices services) = Start();
        services.StartSocialPlatform();
        for (int level = 1; level <= 10; level++)
        {
            PlayerManager.ClearLevel(level, 20f + level, 2);
            PlayerManager.Save();
            services.ReportScore("Clear", level, null);
            services.UpdateClearAchievement(level);
        }

        // Repeats the report for a level whose achievement is already complete; the single log
        // line below shows that it is not sent again.
        services.UpdateClearAchievement(10);
        Assert.Single(Log.Lines.Select(l => l.Line), l => l.Contains("Update stars - id: tessella.achievement.level_010", StringComparison.Ordinal));

        // Imitates a restart: the store is reopened, the game service and the player data start
        // anew, and a fresh engine follows. What the view shows after this must come from saved
        // data.
        Preferences.Open(ReopenedStore());
        PlatformServices.GameService = new LocalGameService("test.games.", "player");
        PlayerManager.Initialize();
        (host, services) = Start();
        services.StartSocialPlatform();
        GameServiceView? view = null;
        services.GetGameServiceView(v => view = v);

        // No frame runs between the request and this line, so the local service has to answer
        // within the call.
        Assert.Equal(10L, view!.BestScore);
        Assert.Equal(10, view.LevelsCleared);
        Assert.Equal("player", view.PlayerName);
        Assert.Equal([9001, 10, 30, 60, 120, 240], view.Achievements.Select(a => a.GoalLevel));
        // Index 1 is the level 10 achievement; index 0 is the tutorial's, whose goal of 9001 is a
        // marker that clearing ten levels does not reach.
        Assert.Equal(new AchievementView("ACHIEVEMENT_LEVEL_10", 10, true), view.Achievements[1]);
        Assert.Single(view.Achievements, a => a.IsCompleted);
        services.OpenLeaderboards();
        Assert.Equal(MainSceneServices.LEADERBOARDS_SCREEN, m_screens.Opened[^1].Name);
    }

    [Fact]
    public void A_failed_sign_in_turns_automatic_sign_in_off_and_achievements_stay_uninitialised()
    {
        var service = new ScriptedGameService { SignInSucceeds = false };
        PlatformServices.GameService = service;
        (HeadlessHost host, MainSceneServices services) = Start();

        services.StartSocialPlatform();
        // Gives the failed answer time to arrive before the calls that depend on it.
        host.Step(2);
        services.UpdateClearAchievement(10);
        services.ReportScore("clear", 10, null);
        // The failure has switched automatic sign-in off, so this second start must not ask the
        // service again; the count of one call below proves it.
        services.StartSocialPlatform();

        Assert.False(Options.AudoSignIn);
        Assert.Equal(1, service.AuthenticateCalls);
        Assert.Empty(service.Progress);
        Assert.Empty(service.Scores);
        Assert.Contains(Log.Lines.Select(l => l.Line), l => l.Contains("Not initialized achievements system.", StringComparison.Ordinal));
    }

    [Fact]
    public void Signing_in_while_signed_in_answers_true_at_the_end_of_the_frame_without_asking_the_service()
    {
        var service = new ScriptedGameService { IsAuthenticated = true };
        PlatformServices.GameService = service;
        (HeadlessHost host, MainSceneServices services) = Start();
        var answers = new List<bool>();

        services.SignIn(answers.Add);
        // The answer must not come from inside SignIn, so callers can rely on it arriving later
        // even when no request is needed.
        Assert.Empty(answers);
        host.Step();

        Assert.Equal([true], answers);
        Assert.Equal(0, service.AuthenticateCalls);
    }

    [Fact]
    public void Sharing_copies_the_screenshot_into_the_pictures_folder_under_a_dated_name()
    {
        string pictures = Folder.File("Pictures");
        PlatformServices.ShareSheet = new PicturesFolderShare(() => pictures, () => Now);
        (HeadlessHost host, MainSceneServices services) = Start();
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(Path.Combine(DataFolder, "share.jpg"), [0xFF, 0xD8, 0xFF]);
        var results = new List<ShareResult>();

        // Two shares of one picture at the same clock time would get the same name, so the second
        // gets the suffix " (2)" and the first is not overwritten. The third names a file that
        // does not exist.
        services.ShareApps("share.jpg", results.Add);
        services.ShareApps("share.jpg", results.Add);
        services.ShareApps("missing.jpg", results.Add);
        Assert.True(m_screens.ProgressVisible);
        // Run advances the engine's frames but not the fixture's clock, which is why both names
        // still say 12.00.00.
        host.Run(0.6f);

        Assert.Equal(3, results.Count);
        Assert.Equal(
            [Path.Combine(pictures, "Tessella 2025-03-05 12.00.00.jpg"), Path.Combine(pictures, "Tessella 2025-03-05 12.00.00 (2).jpg")],
            results.Where(r => r.Success).Select(r => r.Location));
        Assert.Equal([0xFF, 0xD8, 0xFF], File.ReadAllBytes(results.Last(r => r.Success).Location));
        Assert.Single(results, r => !r.Success && r.Error.Contains("missing.jpg", StringComparison.Ordinal));
        // Each saved picture brings a notice with its full location, in the order of the results;
        // the failed share adds none of this form.
        Assert.Equal(
            results.Where(r => r.Success).Select(r => "Picture saved to " + r.Location),
            m_screens.Opened.Where(s => s.Name == MainSceneServices.NOTICE_SCREEN && s.Args is [string, true]).Select(s => (string)s.Args[0]));
        Assert.False(m_screens.ProgressVisible);
    }
}
