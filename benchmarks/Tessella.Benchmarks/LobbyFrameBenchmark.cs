using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.PlayerInput;

namespace Tessella.Benchmarks;

/// <summary>
/// A frame of the real lobby (main scene, configuration and tables, a player at level 37): idle, while the pointer
/// sweeps up and down the screen over the lobby's buttons (hover tints, no press), and while the stage list over 240
/// levels scrolls by a wheel notch every frame from end to end, so rows leave and are rebound all the time, while the
/// pointer, pressed on the list, drags it up and down, and while the arrow keys move the keyboard focus (and its ring)
/// a level right, then back left, every frame.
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
    private int m_dragStep;

    [GlobalSetup]
    public void Setup()
    {
        m_host = MainSceneHost.Start(m_preferences);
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

    /// <summary>The pointer presses on the list, over the level cells, and holds.</summary>
    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Setup();
        Input.QueuePointerDown(new Vector2(360f, 640f));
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
    public void DragFrame()
    {
        // 40 points 10 units a frame apart, up the list and back down: the list follows the pointer.
        int step = m_dragStep++ % 80;
        float y = 440f + (10f * (step < 40 ? step : 79 - step));
        Input.QueuePointerMove(new Vector2(360f, y));
        m_host.Step();
    }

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
