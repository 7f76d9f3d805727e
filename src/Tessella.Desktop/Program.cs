using Tessella.Runtime;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

internal static class Program
{
    private const string LOG_FILE = "tessella.log";

    private static int Main(string[] args)
    {
        EngineLog.OpenFile(Path.Combine(Device.PersistentDataPath, LOG_FILE));
        if (args is [TimerNotificationScheduler.NOTIFY_ARGUMENT, string id])
        {
            // Started by a reminder's timer: show that one notification and end, without a window.
            int code = ReminderDelivery.Deliver(id, new ReminderFile(Path.Combine(Device.PersistentDataPath, ReminderFile.FILE_NAME)),
                new FreedesktopNotificationBus(Device.ProductName));
            EngineLog.CloseFile();
            return code;
        }

        Resources.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        PlatformServices.LaunchCommand = LaunchCommand();
        Preferences.Open(new PreferencesStore(PreferencesLocation.DefaultPath()));
        DesktopAudio.Install();
        try
        {
            using var game = new TessellaGame(ScreenshotRequest.FromEnvironment());
            game.Run();
            return 0;
        }
        catch (Exception e)
        {
            EngineLog.LogError($"The desktop host stopped: {e}");
            return 1;
        }
        finally
        {
            // The store keeps values in memory; the application's end is one of the two moments it reaches the disk.
            Preferences.Save();
            EngineLog.CloseFile();
        }
    }

    /// <summary>How a timer starts this game again: the executable, or the runtime with the program's assembly.</summary>
    private static string[] LaunchCommand()
    {
        string? process = Environment.ProcessPath;
        if (process is null)
        {
            return [];
        }

        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? [process, typeof(Program).Assembly.Location] : [process];
    }
}
