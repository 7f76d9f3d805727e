using Tessella.Runtime;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

internal static class Program
{
    private const string LOG_FILE = GameIdentity.FOLDER_NAME + ".log";

    private static int Main()
    {
        Device.ProductName = GameIdentity.PRODUCT_NAME;
        Device.PersistentDataPath = Device.DefaultDataPath(GameIdentity.FOLDER_NAME);
        EngineLog.OpenFile(Path.Combine(Device.PersistentDataPath, LOG_FILE));
        Preferences.Open(new PreferencesStore(PreferencesLocation.DefaultPath(GameIdentity.FOLDER_NAME)));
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
