namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The desktop's advertising: there is no ad network, so the rewarded video is a break that shows a game tip
/// for a few seconds, and interstitials and banners never load. A break is offered only while a presenter is
/// attached to show it.
/// </summary>
public sealed class BreakAdvertising : IAdvertisingProvider
{
    public const float DEFAULT_SECONDS = 5f;

    private const int NO_NETWORK = 1;
    private const string NO_NETWORK_TEXT = "the desktop has no ad network";

    private readonly Queue<Action> m_pending = new();
    private readonly Random m_random;
    private RewardedBreak? m_break;

    public BreakAdvertising(Random? random = null) => m_random = random ?? Random.Shared;

    // No banner ever loads and no interstitial is ever shown, so these two are never raised.
    public event Action? BannerLoaded { add { } remove { } }
    public event Action<AdError>? BannerLoadFailed;
    public event Action? InterstitialClosed { add { } remove { } }
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;

    public string Name => "desktop breaks (no ad network)";

    /// <summary>Shows breaks; without one no break is offered.</summary>
    public IBreakPresenter? Presenter { get; set; }

    /// <summary>Length of a break in seconds of real time.</summary>
    public float Seconds { get; set; } = DEFAULT_SECONDS;

    /// <summary>Text keys of the tips; each break shows one of them, drawn at random.</summary>
    public IReadOnlyList<string> TipKeys { get; set; } = [];

    /// <summary>The break running now, if any.</summary>
    public RewardedBreak? Current => m_break;

    public bool IsInterstitialReady => false;

    public bool IsRewardedVideoAvailable => Presenter is not null && m_break is null;

    public void Initialize(string appKey, bool testMode)
    {
    }

    public void LoadInterstitial()
    {
    }

    public void ShowInterstitial() => m_pending.Enqueue(() => InterstitialShowFailed?.Invoke(new AdError(NO_NETWORK, NO_NETWORK_TEXT)));

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable)
        {
            string reason = Presenter is null ? "nothing can show a break" : "a break is already running";
            m_pending.Enqueue(() => RewardedVideoShowFailed?.Invoke(new AdError(NO_NETWORK, reason)));
            return;
        }

        string tip = TipKeys.Count == 0 ? string.Empty : TipKeys[m_random.Next(TipKeys.Count)];
        m_break = new RewardedBreak(Seconds, tip, OnBreakEnded);
        Presenter!.Present(m_break);
    }

    public void LoadBanner() => m_pending.Enqueue(() => BannerLoadFailed?.Invoke(new AdError(NO_NETWORK, NO_NETWORK_TEXT)));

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
        m_break?.Advance(unscaledDeltaTime);
        for (int count = m_pending.Count; count > 0; count--)
        {
            m_pending.Dequeue()();
        }
    }

    private void OnBreakEnded(bool rewarded)
    {
        m_break = null;
        if (rewarded)
        {
            RewardedVideoRewarded?.Invoke();
        }

        RewardedVideoClosed?.Invoke();
    }
}
