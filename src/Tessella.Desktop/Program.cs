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
}
