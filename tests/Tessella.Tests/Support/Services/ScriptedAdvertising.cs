/*
 * Plays an ad provider under a test's control: requests are only logged by name, and outcomes come
 * solely from what the test schedules. A scheduling method queues an event for a later frame, and
 * Tick advances the frame counter and raises what is due. Showing or loading an ad therefore
 * raises nothing and leaves the readiness flags as the test set them.
 */
using Tessella.Runtime.Platform.Services;

namespace Tessella.Tests.Support.Services;

/// <summary>An advertising provider that tests script: what is ready, and which events arrive on which later frame.</summary>
public sealed class ScriptedAdvertising : IAdvertisingProvider
{
    private readonly List<(int Frame, Action Raise)> m_scheduled = [];
    private int m_frame;

    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;

    public string Name => "scripted";

    public bool IsInterstitialReady { get; set; }

    public bool IsRewardedVideoAvailable { get; set; }

    public List<string> Calls { get; } = [];

    public void Initialize(string appKey, bool testMode) => Calls.Add("Initialize");

    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");

    public void LoadBanner() => Calls.Add("LoadBanner");

    public void DisplayBanner() => Calls.Add("DisplayBanner");

    public void HideBanner() => Calls.Add("HideBanner");

    public void DestroyBanner() => Calls.Add("DestroyBanner");

    public void Tick(float unscaledDeltaTime)
    {
        m_frame++;
        // The copy lets a handler schedule further events while this loop runs; those wait for a
        // later Tick, even with a frame count of 0. Events due together are raised in the order
        // they were scheduled.
        foreach ((int frame, Action raise) in m_scheduled.Where(s => s.Frame <= m_frame).ToList())
        {
            m_scheduled.Remove((frame, raise));
            raise();
        }
    }

    /// <summary>The events, raised on the given later frame (1 = the next frame).</summary>
    public void Rewarded(int frames = 1) => Later(frames, () => RewardedVideoRewarded?.Invoke());

    public void Closed(int frames = 1) => Later(frames, () => RewardedVideoClosed?.Invoke());

    public void RewardedShowFailed(int frames = 1) => Later(frames, () => RewardedVideoShowFailed?.Invoke(new AdError(7, "scripted failure")));

    public void InterstitialDone(int frames = 1) => Later(frames, () => InterstitialClosed?.Invoke());

    public void InterstitialFailed(int frames = 1) => Later(frames, () => InterstitialShowFailed?.Invoke(new AdError(3, "scripted failure")));

    public void BannerLoads(int frames = 1) => Later(frames, () => BannerLoaded?.Invoke());

    public void BannerFails(int frames = 1) => Later(frames, () => BannerLoadFailed?.Invoke(new AdError(2, "no fill")));

    /// <summary>
    /// Frames count from the Ticks already run: after 3 Ticks, a value of 2 stores frame 5, so the
    /// second Tick from now raises the event.
    /// </summary>
    private void Later(int frames, Action raise) => m_scheduled.Add((m_frame + frames, raise));
}
