/*
 * Builds a static canvas tree once in Setup, then measures UIRenderer.Collect walking it into a
 * DrawList that is reused from call to call. No engine step runs between calls, so CollectFrame
 * times collection alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;

namespace Tessella.Benchmarks;

/// <summary>Collecting the draw list of a busy screen: 200 images and 20 texts under groups and a mask.</summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_list = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        Engine.Create();
        var canvas = new GameObject("canvas", useRectTransform: true);
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(720, 1280);
        for (int row = 0; row < 20; row++)
        {
            GameObject panel = Child("row" + row, canvas.transform, new Vector2(700, 60));
            panel.AddComponent<CanvasGroup>().alpha = 0.9f;
            // Rows 0, 5, 10 and 15 get a mask, so masked and unmasked panels alternate within one
            // list.
            if (row % 5 == 0)
            {
                panel.AddComponent<RectMask2D>();
            }

            for (int column = 0; column < 10; column++)
            {
                Child("cell" + column, panel.transform, new Vector2(60, 60)).AddComponent<Image>();
            }

            Child("label", panel.transform, new Vector2(200, 40)).AddComponent<Text>().text = "Level " + row;
        }

        // One collection here keeps first-use work, such as growing the reused list, out of the
        // measured calls.
        m_renderer.Collect(m_list);
    }

    [Benchmark]
    public int CollectFrame()
    {
        m_renderer.Collect(m_list);
        // Returning the count gives the benchmark a result that depends on the collection.
        return m_list.Count;
    }

    private static GameObject Child(string name, Transform parent, Vector2 size)
    {
        var obj = new GameObject(name, useRectTransform: true);
        // Passing false keeps the child's local placement rather than recomputing it to hold its
        // world position.
        obj.transform.SetParent(parent, false);
        ((RectTransform)obj.transform).sizeDelta = size;
        return obj;
    }
}
