using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

internal static class Program
{
    private const string LOG_FILE = GameIdentity.FOLDER_NAME + ".log";
    private const string LOCK_FILE = GameIdentity.FOLDER_NAME + ".lock";

    private static EngineStart? s_engineStart;

    private static int Main(string[] args)
    {
        CommandLine command = CommandLine.Parse(args);
        if (command.Answers(Console.Out, Console.Error, Device.ProgramVersion(), out int exitCode))
        {
            return exitCode;
        }

        string dataPath = Device.DefaultDataPath(GameIdentity.FOLDER_NAME);
        if (command.NotifyId is { } id)
        {
            // Started by a reminder's timer: show that one notification and end, without a window. It logs to
            // standard error only (the timer's journal), so a running game's log file is left alone.
            return ReminderDelivery.Deliver(id, new ReminderFile(Path.Combine(dataPath, ReminderFile.FILE_NAME)),
                new FreedesktopNotificationBus(GameIdentity.PRODUCT_NAME));
        }

        WindowClass.Set(GameIdentity.APPLICATION_ID);
        string preferencesPath = PreferencesLocation.DefaultPath(GameIdentity.FOLDER_NAME);
        string configFolder = Path.GetDirectoryName(preferencesPath)!;

        // Two copies writing one preferences file would lose each other's changes: the second one stops here,
        // before it opens (and rotates) the running copy's log file, so it reports on standard error only.
        InstanceLock? acquired;
        try
        {
            acquired = InstanceLock.TryAcquire(Path.Combine(configFolder, LOCK_FILE));
        }
        catch (InstanceLockException e)
        {
            EngineLog.LogError(e.Message);
            return 1;
        }

        using InstanceLock? instance = acquired;
        if (instance is null)
        {
            EngineLog.LogError("Tessella is already running; this copy ends.");
            return 1;
        }

        EngineLog.OpenFile(Path.Combine(dataPath, LOG_FILE));

        // The engine is made here, current on this thread (which runs its frames), and given the desktop's
        // facts and services before it starts on a worker.
        Engine engine = Engine.Create();
        Device.ProductName = GameIdentity.PRODUCT_NAME;
        Device.PersistentDataPath = dataPath;
        Configure.DebugModeForThisRun = command.Debug;
        Preferences.Open(new PreferencesStore(preferencesPath));
        DesktopServices.Install(configFolder, LaunchCommand());
        DesktopAudio.Install();
        X11WindowWatch.Install(EndWithoutWindow);
        using var closeSignals = new CloseSignals();
        try
        {
            // The engine starts on a worker while this thread makes the window; the game joins it before its first frame.
            var capture = new DesktopScreenCapture();
            s_engineStart = EngineStart.Begin(engine, FirstScene.Name, Letterbox.Fit(TessellaGame.DEFAULT_WIDTH, TessellaGame.DEFAULT_HEIGHT), capture);
            using FrameStatisticsDisplay? statistics = FrameStatisticsDisplay.FromSettings(command.Stats);
            using var game = new TessellaGame(s_engineStart, capture, ScreenshotRequest.FromEnvironment(), statistics, command.Painting, closeSignals);
            X11WindowWatch.Follow(game.Window);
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
            s_engineStart?.Wait();
            Preferences.Save();
            DesktopServices.FinishPendingWork();
            EngineLog.CloseFile();
        }
    }

    /// <summary>The window was destroyed under the game: it saves as at any quit, and the log is closed.</summary>
    private static void EndWithoutWindow()
    {
        EngineLog.Log("The window was closed from outside; ending.");
        s_engineStart?.Wait();
        if (s_engineStart is { } start)
        {
            start.Engine.MakeCurrent();
            start.Engine.NotifyApplicationQuit();
        }

        Preferences.Save();
        DesktopServices.FinishPendingWork();
        EngineLog.CloseFile();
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
