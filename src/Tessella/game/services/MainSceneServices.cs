using System.Collections;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Routines;

namespace Tessella;

/// <summary>
/// The game-wide services the main scene offers the screens: rewarded advertising that pays hint points, the app
/// events, sign-in, the leaderboard and achievements of the game service, and sharing a screenshot. Routines run
/// on the owning behaviour (the main scene's controller).
/// </summary>
public sealed class MainSceneServices(Behaviour owner, IServiceScreens screens)
{
    public const string CLEAR_LEADERBOARD = "clear";
    public const string LEADERBOARDS_SCREEN = "Leaderboards";
    public const string ACHIEVEMENTS_SCREEN = "Achievements";
    public const string NOTICE_SCREEN = UINoti.LAYER_NAME;
    public const string REWARD_SCREEN = "RewardMessage";
    public const string AD_NOT_READY = "ad_not_ready";
    public const string SHARE_SAVED = "SHARE_SAVED";

    private bool m_processedAppEvents;
    private Routine? m_activationAfterConsent;
    private Dictionary<string, Configure.Achievement>? m_achievementsDict;

    private static IGameService GameService => PlatformServices.GameService;

    /// <summary>Plays a rewarded video and pays <paramref name="reward"/>'s count as hint points when it is earned.</summary>
    /// <returns>False, after opening the "not ready" notice, when no video is ready; the callback is then not called.</returns>
    public bool ShowRewardAdvertising(Reward reward, Action<bool>? resultCallback) =>
        ShowRewardAdvertising(success =>
        {
            if (success)
            {
                PlayerManager.AddHintPoints(reward.m_count);
                PlayerManager.Save();
                screens.Open(REWARD_SCREEN, reward);
            }

            resultCallback?.Invoke(success);
        });

    public bool ShowRewardAdvertising(Action<bool>? resultCallback)
    {
        ADManager? ads = ADManager.IsValidInstance ? ADManager.Instance : null;
        if (ads is null || !ads.IsReadyToRewardAdvertising())
        {
            screens.Open(NOTICE_SCREEN, AD_NOT_READY);
            return false;
        }

        ads.ShowRewardAds(resultCallback);
        return true;
    }

    public bool ShowCommonRewardAdvertising(Action<bool>? resultCallback) =>
        Configure.IsValidInstance
            ? ShowRewardAdvertising(Configure.Instance!.GetAdvertisingReward(), resultCallback)
            : ShowRewardAdvertising(resultCallback);

    /// <summary>
    /// Starts the app events (or sends the activation again when they are started); where consent is asked, only
    /// once it is given: until then the activation waits for it.
    /// </summary>
    public void ActivateAppEvents()
    {
        if (!AnalyticsManagecr.IsCollectionAllowed)
        {
            m_activationAfterConsent ??= owner.StartRoutine(ActivateAfterConsent());
            return;
        }

        IAppEvents appEvents = PlatformServices.AppEvents;
        if (appEvents.IsInitialized)
        {
            appEvents.ActivateApp();
        }
        else
        {
            appEvents.Initialize(appEvents.ActivateApp);
        }

        m_processedAppEvents = true;
    }

    /// <summary>The application came back from the background: the activation is sent again once the app events were started.</summary>
    public void OnApplicationResume()
    {
        if (m_processedAppEvents)
        {
            ActivateAppEvents();
        }
    }

    /// <summary>Signs in automatically when the option asks for it, and loads the achievements when that succeeds.</summary>
    public void StartSocialPlatform()
    {
        if (!Options.AudoSignIn)
        {
            return;
        }

        SignIn(success =>
        {
            Log.Trace("Authenticate - " + (success ? "Success" : "Failed"));
            if (success)
            {
                GameService.LoadAchievements(OnLoadAchievements);
            }

            Options.AudoSignIn = success;
        });
    }

    public void SignIn(Action<bool>? resultCallback)
    {
        if (GameService.IsAuthenticated)
        {
            owner.StartRoutine(AtEndOfFrame(() => resultCallback?.Invoke(true)));
            return;
        }

        GameService.Authenticate(success =>
        {
            Options.AudoSignIn = success;
            resultCallback?.Invoke(success);
        });
    }

    public void SignOut()
    {
        Options.AudoSignIn = false;
        if (GameService.IsAuthenticated)
        {
            GameService.SignOut();
        }
    }

    public void OpenAchievements() => OpenSignedIn(ACHIEVEMENTS_SCREEN);

    public void OpenLeaderboards() => OpenSignedIn(LEADERBOARDS_SCREEN);

    /// <summary>Posts <paramref name="score"/> to the leaderboard of category <paramref name="id"/> (any letter case).</summary>
    public void ReportScore(string id, long score, Action<bool>? callback)
    {
        if (!GameService.IsAuthenticated || !Configure.IsValidInstance)
        {
            return;
        }

        Configure.Leaderboard? leaderboard = Configure.Instance!.GetLeaderboard(id.ToLowerInvariant());
        if (leaderboard is null)
        {
            return;
        }

        Log.Trace("Report score - id: " + id + ", score: " + score);
        GameService.ReportScore(leaderboard.Id, score, result => callback?.Invoke(result));
    }

    /// <summary>Unlocks the first achievement not yet completed whose goal is <paramref name="level"/>.</summary>
    public void UpdateClearAchievement(int level)
    {
        if (!GameService.IsAuthenticated || m_achievementsDict is null)
        {
            Log.Trace("Not initialized achievements system.");
            return;
        }

        Configure.Achievement? achievement = m_achievementsDict.Values.FirstOrDefault(a => !a.IsCompleted && a.m_goalPoint == level);
        if (achievement is null)
        {
            return;
        }

        Log.Trace("Update stars - id: " + achievement.Id);
        GameService.ReportProgress(achievement.Id, 100, _ => { });
        achievement.IsCompleted = true;
    }

    /// <summary>What the leaderboard and achievements popups show, answered when the best score is known.</summary>
    public void GetGameServiceView(Action<GameServiceView> answer)
    {
        int cleared = PlayerManager.Instance?.m_levelRecords.Count(l => l.m_playTime > 0f) ?? 0;
        Configure.Achievement[] achievements = Configure.IsValidInstance ? Configure.Instance!.m_achievements : [];
        var views = achievements.Select(a => new AchievementView(a.m_name, a.m_goalPoint, m_achievementsDict?.GetValueOrDefault(a.Id)?.IsCompleted ?? a.IsCompleted)).ToList();
        string? leaderboardId = Configure.IsValidInstance ? Configure.Instance!.GetLeaderboard(CLEAR_LEADERBOARD)?.Id : null;
        if (leaderboardId is null)
        {
            answer(new GameServiceView(GameService.PlayerName, null, cleared, views));
            return;
        }

        GameService.LoadScore(leaderboardId, best => answer(new GameServiceView(GameService.PlayerName, best, cleared, views)));
    }

    /// <summary>
    /// Shares <paramref name="attachFile"/> of the data folder. The callback gets where the file went (the notice
    /// telling the player is opened here too), or a failed result when the file is missing or cannot be copied.
    /// </summary>
    public void ShareApps(string attachFile, Action<ShareResult>? callback) => owner.StartRoutine(Share(attachFile, callback));

    private IEnumerator Share(string attachFile, Action<ShareResult>? callback)
    {
        screens.ShowProgress(true);
        yield return new WaitForSecondsRealtime(0.5f);
        string path = Path.Combine(Device.PersistentDataPath, attachFile);
        ShareResult result;
        if (File.Exists(path))
        {
            string shareUrl = Configure.IsValidInstance ? Configure.Instance!.m_shareUrl : string.Empty;
            string text = "\"" + (TextTable.Localize("SHARE_MESSAGE", "It's my best score. Can you beat me?") ?? string.Empty) + "\"\n" + shareUrl;
            ShareResult? answer = null;
            PlatformServices.ShareSheet.Share(new ShareRequest(Device.ProductName, Device.ProductName, text, path), r => answer = r);
            yield return new WaitUntil(() => answer is not null);
            result = answer!;
            if (result.Success)
            {
                Log.Info("Shared picture saved at " + result.Location);
                screens.Open(NOTICE_SCREEN, TextTable.FormattedLocalize(SHARE_SAVED, result.Location), true);
            }
            else
            {
                Log.Error("Sharing failed: " + result.Error);
            }
        }
        else
        {
            Log.Trace("File does not exist at path: " + path);
            result = new ShareResult(false, string.Empty, "File does not exist at path: " + path);
        }

        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke(result);
        screens.ShowProgress(false);
    }

    private void OpenSignedIn(string screen)
    {
        if (GameService.IsAuthenticated)
        {
            OpenGameServiceScreen(screen);
            return;
        }

        screens.ShowProgress(true);
        SignIn(success =>
        {
            screens.ShowProgress(false);
            if (success)
            {
                OpenGameServiceScreen(screen);
            }
        });
    }

    private void OpenGameServiceScreen(string screen) => GetGameServiceView(view => screens.Open(screen, view));

    private void OnLoadAchievements(IReadOnlyList<AchievementStatus>? achievements)
    {
        Log.Trace("Load achievements.");
        if (m_achievementsDict is null)
        {
            m_achievementsDict = new Dictionary<string, Configure.Achievement>(StringComparer.Ordinal);
            foreach (Configure.Achievement achievement in Configure.IsValidInstance ? Configure.Instance!.m_achievements : [])
            {
                m_achievementsDict.TryAdd(achievement.Id, achievement);
            }
        }

        if (achievements is null)
        {
            return;
        }

        foreach (AchievementStatus status in achievements)
        {
            Log.Trace("Achievement - ID: " + status.Id + ", Completed: " + (status.Completed ? "True" : "False"));
            if (m_achievementsDict.TryGetValue(status.Id, out Configure.Achievement? record))
            {
                record.IsCompleted = status.Completed;
            }
        }
    }

    private IEnumerator ActivateAfterConsent()
    {
        // Asked only where the locale needs consent, so the option alone decides.
        while (!Options.TermsAndPrivacyAgreed)
        {
            yield return null;
        }

        m_activationAfterConsent = null;
        ActivateAppEvents();
    }

    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }
}
