/*
 * Starts an engine through EngineStart.Begin, waits for it with Join, and then reads the engine's
 * state from the test's own thread. One test opens the real first scene, the other a name that
 * does not exist. The log is captured from before the start, so messages written on the way are
 * seen too.
 */
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>The engine started on a worker thread, as the window starts it, then used from the test's thread.</summary>
public sealed class EngineStartTests : IDisposable
{
    private static readonly Letterbox Screen540 = Letterbox.Fit(540, 960);
    private readonly Engine m_engine = Engine.Create();
    private readonly LogCapture m_log;
    private StartedEngine? m_started;

    /// <summary>
    /// A field initializer cannot read m_engine, so the capture is made here, after the engine
    /// exists.
    /// </summary>
    public EngineStartTests() => m_log = new LogCapture(m_engine);

    public void Dispose()
    {
        // Null when Begin or Join threw. The shaper and the fonts are released first, and the
        // engine is shut down last.
        m_started?.Shaper.Dispose();
        m_started?.Fonts.Dispose();
        m_log.Dispose();
        m_engine.Shutdown();
    }

    [Fact]
    public void The_first_scene_is_open_at_the_default_screen_size_with_the_desktop_text_and_capture()
    {
        var capture = new DesktopScreenCapture();

        m_started = EngineStart.Begin(m_engine, GameIdentity.FIRST_SCENE, Screen540, capture).Join();

        // Engine.Current must name this engine on the joining thread too, since the static Screen,
        // TextMeasurer and ScreenCapture are read from here.
        Assert.Same(m_engine, Engine.Current);
        Assert.Equal(GameIdentity.FIRST_SCENE, m_engine.SceneManager.ActiveScene.Name);
        Assert.Equal((Screen540.View.Width, Screen540.View.Height), (Screen.width, Screen.height));
        Assert.IsType<SkiaTextMeasurer>(TextMeasurer.Current);
        Assert.Same(capture, ScreenCapture.Current);
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_opened_is_reported_and_leaves_an_empty_engine()
    {
        // Join must return normally: a bad scene name ends in a logged error and a usable engine
        // without objects, not in an exception.
        m_started = EngineStart.Begin(m_engine, "NoSuchScene", Screen540, new DesktopScreenCapture()).Join();

        Assert.Contains((LogChannel.Error, "The first scene 'NoSuchScene' could not be opened; showing an empty screen."), m_log.Lines);
        Assert.Empty(m_engine.SceneManager.ActiveScene.RootObjects);
    }
}
