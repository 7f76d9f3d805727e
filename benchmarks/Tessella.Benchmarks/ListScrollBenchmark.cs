/*
 * Drives a recycling list by wheel input and measures whole engine steps. Setup builds the
 * viewport, the scroll rect and a row template, then hands the list a StageRows adapter, which
 * makes Row holders and refills them for whichever item they show. Each Frame queues one notch and
 * steps the engine, and the scroll position and direction carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Benchmarks;

/// <summary>
/// A recycling list of 26 items (a header, 24 rows of ten level cells, a reserved row: 240 levels) in a
/// 900-unit viewport, scrolled by a wheel notch every frame from end to end and back, so rows leave and are
/// rebound all the time. Expected: no allocation per frame, and about eight row views in all (printed at the end).
/// </summary>
[MemoryDiagnoser]
public class ListScrollBenchmark
{
    private const int ROW_COUNT = 24;
    private const int ITEM_COUNT = ROW_COUNT + 2;

    private Engine m_engine = null!;
    private ScrollRect m_scroll = null!;
    private RecyclingListView m_list = null!;
    /// <summary>
    /// Sign of the next notch; it changes only at an end of the list, so a sweep spans many Frame
    /// calls.
    /// </summary>
    private float m_direction = -1f;

    [GlobalSetup]
    public void Setup()
    {
        Transform canvas = BenchmarkCanvas.Create(out m_engine);

        RectTransform viewport = BenchmarkCanvas.AddRect(canvas, "Viewport", Vector2.Zero, new Vector2(700f, 900f));
        viewport.gameObject.AddComponent<Image>();
        viewport.gameObject.AddComponent<RectMask2D>();
        RectTransform content = BenchmarkCanvas.AddRect(viewport, "Content", Vector2.Zero, Vector2.Zero);
        // The content stretches across the viewport's width and hangs from its top edge; with the
        // pivot at the top too, added height extends downwards.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        m_scroll = viewport.gameObject.AddComponent<ScrollRect>();
        m_scroll.content = content;
        m_scroll.horizontal = false;
        m_scroll.movementType = MovementType.Clamped;
        m_scroll.scrollSensitivity = 45f;

        RectTransform template = BenchmarkCanvas.AddRect(canvas, "Row", Vector2.Zero, new Vector2(700f, 150f));
        for (int i = 0; i < 10; i++)
        {
            // Cell centres run from -315 to 315 in steps of 70, so 64-wide cells leave gaps of 6
            // within the 700-wide row.
            RectTransform cell = BenchmarkCanvas.AddRect(template, $"Cell{i}", new Vector2(-315f + (i * 70f), 0f), new Vector2(64f, 120f));
            cell.gameObject.AddComponent<Image>();
            BenchmarkCanvas.AddRect(cell, "Number", Vector2.Zero, new Vector2(64f, 40f)).gameObject.AddComponent<Text>();
        }

        template.gameObject.SetActive(false);
        m_list = viewport.gameObject.AddComponent<RecyclingListView>();
        m_list.Adapter = new StageRows(template, content);
        // These frames run before measurement and already move the list and may change
        // m_direction.
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"Row views: {m_list.RowViewCount} for {ITEM_COUNT} items.");

    [Benchmark]
    public void Frame()
    {
        float position = m_scroll.verticalNormalizedPosition;
        // The 0.001 margin catches an end despite float rounding: near 0 the direction becomes 1,
        // near 1 it becomes -1, and at 0.5 it stays as it was.
        if (position <= 0.001f || position >= 0.999f)
        {
            m_direction = position <= 0.001f ? 1f : -1f;
        }

        // The point is the centre of the 720 x 1280 screen; the notch must be queued before the
        // step that consumes it.
        Input.QueueScroll(new Vector2(360f, 640f), new Vector2(0f, m_direction));
        m_engine.Step(1f / 60f);
    }

    /// <summary>Row 0, a header, rows 1 to 23, a reserved row; cells show level numbers made once.</summary>
    private sealed class StageRows(RectTransform template, RectTransform content) : IListViewAdapter
    {
        /// <summary>
        /// Index n holds the text of level n + 1, so rebinding a row assigns existing strings
        /// instead of formatting new ones.
        /// </summary>
        private readonly string[] m_numbers = [.. Enumerable.Range(1, ROW_COUNT * 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

        public int ItemCount => ITEM_COUNT;

        /// <summary>
        /// Item 1 is 60 high, item 25 is 100 and the other 24 are 150, which makes 3760 units of
        /// items against a 900-unit viewport.
        /// </summary>
        public float GetItemHeight(int itemIndex) => itemIndex == 1 ? 60f : itemIndex == ITEM_COUNT - 1 ? 100f : 150f;

        public ListViewsHolder CreateViewsHolder(int itemIndex)
        {
            var row = new Row();
            row.Init(template, content, itemIndex);
            return row;
        }

        public void UpdateViewsHolder(ListViewsHolder holder)
        {
            var row = (Row)holder;
            int item = row.ItemIndex;
            bool stage = item != 1 && item != ITEM_COUNT - 1;
            // Skips the header: items 0, 2 and 24 give stage rows 0, 1 and 23. Item 25 would give
            // 24, past the end of m_numbers, but the stage flag keeps it from being used.
            int stageRow = item == 0 ? 0 : item - 1;
            for (int k = 0; k < row.Numbers.Length; k++)
            {
                row.Numbers[k].gameObject.SetActive(stage);
                // For item 3 and k = 4 the stage row is 2, so index 24 yields "25".
                row.Numbers[k].text = stage ? m_numbers[(stageRow * 10) + k] : string.Empty;
            }
        }
    }

    private sealed class Row : ListViewsHolder
    {
        public Text[] Numbers { get; private set; } = [];

        public override void CollectViews()
        {
            base.CollectViews();
            // Inactive texts must be included because the template is inactive and rebinding to a
            // header or reserved row switches the number objects off.
            Numbers = root.gameObject.GetComponentsInChildren<Text>(includeInactive: true);
        }
    }
}
