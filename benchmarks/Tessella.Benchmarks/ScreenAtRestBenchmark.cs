using BenchmarkDotNet.Attributes;
using Corvel.UI;
using Tessella.Runtime.Hosting;

namespace Tessella.Benchmarks;

/// <summary>
/// A frame of a settled screen of the real main scene with no input, through the frame protocol as the window runs
/// it (a painted frame's draw list is collected): the title, a level (the next one of a fresh player, in play) and
/// the settings popup over the lobby. The lobby at rest is <see cref="LobbyFrameBenchmark.IdleFrame"/>. Expected: no
/// allocation per frame; the count of the measured frames that painted is printed at the end (a screen at rest paints
/// only what moves).
/// </summary>
[MemoryDiagnoser]
public class ScreenAtRestBenchmark
{
    private const float SETTLE_SECONDS = 5f;

    private readonly string m_preferences = Path.Combine(Path.GetTempPath(), "tessella-bench-" + Guid.NewGuid().ToString("N") + ".prefs");
    private readonly CollectingFrameHost m_painter = new();
    private HeadlessHost m_host = null!;
    private FrameProtocol m_frame = null!;
    private int m_frames;

    [Params("Title", "Level", "Setting")]
    public string Screen { get; set; } = "Title";

    [GlobalSetup]
    public void Setup()
    {
        m_host = MainSceneHost.Start(m_preferences);
        switch (Screen)
        {
            case "Level":
                SubsceneManager.Instance!.Activate(PlaySubscene.NAME, 0f, UITutorialResult.NextLevel);
                break;
            case "Setting":
                SubsceneManager.Instance!.Activate(LobbySubscene.NAME, 0f);
                m_host.Run(1f);
                UIManager.Instance!.Open(Screen);
                break;
        }

        m_host.Run(SETTLE_SECONDS);
        m_frame = new FrameProtocol(m_host.Engine, m_painter);
        m_frame.Step(m_host.FrameTime);
    }

    [Benchmark]
    public void Frame()
    {
        m_frame.Step(m_host.FrameTime);
        m_frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"{Screen} at rest: painted {m_painter.PaintedFrames - 1} of {m_frames} frames.");
        m_host.Engine.Shutdown();
        File.Delete(m_preferences);
    }
}
