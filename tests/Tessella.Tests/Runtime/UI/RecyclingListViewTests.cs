/*
 * Exercises a list that creates views for just the rows near the viewport and rebinds them as it
 * scrolls. The constructor, which xUnit runs anew for each test, builds a scroll view, an inactive
 * row template and a RowAdapter, then lets one frame pass so that the first rows exist. Tests
 * scroll by drag, wheel or ScrollTo and compare the live rows with ExpectedItems, which works out
 * the answer independently from HeightOf and TopOf. Those two helpers also feed the adapter, so a
 * height changed there moves the expectations and the list together.
 */
using System.Numerics;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Runtime.UI;

/// <summary>
/// A 300-unit viewport over 26 items: a 40-unit header at item 3, a 60-unit reserved row at the end and
/// 100-unit rows elsewhere (2640 units of content), each row showing "item N".
/// </summary>
public sealed class RecyclingListViewTests
{
    private const int ITEM_COUNT = 26;
    private const int HEADER = 3;
    private const float VIEW_HEIGHT = 300f;

    private readonly UiTestScene m_scene = new();
    private readonly ScrollRect m_scroll;
    private readonly RecyclingListView m_list;
    private readonly RowAdapter m_adapter;

    public RecyclingListViewTests()
    {
        // The content starts with no height; the list has to size it from the adapter's item
        // heights.
        m_scroll = m_scene.AddVerticalScrollView(new Vector2(400f, VIEW_HEIGHT), contentHeight: 0f);
        RectTransform content = m_scroll.content!;
        m_list = m_scroll.gameObject.AddComponent<RecyclingListView>();

        RectTransform template = UiTestScene.AddRect(m_scene.Root, "RowTemplate", Vector2.Zero, new Vector2(400f, 100f));
        Text label = UiTestScene.AddRect(template, "Label", Vector2.Zero, new Vector2(400f, 40f)).gameObject.AddComponent<Text>();
        label.text = "template";
        // The template itself must not show up as a row, while the rows made from it must be
        // active, as AssertRowsShowTheirItems checks.
        template.gameObject.SetActive(false);
        m_adapter = new RowAdapter(template, content);
        m_list.Adapter = m_adapter;
        m_scene.World.Frames(1);
    }

    /// <summary>
    /// The 60-unit row is tied to ITEM_COUNT, not to the adapter's current Count, so a shortened
    /// list ends in an ordinary row.
    /// </summary>
    private static float HeightOf(int item) => item == HEADER ? 40f : item == ITEM_COUNT - 1 ? 60f : 100f;

    /// <summary>
    /// Sums the heights of the items before this one, so TopOf(4) is 3 * 100 + 40 = 340. Passing
    /// ITEM_COUNT gives the full content height, 24 * 100 + 40 + 60 = 2500.
    /// </summary>
    private static float TopOf(int item)
    {
        float top = 0f;
        for (int i = 0; i < item; i++)
        {
            top += HeightOf(i);
        }

        return top;
    }

    /// <summary>
    /// The content hangs from the viewport's top edge, so its upward offset equals the distance
    /// scrolled.
    /// </summary>
    private float Scrolled => m_scroll.content!.anchoredPosition.Y;

    /// <summary>The items a row must exist for at the current scroll: those in view and one more on each side.</summary>
    private IEnumerable<int> ExpectedItems()
    {
        // The 0.01 margins keep rounding from adding or dropping a row that only touches an edge.
        // At scroll 0, item 3 starts exactly at 300 and is not in view, so last is 2 and the range
        // is 0 to 3. At 340, items 4 to 6 are in view and the range is 3 to 7.
        int first = Enumerable.Range(0, ITEM_COUNT).Last(i => TopOf(i) <= Scrolled + 0.01f);
        int last = Enumerable.Range(0, ITEM_COUNT).Last(i => TopOf(i) < Scrolled + VIEW_HEIGHT - 0.01f);
        return Enumerable.Range(Math.Max(0, first - 1), Math.Min(ITEM_COUNT - 1, last + 1) - Math.Max(0, first - 1) + 1);
    }

    private void AssertRowsShowTheirItems()
    {
        // Sorted because recycled rows need not be held in item order.
        Assert.Equal(ExpectedItems(), m_list.VisibleRows.Select(r => r.ItemIndex).Order());
        foreach (ListViewsHolder holder in m_list.VisibleRows)
        {
            var row = (Row)holder;
            Assert.True(row.root.gameObject.activeInHierarchy);
            Assert.Equal($"item {row.ItemIndex}", row.Label.text);
            // Rows hang from the content's top and y grows upwards, so an item further down has a
            // more negative position.
            Assert.Equal(-TopOf(row.ItemIndex), row.root.anchoredPosition.Y, 3);
            Assert.Equal(HeightOf(row.ItemIndex), row.root.rect.height, 3);
            Assert.Equal(400f, row.root.rect.width, 3);
        }
    }

    [Fact]
    public void At_the_top_only_the_rows_in_view_and_one_spare_exist_and_the_content_holds_every_item()
    {
        // Items 0..2 fill the view; item 3 is the spare below.
        Assert.Equal([0, 1, 2, 3], m_list.VisibleRows.Select(r => r.ItemIndex).Order());
        Assert.Equal(4, m_list.RowViewCount);
        Assert.Equal(TopOf(ITEM_COUNT), m_scroll.content!.rect.height, 3);
        AssertRowsShowTheirItems();
    }

    [Fact]
    public void Dragging_through_the_whole_list_rebinds_a_few_row_views_to_the_items_in_view()
    {
        // Twelve drags of 200 units add up to 2400, more than the 2200 that can be scrolled, so
        // the loop is sure to end at the bottom.
        for (int step = 0; step < 12; step++)
        {
            m_scene.Drag(new Vector2(0f, -100f), new Vector2(0f, 100f), steps: 4);
            AssertRowsShowTheirItems();
        }

        Assert.Equal(TopOf(ITEM_COUNT) - VIEW_HEIGHT, Scrolled, 2);
        Assert.Contains(ITEM_COUNT - 1, m_list.VisibleRows.Select(r => r.ItemIndex));
        // At most four 100-unit rows and the header share the view, plus a spare on each side.
        Assert.InRange(m_list.RowViewCount, 4, 7);
        // Equal counts mean that no view was thrown away and made again on the way down.
        Assert.Equal(m_list.RowViewCount, m_adapter.Created);

        // What is drawn inside the viewport is the bound rows' labels: every row in view; spares out of view may be left out.
        var drawList = new DrawList();
        new UIRenderer().Collect(drawList);
        List<string> drawn = [];
        foreach (DrawCommand command in drawList.Commands)
        {
            if (command.Graphic is Text text && text.text.StartsWith("item", StringComparison.Ordinal))
            {
                drawn.Add(text.text);
            }
        }

        // Two bounds on what is drawn: nothing beyond the expected rows, and at least those that
        // overlap the view. At the bottom these are items 21 to 25 and 22 to 25.
        Assert.Subset(ExpectedItems().Select(i => $"item {i}").ToHashSet(), drawn.ToHashSet());
        IEnumerable<int> inView = Enumerable.Range(0, ITEM_COUNT).Where(i => TopOf(i) < Scrolled + VIEW_HEIGHT && TopOf(i) + HeightOf(i) > Scrolled);
        Assert.Superset(inView.Select(i => $"item {i}").ToHashSet(), drawn.ToHashSet());
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_and_stops_at_the_top()
    {
        m_scroll.scrollSensitivity = 50f;

        // A negative wheel step scrolls down: 3 * 50 = 150 units.
        Input.QueueScroll(UiTestScene.ToScreen(Vector2.Zero), new Vector2(0f, -3f));
        m_scene.World.Frames(1);
        Assert.Equal(150f, Scrolled, 3);
        AssertRowsShowTheirItems();

        // Five steps up would reach 150 - 250 = -100, so the clamp at the top is what gives 0.
        Input.QueueScroll(UiTestScene.ToScreen(Vector2.Zero), new Vector2(0f, 5f));
        m_scene.World.Frames(1);
        Assert.Equal(0f, Scrolled, 3);

        // Outside the list the wheel does nothing to it.
        Input.QueueScroll(UiTestScene.ToScreen(new Vector2(0f, 400f)), new Vector2(0f, -3f));
        m_scene.World.Frames(1);
        Assert.Equal(0f, Scrolled, 3);
    }

    /// <summary>
    /// The expected scroll is the item's top plus itemPivot times its height, minus viewportOffset
    /// times 300, clamped to 0 to 2200. Item 4 with 0.5 and 0.5 gives 340 + 50 - 150 = 240; item 1
    /// with 0.5 and 0 gives -50, hence 0. Index 99 is past the last item and ends at the bottom.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(HEADER, 0f, 0f, 300f)]
    [InlineData(4, 0f, 0f, 340f)]
    [InlineData(4, 0.5f, 0.5f, 240f)]
    [InlineData(4, 1f, 1f, 140f)]
    [InlineData(1, 0.5f, 0f, 0f)]
    [InlineData(ITEM_COUNT - 1, 0f, 0f, 2200f)]
    [InlineData(99, 0f, 0f, 2200f)]
    public void Scrolling_to_an_item_puts_its_pivot_at_the_viewport_offset_within_the_content_ends(
        int item, float viewportOffset, float itemPivot, float expectedScrolled)
    {
        m_list.ScrollTo(item, viewportOffset, itemPivot);

        Assert.Equal(expectedScrolled, Scrolled, 3);
        // Checked before any frame runs, so ScrollTo must bind the rows itself; the frame after it
        // must not shift the position.
        AssertRowsShowTheirItems();
        m_scene.World.Frames(1);
        Assert.Equal(expectedScrolled, Scrolled, 3);
    }

    [Fact]
    public void Refreshing_after_the_items_changed_relays_the_content_and_rebinds_the_rows_in_view()
    {
        m_list.ScrollTo(10);
        m_adapter.Prefix = "new";
        // Five items are 440 units high, while the scroll to item 10 stood at 940, so the list
        // must come back to rows that still exist.
        m_adapter.Count = 5;
        m_list.Refresh();
        m_scene.World.Frames(1);

        Assert.Equal(TopOf(5), m_scroll.content!.rect.height, 3);
        Assert.All(m_list.VisibleRows, row => Assert.StartsWith("new", ((Row)row).Label.text, StringComparison.Ordinal));
        Assert.All(m_list.VisibleRows, row => Assert.InRange(row.ItemIndex, 0, 4));
    }

    private sealed class Row : ListViewsHolder
    {
        public Text Label { get; private set; } = null!;

        public override void CollectViews()
        {
            base.CollectViews();
            // Looks the label up by name, so the template's child must keep the name "Label".
            // Label is null until this has run, and UpdateViewsHolder relies on it.
            Label = root.Find("Label")!.gameObject.GetComponent<Text>()!;
        }
    }

    private sealed class RowAdapter(RectTransform template, RectTransform content) : IListViewAdapter
    {
        public int Created { get; private set; }

        public int Count { get; set; } = ITEM_COUNT;

        public string Prefix { get; set; } = "item";

        public int ItemCount => Count;

        public float GetItemHeight(int itemIndex) => HeightOf(itemIndex);

        public ListViewsHolder CreateViewsHolder(int itemIndex)
        {
            // Counts views made, not items bound, which lets a test tell reuse from creation.
            Created++;
            var row = new Row();
            row.Init(template, content, itemIndex);
            return row;
        }

        public void UpdateViewsHolder(ListViewsHolder holder) => ((Row)holder).Label.text = $"{Prefix} {holder.ItemIndex}";
    }
}
