using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The platform services the game uses, each behind its interface, as the host installed them in the current
/// engine: the desktop its own, the headless host its headless ones, tests their fakes. A service that no host
/// installed is reported once in the log and is not available (<see cref="AbsentService"/>).
/// </summary>
public static class PlatformServices
{
    private static readonly EngineLocal<Installed> s_installed = new(static () => new Installed());

    public static IAdvertisingProvider Advertising
    {
        get => Services.Advertising ??= Missing("advertising");
        set => Services.Advertising = value;
    }

    public static IAppEvents AppEvents
    {
        get => Services.AppEvents ??= Missing("app events");
        set => Services.AppEvents = value;
    }

    public static IRemoteConfig RemoteConfig
    {
        get => Services.RemoteConfig ??= Missing("remote configuration");
        set => Services.RemoteConfig = value;
    }

    public static INotificationScheduler Notifications
    {
        get => Services.Notifications ??= Missing("notifications");
        set => Services.Notifications = value;
    }

    public static IGameService GameService
    {
        get => Services.GameService ??= Missing("game service");
        set => Services.GameService = value;
    }

    public static IShareSheet ShareSheet
    {
        get => Services.ShareSheet ??= Missing("sharing");
        set => Services.ShareSheet = value;
    }

    public static IUsageStatistics UsageStatistics
    {
        get => Services.UsageStatistics ??= Missing("usage statistics");
        set => Services.UsageStatistics = value;
    }

    public static IUrlOpener UrlOpener
    {
        get => Services.UrlOpener ??= Missing("web browser");
        set => Services.UrlOpener = value;
    }

    /// <summary>
    /// Installs <paramref name="absent"/> for every service not installed yet, and <paramref name="advertising"/>
    /// for advertising: a host that offers only some services leaves what was installed before it in place.
    /// </summary>
    public static void InstallWhereMissing(IAdvertisingProvider advertising, AbsentService absent)
    {
        Installed services = s_installed.Value;
        services.Advertising ??= advertising;
        services.AppEvents ??= absent;
        services.RemoteConfig ??= absent;
        services.Notifications ??= absent;
        services.GameService ??= absent;
        services.ShareSheet ??= absent;
        services.UsageStatistics ??= absent;
        services.UrlOpener ??= absent;
    }

    /// <summary>Forgets every service installed in the current engine.</summary>
    public static void Reset() => s_installed.Value = new Installed();

    private static Installed Services => s_installed.Value;

    private static AbsentService Missing(string service)
    {
        var absent = new AbsentService($"no {service} service was installed by the host");
        EngineLog.LogError($"The game used {service}, but {absent.Reason}; it is not available.");
        return absent;
    }

    /// <summary>The services installed in one engine.</summary>
    private sealed class Installed
    {
        public IAdvertisingProvider? Advertising;
        public IAppEvents? AppEvents;
        public IRemoteConfig? RemoteConfig;
        public INotificationScheduler? Notifications;
        public IGameService? GameService;
        public IShareSheet? ShareSheet;
        public IUsageStatistics? UsageStatistics;
        public IUrlOpener? UrlOpener;
    }
}
