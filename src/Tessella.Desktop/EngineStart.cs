using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>
/// Starts the engine on a worker thread while the main thread makes the window and its GL context: the fonts and
/// the text layouter, the engine's text measurer and screen capture, the first scene opened at the default screen
/// size (the window's real size follows on the main thread and lays it out again). The engine is current on the
/// worker while it starts. Until <see cref="Join"/> the main thread leaves the engine alone; after it, the main
/// thread alone uses all of it.
/// </summary>
internal sealed class EngineStart
{
    private readonly StartupWorker<StartedEngine> m_worker;

    private EngineStart(Engine engine, StartupWorker<StartedEngine> worker)
    {
        Engine = engine;
        m_worker = worker;
    }

    public Engine Engine { get; }

    public static EngineStart Begin(Engine engine, string firstScene, Letterbox screen, IScreenCapture capture) =>
        new(engine, StartupWorker<StartedEngine>.Begin("Engine start", () => Start(engine, firstScene, screen, capture)));

    /// <summary>Waits for the start to end, whatever its outcome, and leaves its failure to <see cref="Join"/>.</summary>
    public void Wait() => m_worker.Wait();

    /// <summary>Waits for the start; throws what failed on the worker.</summary>
    public StartedEngine Join() => m_worker.Join();

    private static StartedEngine Start(Engine engine, string firstScene, Letterbox screen, IScreenCapture capture)
    {
        engine.MakeCurrent();
        var fonts = new FontLibrary();
        var shaper = new TextShaper(fonts);
        try
        {
            var layouter = new TextLayouter(fonts, shaper);
            TextMeasurer.Current = new SkiaTextMeasurer(layouter);
            ScreenCapture.Current = capture;
            Screen.SetSize(screen.View.Width, screen.View.Height);
            if (!engine.SceneManager.OpenNow(firstScene))
            {
                EngineLog.LogError($"The first scene '{firstScene}' could not be opened; showing an empty screen.");
            }

            return new StartedEngine(fonts, shaper, layouter);
        }
        catch
        {
            shaper.Dispose();
            fonts.Dispose();
            throw;
        }
    }
}
