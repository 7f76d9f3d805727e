using Corvel;
using Corvel.Table;
using Tessella.Runtime.Platform.Services;

namespace Tessella;

/// <summary>
/// The game-wide services the screens reach through the main scene: rewarded advertising with its reward, the
/// banner, reminders, the app events, the game service and sharing. The work is done by <see cref="MainSceneServices"/>.
/// </summary>
public sealed partial class MainScene
{
    private MainSceneServices? m_services;

    private MainSceneServices Services => m_services ??= new MainSceneServices(this, new UIManagerScreens());

    /// <summary>Plays a rewarded video and pays <paramref name="reward"/>'s count as hint points when it is earned.</summary>
    /// <returns>False, after the "not ready" notice, when no video is ready; the callback is then not called.</returns>
    public bool ShowRewardAdvertising(Reward reward, Action<bool>? resultCallback) => Services.ShowRewardAdvertising(reward, resultCallback);

    public bool ShowRewardAdvertising(Action<bool>? resultCallback) => Services.ShowRewardAdvertising(resultCallback);

    /// <summary>A rewarded video paying the configuration's advertising reward.</summary>
    public bool ShowCommonRewardAdvertising(Action<bool>? resultCallback) => Services.ShowCommonRewardAdvertising(resultCallback);

    public void SignIn(Action<bool>? resultCallback) => Services.SignIn(resultCallback);

    public void SignOut() => Services.SignOut();

    public void OpenAchievements() => Services.OpenAchievements();

    public void OpenLeaderboards() => Services.OpenLeaderboards();

    public void ReportScore(string id, long score, Action<bool>? callback) => Services.ReportScore(id, score, callback);

    public void UpdateClearAchievement(int level) => Services.UpdateClearAchievement(level);

    /// <summary>Shares <paramref name="attachFile"/> of the data folder; the notice says where the picture went.</summary>
    public void ShareApps(string attachFile, Action<ShareResult>? callback) => Services.ShareApps(attachFile, callback);

    /// <summary>Shows the banner advertisement if it is not visible.</summary>
    public void ShowBannerAdvertising()
    {
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }
    }

    private static void EnableBanner(bool atTop)
    {
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.EnableBanner(atTop);
        }
    }

    private static void SetNotificationsEnabled(bool enabled)
    {
        if (NotificationManager.IsValidInstance)
        {
            NotificationManager.Instance!.IsEnable = enabled;
        }
    }
}
