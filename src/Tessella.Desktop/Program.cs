using Tessella.Runtime;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

internal static class Program
{
    private const string LOG_FILE = "tessella.log";

    private static int Main()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        EngineLog.OpenFile(Path.Combine(Device.PersistentDataPath, LOG_FILE));
        string preferencesPath = PreferencesLocation.DefaultPath();

        // Two copies writing one preferences file would lose each other's changes: the second one stops here.
        using InstanceLock? instance = InstanceLock.TryAcquire(Path.Combine(Path.GetDirectoryName(preferencesPath)!, InstanceLock.FILE_NAME));
        if (instance is null)
        {
            // Written to the log and to standard error.
            EngineLog.LogError("Tessella is already running; this copy ends.");
            EngineLog.CloseFile();
            return 1;
        }

        Preferences.Open(new PreferencesStore(preferencesPath));
        DesktopAudio.Install();
        X11WindowWatch.Install();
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
}
