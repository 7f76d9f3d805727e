using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Desktop;

/// <summary>The engine started on a worker thread, as the window starts it, then used from the test's thread.</summary>
public sealed class EngineStartTests : IDisposable
{
    private static readonly Letterbox Screen540 = Letterbox.Fit(540, 960);
    private readonly TextMeasurer m_measurer = TextMeasurer.Current;
    private readonly IScreenCapture m_capture = ScreenCapture.Current;
    private readonly List<(LogChannel Channel, string Line)> m_log = [];
    private StartedEngine? m_started;

    public EngineStartTests()
    {
        EngineLog.EchoToConsole = false;
        EngineLog.LineWritten += OnLine;
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= OnLine;
        EngineLog.EchoToConsole = true;
        m_started?.Shaper.Dispose();
        m_started?.Fonts.Dispose();
        TextMeasurer.Current = m_measurer;
        ScreenCapture.Current = m_capture;
    }

    [Fact]
    public void The_first_scene_is_open_at_the_default_screen_size_with_the_desktop_text_and_capture()
    {
        var capture = new DesktopScreenCapture();

        m_started = EngineStart.Begin(GameIdentity.FIRST_SCENE, Screen540, capture).Join();

        Assert.Equal(GameIdentity.FIRST_SCENE, Engine.Current.SceneManager.ActiveScene.Name);
        Assert.Equal((Screen540.View.Width, Screen540.View.Height), (Screen.width, Screen.height));
        Assert.IsType<SkiaTextMeasurer>(TextMeasurer.Current);
        Assert.Same(capture, ScreenCapture.Current);
        Assert.DoesNotContain(m_log, line => line.Channel == LogChannel.Error);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_opened_is_reported_and_leaves_an_empty_engine()
    {
        m_started = EngineStart.Begin("NoSuchScene", Screen540, new DesktopScreenCapture()).Join();

        Assert.Contains((LogChannel.Error, "The first scene 'NoSuchScene' could not be opened; showing an empty screen."), m_log);
        Assert.Empty(Engine.Current.SceneManager.ActiveScene.RootObjects);
    }

    private void OnLine(LogChannel channel, string line)
    {
        lock (m_log)
        {
            m_log.Add((channel, line));
        }
    }
}
