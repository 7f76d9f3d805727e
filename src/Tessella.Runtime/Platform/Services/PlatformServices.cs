using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The platform services the game uses, each behind its interface, as the host installed them: the desktop its
/// own, the headless host its headless ones, tests their fakes. A service that no host installed is reported
/// once in the log and is not available (<see cref="AbsentService"/>).
/// </summary>
public static class PlatformServices
{
    private static IAdvertisingProvider? s_advertising;
    private static IAppEvents? s_appEvents;
    private static IRemoteConfig? s_remoteConfig;
    private static INotificationScheduler? s_notifications;
    private static IGameService? s_gameService;
    private static IShareSheet? s_shareSheet;
    private static IUsageStatistics? s_usageStatistics;
    private static IUrlOpener? s_urlOpener;

    public static IAdvertisingProvider Advertising
    {
        get => s_advertising ??= Missing("advertising");
        set => s_advertising = value;
    }

    public static IAppEvents AppEvents
    {
        get => s_appEvents ??= Missing("app events");
        set => s_appEvents = value;
    }

    public static IRemoteConfig RemoteConfig
    {
        get => s_remoteConfig ??= Missing("remote configuration");
        set => s_remoteConfig = value;
    }

    public static INotificationScheduler Notifications
    {
        get => s_notifications ??= Missing("notifications");
        set => s_notifications = value;
    }

    public static IGameService GameService
    {
        get => s_gameService ??= Missing("game service");
        set => s_gameService = value;
    }

    public static IShareSheet ShareSheet
    {
        get => s_shareSheet ??= Missing("sharing");
        set => s_shareSheet = value;
    }

    public static IUsageStatistics UsageStatistics
    {
        get => s_usageStatistics ??= Missing("usage statistics");
        set => s_usageStatistics = value;
    }

    public static IUrlOpener UrlOpener
    {
        get => s_urlOpener ??= Missing("web browser");
        set => s_urlOpener = value;
    }

    /// <summary>
    /// Installs <paramref name="absent"/> for every service not installed yet, and <paramref name="advertising"/>
    /// for advertising: a host that offers only some services leaves what was installed before it in place.
    /// </summary>
    public static void InstallWhereMissing(IAdvertisingProvider advertising, AbsentService absent)
    {
        s_advertising ??= advertising;
        s_appEvents ??= absent;
        s_remoteConfig ??= absent;
        s_notifications ??= absent;
        s_gameService ??= absent;
        s_shareSheet ??= absent;
        s_usageStatistics ??= absent;
        s_urlOpener ??= absent;
    }

    /// <summary>Forgets every installed service.</summary>
    public static void Reset()
    {
        s_advertising = null;
        s_appEvents = null;
        s_remoteConfig = null;
        s_notifications = null;
        s_gameService = null;
        s_shareSheet = null;
        s_usageStatistics = null;
        s_urlOpener = null;
    }

    private static AbsentService Missing(string service)
    {
        var absent = new AbsentService($"no {service} service was installed by the host");
        EngineLog.LogError($"The game used {service}, but {absent.Reason}; it is not available.");
        return absent;
    }
}
