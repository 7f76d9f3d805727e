using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Rendering;

namespace Tessella.Benchmarks;

/// <summary>
/// The headless frame loop of the shipped start-up scene, with the frame's draw list collected as a host would:
/// once on the logo screen with the loading routine waiting (game time paused), once on the main scene it hands
/// over to. Expected: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class StartupSceneFrameBenchmark
{
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_drawList = new();
    private HeadlessHost m_host = null!;

    [Params("IntroScene", "MainScene")]
    public string Scene { get; set; } = "IntroScene";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        m_host = HeadlessHost.Start("IntroScene", resourceRoot: ResourceFolder.Find());
        if (Scene == "IntroScene")
        {
            m_host.Run(2.5f);
            Time.timeScale = 0f;
        }
        else if (!m_host.RunUntil(() => m_host.Engine.SceneManager.ActiveScene.Name == "MainScene", 20f))
        {
            throw new InvalidOperationException("The start-up scene did not hand over to the main scene.");
        }

        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        m_host.Engine.RunFrame(m_host.FrameTime);
        m_renderer.Collect(m_drawList);
        m_host.Engine.EndFrame();
        return m_drawList.Count;
    }
}
