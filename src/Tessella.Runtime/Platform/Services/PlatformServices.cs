using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The platform services the game uses, each behind its interface. The defaults are the desktop's own, made on
/// first use from the data and configuration folders; tests and other platforms put their own in place.
/// </summary>
public static class PlatformServices
{
    private static IAdvertisingProvider? s_advertising;
    private static IAppEvents? s_appEvents;
    private static IRemoteConfig? s_remoteConfig;
    private static INotificationScheduler? s_notifications;
    private static IGameService? s_gameService;
    private static IShareSheet? s_shareSheet;

    /// <summary>The program and leading arguments that start this game again; empty when unknown.</summary>
    public static IReadOnlyList<string> LaunchCommand { get; set; } = [];

    public static IAdvertisingProvider Advertising
    {
        get => s_advertising ??= new BreakAdvertising();
        set => s_advertising = value;
    }

    public static IAppEvents AppEvents
    {
        get => s_appEvents ??= new EventLogFile(Path.Combine(Device.PersistentDataPath, EventLogFile.FILE_NAME));
        set => s_appEvents = value;
    }

    public static IRemoteConfig RemoteConfig
    {
        get => s_remoteConfig ??= new RemoteConfigFile(Path.Combine(ConfigFolder, RemoteConfigFile.FILE_NAME));
        set => s_remoteConfig = value;
    }

    public static INotificationScheduler Notifications
    {
        get => s_notifications ??= new TimerNotificationScheduler(
            new ReminderFile(Path.Combine(Device.PersistentDataPath, ReminderFile.FILE_NAME)), LaunchCommand, new ProcessCommandRunner());
        set => s_notifications = value;
    }

    public static IGameService GameService
    {
        get => s_gameService ??= new LocalGameService();
        set => s_gameService = value;
    }

    public static IShareSheet ShareSheet
    {
        get => s_shareSheet ??= new PicturesFolderShare();
        set => s_shareSheet = value;
    }

    /// <summary>The folder of the preferences file, where optional configuration files live too (the data folder while no store is open).</summary>
    public static string ConfigFolder => Preferences.Current is { } store ? Path.GetDirectoryName(store.FilePath)! : Device.PersistentDataPath;

    /// <summary>Forgets every service put in place, so the next use makes the desktop's own again.</summary>
    public static void Reset()
    {
        s_advertising = null;
        s_appEvents = null;
        s_remoteConfig = null;
        s_notifications = null;
        s_gameService = null;
        s_shareSheet = null;
    }
}
