using Tessella.Runtime;

namespace Tessella.Desktop;

internal static class Program
{
    private static int Main()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        EngineLog.OpenFile(DataFolder.LogFile);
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
            EngineLog.CloseFile();
        }
    }
}
