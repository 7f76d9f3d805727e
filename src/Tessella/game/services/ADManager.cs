using System.Collections;
using Corvel.Generic;
using Tessella;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Routines;

namespace Corvel;

/// <summary>
/// Puts advertisements on screen through the platform's advertising provider: one banner at the top, interstitials
/// at screen transitions no more often than a minimum interval, and rewarded videos reported as one yes-or-no
/// result. Interstitials and the banner come from the provider only when the configuration switches them on;
/// otherwise an interstitial is reported as not shown at once and no banner is allowed.
/// </summary>
public sealed class ADManager : SystemBehaviour<ADManager>
{
    private const float NOT_SHOWN_DELAY = 0.1f;

    [SerializeField] private string m_appKey = string.Empty;
    [SerializeField] private float m_interstitialIntervalSeconds = 90f;
    [SerializeField] private bool m_enableTopBanner = true;
    [SerializeField] private float m_breakSeconds = BreakAdvertising.DEFAULT_SECONDS;
    [SerializeField] private string[] m_breakTipKeys = [];

    private IAdvertisingProvider? m_provider;
    private Action<bool>? m_resultCallback;
    private Action? m_interstitialResultCallback;
    private DateTime m_latestInterstitial;
    private bool m_providerInterstitials;

    /// <summary>True from a rewarded-video request until its result has been delivered.</summary>
    public bool IsAdvertising { get; private set; }

    public bool IsLoadedBanner { get; private set; }

    public bool IsVisibleBanner { get; private set; }

    /// <summary>Whether a banner may be shown at all.</summary>
    public bool IsEnabledBanner => m_enableTopBanner;

    /// <summary>The generic service start does nothing; start-up calls the overload with the test mode.</summary>
    public override void Initialize(Action<bool>? callback)
    {
    }

    public void Initialize(bool isTestMode, Action<bool>? callback)
    {
        Log.Trace("Initialize ADManager - App key: ");
        if (m_provider is not null)
        {
            Unsubscribe(m_provider);
        }

        m_provider = PlatformServices.Advertising;
        if (m_provider is BreakAdvertising breaks)
        {
            breaks.Seconds = m_breakSeconds;
            breaks.TipKeys = m_breakTipKeys;
        }

        m_provider.Initialize(m_appKey, isTestMode);
        m_providerInterstitials = Configure.TryGetInstance(out Configure? configure) && configure.m_providerInterstitialsAndBanner;
        if (!m_providerInterstitials)
        {
            m_enableTopBanner = false;
            Log.Trace($"AD - Interstitials and the banner are off ({m_provider.Name}).");
        }

        Log.Trace("AD - Init Banner unit.");
        m_provider.BannerLoaded += OnBannerAdLoaded;
        m_provider.BannerLoadFailed += OnBannerAdLoadFailed;

        Log.Trace("AD - Init interstitial ad.");
        m_latestInterstitial = Device.Now;
        m_provider.InterstitialShowFailed += OnInterstitialShowFailed;
        m_provider.InterstitialClosed += OnInterstitialAdClosed;
        if (m_providerInterstitials)
        {
            m_provider.LoadInterstitial();
        }

        Log.Trace("AD - Init reward unit.");
        m_provider.RewardedVideoClosed += OnRewardedVideoClosed;
        m_provider.RewardedVideoRewarded += OnRewardedVideoRewarded;
        m_provider.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        Log.Trace("Completed!");
    }

    /// <summary>Switches the banner off for good when <paramref name="enableBanner"/> is false; it cannot come back on.</summary>
    public void EnableBanner(bool enableBanner)
    {
        if (m_enableTopBanner)
        {
            m_enableTopBanner = enableBanner;
        }
    }

    public void ShowBanner()
    {
        Log.Trace("AD - Show banner");
        if (!m_enableTopBanner || m_provider is null)
        {
            Log.Trace("Disabled banner.");
            return;
        }

        if (IsVisibleBanner)
        {
            Log.Trace("The banner is already displayed.");
            return;
        }

        IsVisibleBanner = true;
        if (IsLoadedBanner)
        {
            m_provider.DisplayBanner();
        }
        else
        {
            Log.Trace("AD - Load banner");
            m_provider.LoadBanner();
        }
    }

    public void HideBanner()
    {
        if (!m_enableTopBanner)
        {
            return;
        }

        IsVisibleBanner = false;
        if (IsLoadedBanner)
        {
            m_provider?.HideBanner();
        }
    }

    /// <summary>
    /// Shows an interstitial if the interval allows and one is ready. <paramref name="resultCallback"/> runs once
    /// when it is over or was not shown, unless a later request replaces it first.
    /// </summary>
    public void ShowInterstitial(Action? resultCallback, bool ignoreInterval = false)
    {
        Log.Trace("AD - Show interstitial ad.");
        m_interstitialResultCallback = resultCallback;
        if (!m_providerInterstitials || m_provider is null)
        {
            CompleteInterstitial();
            return;
        }

        bool allowed = ignoreInterval || (Device.Now - m_latestInterstitial).TotalSeconds >= m_interstitialIntervalSeconds;
        if (allowed)
        {
            if (m_provider.IsInterstitialReady)
            {
                m_latestInterstitial = Device.Now;
                m_provider.ShowInterstitial();
                return;
            }

            m_provider.LoadInterstitial();
        }

        StartRoutine(AfterDelay(CompleteInterstitial));
    }

    public bool IsReadyToRewardAdvertising() => m_provider?.IsRewardedVideoAvailable ?? false;

    /// <summary>Plays a rewarded video: <paramref name="resultCallback"/> gets true when the reward was earned, false otherwise.</summary>
    public void ShowRewardAds(Action<bool>? resultCallback)
    {
        Log.Trace("AD - Show rewarded video ad");
        m_resultCallback = resultCallback;
        IsAdvertising = true;
        if (m_provider is not null && m_provider.IsRewardedVideoAvailable)
        {
            m_provider.ShowRewardedVideo();
            return;
        }

        StartRoutine(AfterDelay(() => DeliverReward(false)));
    }

    protected override void Update() => m_provider?.Tick(Time.unscaledDeltaTime);

    protected override void OnDestroySingleton()
    {
        if (m_provider is not null)
        {
            m_provider.DestroyBanner();
            Unsubscribe(m_provider);
        }

        base.OnDestroySingleton();
    }

    private static IEnumerator AfterDelay(Action action)
    {
        yield return new WaitForSeconds(NOT_SHOWN_DELAY);
        action();
    }

    private void CompleteInterstitial()
    {
        Action? receiver = m_interstitialResultCallback;
        m_interstitialResultCallback = null;
        IsAdvertising = false;
        receiver?.Invoke();
    }

    private void DeliverReward(bool success)
    {
        Action<bool>? receiver = m_resultCallback;
        m_resultCallback = null;
        IsAdvertising = false;
        receiver?.Invoke(success);
    }

    private void OnBannerAdLoaded()
    {
        Log.Trace("AD - OnBannerAdLoaded.");
        IsLoadedBanner = true;
        if (IsVisibleBanner)
        {
            m_provider?.DisplayBanner();
        }
        else
        {
            m_provider?.HideBanner();
        }
    }

    private void OnBannerAdLoadFailed(AdError error)
    {
        IsVisibleBanner = false;
        Log.Error("AD - OnBannerAdLoadFailed - " + error);
    }

    private void OnInterstitialAdClosed()
    {
        Log.Error("AD - OnInterstitialAdClosed.");
        CompleteInterstitial();
    }

    private void OnInterstitialShowFailed(AdError error)
    {
        Log.Error("AD - Failed interstitial ad show - " + error.Description);
        CompleteInterstitial();
    }

    private void OnRewardedVideoRewarded()
    {
        Log.Trace("AD - Rewarded video ad rewarded.");
        DeliverReward(true);
    }

    private void OnRewardedVideoClosed()
    {
        Log.Trace("AD - Rewarded video ad closed.");
        DeliverReward(false);
    }

    private void OnRewardedVideoShowFailed(AdError error)
    {
        Log.Error($"AD - Rewarded video ad show failed: {error.Code}, {error.Description}");
        DeliverReward(false);
    }

    private void Unsubscribe(IAdvertisingProvider provider)
    {
        provider.BannerLoaded -= OnBannerAdLoaded;
        provider.BannerLoadFailed -= OnBannerAdLoadFailed;
        provider.InterstitialShowFailed -= OnInterstitialShowFailed;
        provider.InterstitialClosed -= OnInterstitialAdClosed;
        provider.RewardedVideoClosed -= OnRewardedVideoClosed;
        provider.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        provider.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
    }
}
