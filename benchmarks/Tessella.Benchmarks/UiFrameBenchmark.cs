/*
 * Builds a canvas with an image grid and a text column, then steps the engine through frames that
 * each queue one pointer move. Setup runs ten frames through the measured method itself, so the
 * first layout happens before timing. The frame counter carries on from those frames, and its
 * parity picks the pointer position.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Layout;

namespace Tessella.Benchmarks;

/// <summary>
/// A UI frame in steady state: a screen-space canvas with a grid of 200 images and a column of 20 texts,
/// canvas placement, layout checks and one pointer move (a raycast, hover bookkeeping) per frame.
/// Expected: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private const int IMAGE_COUNT = 200;
    private const int TEXT_COUNT = 20;

    private Engine m_engine = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        Transform canvas = BenchmarkCanvas.Create(out m_engine);

        RectTransform grid = BenchmarkCanvas.AddRect(canvas, "Grid", new Vector2(0f, 200f), new Vector2(700f, 800f));
        GridLayoutGroup gridLayout = grid.gameObject.AddComponent<GridLayoutGroup>();
        gridLayout.cellSize = new Vector2(60f, 60f);
        gridLayout.spacing = new Vector2(8f, 8f);
        gridLayout.constraint = GridConstraint.FixedColumnCount;
        // Ten cells of 60 and nine gaps of 8 take 672 of the 700 width; 200 images make 20 rows.
        gridLayout.constraintCount = 10;
        for (int i = 0; i < IMAGE_COUNT; i++)
        {
            BenchmarkCanvas.AddRect(grid, "Cell", Vector2.Zero, new Vector2(60f, 60f)).gameObject.AddComponent<Image>();
        }

        RectTransform column = BenchmarkCanvas.AddRect(canvas, "Column", new Vector2(0f, -450f), new Vector2(700f, 300f));
        VerticalLayoutGroup columnLayout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        columnLayout.childControlHeight = true;
        // The column's height follows the preferred size of its labels, so the 300 given above is
        // only a starting value.
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < TEXT_COUNT; i++)
        {
            Text text = BenchmarkCanvas.AddRect(column, "Label", Vector2.Zero, new Vector2(700f, 30f)).gameObject.AddComponent<Text>();
            text.fontSize = 24f;
            text.text = $"Label {i}";
        }

        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        m_frame++;
        // Odd frames point at x 180 and even ones at 100, so the position changes every frame. It
        // is queued before the step so that this step can handle it.
        Input.QueuePointerMove(new Vector2(100f + ((m_frame % 2) * 80f), 900f));
        m_engine.Step(1f / 60f);
    }
}
