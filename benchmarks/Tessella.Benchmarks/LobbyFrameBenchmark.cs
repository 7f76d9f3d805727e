using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Storage;

namespace Tessella.Benchmarks;

/// <summary>
/// A frame of the real lobby (main scene, configuration and tables, a player at level 37): idle, while the pointer
/// sweeps up and down the screen over the lobby's buttons (hover tints, no press), and while the stage list over 240
/// levels scrolls by a wheel notch every frame from end to end, so rows leave and are rebound all the time, and while
/// the arrow keys move the keyboard focus (and its ring) a level right, then back left, every frame.
/// Expected: no allocation per frame in any.
/// </summary>
[MemoryDiagnoser]
public class LobbyFrameBenchmark
{
    private readonly string m_preferences = Path.Combine(Path.GetTempPath(), "tessella-bench-" + Guid.NewGuid().ToString("N") + ".prefs");
    private HeadlessHost m_host = null!;
    private StageListAdapter m_stageList = null!;
    private float m_direction = -1f;
    private int m_hoverStep;
    private int m_keyStep;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        m_host = HeadlessHost.Start(resourceRoot: ResourceFolder.Find(), setUp: _ => Preferences.Open(new PreferencesStore(m_preferences)));
        m_host.Engine.SceneManager.OpenNow("MainScene");
        foreach (string manager in new[] { "Managers/Configure", "Managers/TableManager", "Managers/IconTable" })
        {
            GameObject.Instantiate(Resources.Load<GameObject>(manager)!);
        }

        Configure.Instance!.Initialize(null);
        TableManager.Instance!.Initialize(null);
        m_host.Engine.SceneManager.OpenNow("MainScene");
        m_host.Run(1.2f);
        PlayerManager.Load();
        for (int level = 1; level <= 37; level++)
        {
            PlayerManager.ClearLevel(level, 30f, level % 3);
        }

        SubsceneManager.Instance!.Activate(LobbySubscene.NAME, 0f);
        m_host.Run(1f);
        m_stageList = Corvel.UI.UIManager.Instance!.Find<UILobby>(UILobby.LAYER_NAME)!.StageList!;
        for (int i = 0; i < 120; i++)
        {
            Scroll();
        }
    }

    /// <summary>The focus starts on the cell of level 38, the one the list points at.</summary>
    [GlobalSetup(Target = nameof(KeyboardFrame))]
    public void SetupKeyboard()
    {
        Setup();
        m_stageList.FocusLevel(38);
        m_host.Step();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => m_host.Step();

    [Benchmark]
    public void HoverFrame()
    {
        // 48 points a frame apart, from the bottom of the screen to the top and back.
        int step = m_hoverStep++ % 48;
        float y = 40f + (25f * (step < 24 ? step : 47 - step));
        Input.QueuePointerMove(new Vector2(360f, y));
        m_host.Step();
    }

    [Benchmark]
    public void ScrollingFrame() => Scroll();

    [Benchmark]
    public void KeyboardFrame()
    {
        KeyCode arrow = m_keyStep++ % 2 == 0 ? KeyCode.RightArrow : KeyCode.LeftArrow;
        Input.QueueKeyDown(arrow);
        m_host.Step();
        Input.QueueKeyUp(arrow);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"Row views: {m_stageList.ListView!.RowViewCount} for {m_stageList.ItemCount} items.");
        m_host.Engine.Shutdown();
        File.Delete(m_preferences);
    }

    private void Scroll()
    {
        Tessella.Runtime.UI.Widgets.ScrollRect scroll = m_stageList.ListView!.scrollRect!;
        float position = scroll.verticalNormalizedPosition;
        if (position <= 0.001f || position >= 0.999f)
        {
            m_direction = position <= 0.001f ? 1f : -1f;
        }

        Input.QueueScroll(new Vector2(270f, 480f), new Vector2(0f, m_direction));
        m_host.Step();
    }
}
