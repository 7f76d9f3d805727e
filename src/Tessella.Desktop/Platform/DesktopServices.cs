using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Desktop;

/// <summary>The desktop's platform services, installed in one place before the game starts.</summary>
internal static class DesktopServices
{
    /// <summary>Starts every preference key of the local game service.</summary>
    public const string GAME_SERVICE_KEY_PREFIX = GameIdentity.FOLDER_NAME + ".games.";

    /// <summary>Starts the name of every reminder's timer unit.</summary>
    public const string REMINDER_UNIT_PREFIX = GameIdentity.FOLDER_NAME + "-reminder-";

    /// <summary>How long the end of the process waits for reminders still being scheduled.</summary>
    private static readonly TimeSpan s_pendingWorkLimit = TimeSpan.FromSeconds(5);

    private static BackgroundNotificationScheduler? s_notifications;

    /// <param name="configFolder">The folder of the preferences file, where optional configuration files live too.</param>
    /// <param name="launchCommand">The program and leading arguments that start this game again; empty when unknown.</param>
    public static void Install(string configFolder, IReadOnlyList<string> launchCommand)
    {
        string dataFolder = Device.PersistentDataPath;
        PlatformServices.Advertising = new BreakAdvertising();
        PlatformServices.AppEvents = new EventLogFile(Path.Combine(dataFolder, EventLogFile.FILE_NAME));
        PlatformServices.RemoteConfig = new RemoteConfigFile(Path.Combine(configFolder, RemoteConfigFile.FILE_NAME));
        s_notifications = new BackgroundNotificationScheduler(new TimerNotificationScheduler(
            new ReminderFile(Path.Combine(dataFolder, ReminderFile.FILE_NAME)), REMINDER_UNIT_PREFIX, launchCommand, new ProcessCommandRunner()));
        PlatformServices.Notifications = s_notifications;
        PlatformServices.GameService = new LocalGameService(GAME_SERVICE_KEY_PREFIX);
        PlatformServices.ShareSheet = new PicturesFolderShare();
        PlatformServices.UsageStatistics = new LocalUsageStatistics();
        PlatformServices.UrlOpener = new DesktopUrlOpener();
    }

    /// <summary>Before the process ends: lets the reminders asked for be scheduled.</summary>
    public static void FinishPendingWork()
    {
        if (s_notifications is not null && !s_notifications.Flush(s_pendingWorkLimit))
        {
            EngineLog.LogWarning($"Reminders were still being scheduled after {s_pendingWorkLimit.TotalSeconds:F0} s; the rest is not waited for.");
        }
    }
}
