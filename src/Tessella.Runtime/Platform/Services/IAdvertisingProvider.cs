namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// An advertising network with banner, interstitial and rewarded-video units. Events are raised on the main
/// thread from <see cref="Tick"/>, which the owner calls once a frame.
/// </summary>
public interface IAdvertisingProvider
{
    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? InterstitialClosed;
    event Action<AdError>? InterstitialShowFailed;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>What the provider is, for the log.</summary>
    string Name { get; }

    bool IsInterstitialReady { get; }

    bool IsRewardedVideoAvailable { get; }

    /// <summary>Starts the network with the application key; test mode switches on its debugging and checks.</summary>
    void Initialize(string appKey, bool testMode);

    void LoadInterstitial();

    void ShowInterstitial();

    void ShowRewardedVideo();

    /// <summary>Loads a banner of the standard size at the top of the screen.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    /// <summary>Advances the provider by one frame of real time and delivers its pending events.</summary>
    void Tick(float unscaledDeltaTime);
}

/// <summary>A failure reported by an advertising provider.</summary>
public sealed record AdError(int Code, string Description)
{
    public override string ToString() => $"{Code}: {Description}";
}
