namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// Stands in for a service the host does not offer: every service says it is not available. Nothing is
/// reported as done: shows and fetches fail, sign-in is refused, shares fail with the reason, nothing is
/// scheduled or recorded, no address is opened, and callbacks that would announce a started service are never called.
/// Advertising failures arrive on the next <see cref="IAdvertisingProvider.Tick"/>, as a network's would.
/// </summary>
public sealed class AbsentService(string reason)
    : IAdvertisingProvider, IAppEvents, IRemoteConfig, INotificationScheduler, IGameService, IShareSheet, IUsageStatistics, IUrlOpener
{
    private const int NOT_AVAILABLE = 1;

    private readonly Queue<Action> m_pending = new();

    /// <summary>Why the service is not available, for the log and for failure answers.</summary>
    public string Reason { get; } = reason;

    public event Action? BannerLoaded { add { } remove { } }
    public event Action<AdError>? BannerLoadFailed;
    public event Action? InterstitialClosed { add { } remove { } }
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? RewardedVideoClosed { add { } remove { } }
    public event Action? RewardedVideoRewarded { add { } remove { } }
    public event Action<AdError>? RewardedVideoShowFailed;

    public string Name => "not available: " + Reason;

    public bool IsInterstitialReady => false;

    public bool IsRewardedVideoAvailable => false;

    public bool IsInitialized => false;

    public bool IsEnabled { get => false; set { } }

    public bool IsAuthenticated => false;

    public string PlayerName => string.Empty;

    void IAdvertisingProvider.Initialize(string appKey, bool testMode)
    {
    }

    public void LoadInterstitial()
    {
    }

    public void ShowInterstitial() => m_pending.Enqueue(() => InterstitialShowFailed?.Invoke(Failure()));

    public void ShowRewardedVideo() => m_pending.Enqueue(() => RewardedVideoShowFailed?.Invoke(Failure()));

    public void LoadBanner() => m_pending.Enqueue(() => BannerLoadFailed?.Invoke(Failure()));

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void Tick(float unscaledDeltaTime)
    {
        for (int count = m_pending.Count; count > 0; count--)
        {
            m_pending.Dequeue()();
        }
    }

    void IAppEvents.Initialize(Action? onInitialized)
    {
    }

    public void ActivateApp()
    {
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
    }

    public void CheckAvailability(Action<bool, string> answer) => answer(false, Reason);

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
    }

    public string GetString(string key) => string.Empty;

    public void Fetch(TimeSpan cacheExpiry, Action<bool> done) => done(false);

    public bool Activate() => false;

    void INotificationScheduler.Initialize(Action onInitialized)
    {
    }

    public void Schedule(ScheduledNotification notification)
    {
    }

    public void CancelAll()
    {
    }

    public void Activate(bool requestServerAuthCode)
    {
    }

    public void Authenticate(Action<bool> answer) => answer(false);

    public void SignOut()
    {
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> answer) => answer(null);

    public void ReportProgress(string achievementId, double percent, Action<bool> answer) => answer(false);

    public void ReportScore(string leaderboardId, long score, Action<bool> answer) => answer(false);

    public void LoadScore(string leaderboardId, Action<long?> answer) => answer(null);

    public void Share(ShareRequest request, Action<ShareResult> done) => done(new ShareResult(false, string.Empty, Reason));

    public void Start(UsageStatisticsOptions options)
    {
    }

    public bool Open(Uri address, out string error)
    {
        error = Reason;
        return false;
    }

    private AdError Failure() => new(NOT_AVAILABLE, Reason);
}
