using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Layout;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// A vertical list on a <see cref="ScrollRect"/> that keeps row views only for the items in view, plus one spare
/// above and below, and rebinds them as items scroll in and out. Items are stacked from the content's top edge
/// (inside <see cref="padding"/>, <see cref="spacing"/> apart) at the heights the adapter gives; the content is
/// sized to hold them all. The content should be a top-anchored child of the viewport at scale 1 (content units
/// are viewport units). Rows follow every scroll movement before the frame is drawn.
/// </summary>
public sealed class RecyclingListView : Behaviour
{
    private const int SPARE_ROWS = 1;
    private const float EDGE_TOLERANCE = 0.5f;

    [SerializeField] private ScrollRect? m_scrollRect;
    [SerializeField] private float m_spacing;
    [SerializeField] private RectOffset m_padding;

    private readonly List<ListViewsHolder> m_rows = new(16);
    private readonly List<ListViewsHolder> m_spareRows = new(16);
    private readonly Action<Vector2> m_onScrolled;
    private IListViewAdapter? m_adapter;
    private float[] m_itemTops = new float[64];
    private int m_itemCount;
    private float m_contentHeight;

    public RecyclingListView() => m_onScrolled = _ => UpdateRows(forceRebind: false);

    /// <summary>The scroll view that moves the content; the one on this object when not set.</summary>
    public ScrollRect? scrollRect
    {
        get => m_scrollRect;
        set => m_scrollRect = value;
    }

    public float spacing
    {
        get => m_spacing;
        set => m_spacing = value;
    }

    /// <summary>Insets of the rows from the content's edges (left and right narrow every row).</summary>
    public RectOffset padding
    {
        get => m_padding;
        set => m_padding = value;
    }

    /// <summary>The rectangle the row views live under.</summary>
    public RectTransform? Content => ScrollView?.content;

    /// <summary>The items' source; setting it lays the list out anew.</summary>
    public IListViewAdapter? Adapter
    {
        get => m_adapter;
        set
        {
            m_adapter = value;
            Refresh();
        }
    }

    /// <summary>Row views currently bound to items, in no particular order.</summary>
    public IReadOnlyList<ListViewsHolder> VisibleRows => m_rows;

    /// <summary>
    /// The item at the viewport's top edge (an item scrolled to its top counts though rounding leaves it a hair below);
    /// -1 while the list is empty or not laid out.
    /// </summary>
    public int FirstItemInView =>
        m_itemCount > 0 && ScrollView is { content: not null } scroll ? ItemAt(ScrolledDistance(scroll) + EDGE_TOLERANCE) : -1;

    /// <summary>Every row view made so far, bound or spare.</summary>
    public int RowViewCount => m_rows.Count + m_spareRows.Count;

    private ScrollRect? ScrollView => m_scrollRect ??= GetComponent<ScrollRect>();

    /// <summary>Reads the item count and heights again, resizes the content and rebinds every row in view.</summary>
    public void Refresh()
    {
        LayOutItems();
        UpdateRows(forceRebind: true);
    }

    /// <summary>
    /// Scrolls so that the point at <paramref name="itemPivot"/> of the item's height (0 its top edge, 1 its bottom
    /// edge) sits <paramref name="viewportOffset"/> of the viewport's height below the viewport's top (0 the top
    /// edge, 1 the bottom edge), as far as the content's ends allow. Stops any gliding.
    /// </summary>
    public void ScrollTo(int itemIndex, float viewportOffset = 0f, float itemPivot = 0f)
    {
        if (ScrollView is not { } scroll || scroll.content is null || m_itemCount == 0)
        {
            return;
        }

        itemIndex = Math.Clamp(itemIndex, 0, m_itemCount - 1);
        float viewHeight = ViewRect(scroll).height;
        float wanted = m_itemTops[itemIndex] + (itemPivot * ItemHeight(itemIndex)) - (viewportOffset * viewHeight);
        if (scroll.movementType != MovementType.Unrestricted)
        {
            wanted = Math.Clamp(wanted, 0f, MathF.Max(0f, m_contentHeight - viewHeight));
        }

        scroll.StopMovement();
        Vector2 position = scroll.content.anchoredPosition;
        scroll.content.anchoredPosition = position with { Y = position.Y + wanted - ScrolledDistance(scroll) };
        UpdateRows(forceRebind: false);
    }

    /// <summary>Scrolls the least distance that shows the whole item (its top edge, when it is taller than the viewport).</summary>
    public void ScrollIntoView(int itemIndex)
    {
        if (ScrollView is not { } scroll || scroll.content is null || m_itemCount == 0)
        {
            return;
        }

        itemIndex = Math.Clamp(itemIndex, 0, m_itemCount - 1);
        float scrolled = ScrolledDistance(scroll);
        float top = m_itemTops[itemIndex];
        if (top < scrolled - EDGE_TOLERANCE)
        {
            ScrollTo(itemIndex, 0f, 0f);
        }
        else if (top + ItemHeight(itemIndex) > scrolled + ViewRect(scroll).height + EDGE_TOLERANCE)
        {
            float edge = ItemHeight(itemIndex) > ViewRect(scroll).height ? 0f : 1f;
            ScrollTo(itemIndex, edge, edge);
        }
    }

    /// <summary>The height of the viewport, in the content's units; 0 without a scroll view.</summary>
    public float ViewportHeight => ScrollView is { } scroll ? ViewRect(scroll).height : 0f;

    /// <summary>The row view bound to the item, or none while the item is out of view.</summary>
    public ListViewsHolder? RowOf(int itemIndex)
    {
        for (int i = 0; i < m_rows.Count; i++)
        {
            if (m_rows[i].ItemIndex == itemIndex)
            {
                return m_rows[i];
            }
        }

        return null;
    }

    protected internal override void OnEnable()
    {
        ScrollView?.onValueChanged.AddListener(m_onScrolled);
        UpdateRows(forceRebind: false);
    }

    protected internal override void OnDisable() => ScrollView?.onValueChanged.RemoveListener(m_onScrolled);

    protected internal override void LateUpdate() => UpdateRows(forceRebind: false);

    private void LayOutItems()
    {
        m_itemCount = Math.Max(0, m_adapter?.ItemCount ?? 0);
        if (m_itemTops.Length < m_itemCount + 1)
        {
            m_itemTops = new float[Math.Max(m_itemCount + 1, m_itemTops.Length * 2)];
        }

        float top = m_padding.top;
        for (int i = 0; i < m_itemCount; i++)
        {
            m_itemTops[i] = top;
            top += MathF.Max(0f, m_adapter!.GetItemHeight(i)) + (i < m_itemCount - 1 ? m_spacing : 0f);
        }

        m_itemTops[m_itemCount] = top;
        m_contentHeight = top + m_padding.bottom;
        Content?.SetSizeWithCurrentAnchors(1, m_contentHeight);
    }

    private float ItemHeight(int itemIndex) =>
        m_itemTops[itemIndex + 1] - m_itemTops[itemIndex] - (itemIndex < m_itemCount - 1 ? m_spacing : 0f);

    private void UpdateRows(bool forceRebind)
    {
        if (m_adapter is null || ScrollView is not { } scroll || scroll.content is null)
        {
            return;
        }

        (int first, int last) = ItemsInView(scroll);
        for (int i = m_rows.Count - 1; i >= 0; i--)
        {
            if (m_rows[i].ItemIndex < first || m_rows[i].ItemIndex > last)
            {
                m_spareRows.Add(m_rows[i]);
                m_rows.RemoveAt(i);
            }
        }

        for (int item = first; item <= last; item++)
        {
            ListViewsHolder? row = RowOf(item);
            if (row is null)
            {
                row = TakeRow(item, scroll.content);
                Bind(row, item);
            }
            else if (forceRebind)
            {
                Bind(row, item);
            }
        }

        // Rows reused within this pass stay active; only the ones left over are switched off.
        for (int i = 0; i < m_spareRows.Count; i++)
        {
            GameObject obj = m_spareRows[i].root.gameObject;
            if (obj.activeSelf)
            {
                obj.SetActive(false);
            }
        }
    }

    /// <summary>The first and last item to keep a row for; first &gt; last when there are none.</summary>
    private (int First, int Last) ItemsInView(ScrollRect scroll)
    {
        if (m_itemCount == 0)
        {
            return (0, -1);
        }

        float top = ScrolledDistance(scroll);
        float bottom = top + ViewRect(scroll).height;
        int first = ItemAt(top);
        int last = ItemAt(bottom);
        if (last > first && m_itemTops[last] >= bottom)
        {
            last--;
        }

        return (Math.Max(0, first - SPARE_ROWS), Math.Min(m_itemCount - 1, last + SPARE_ROWS));
    }

    /// <summary>The item whose span holds the distance from the content top (the nearest one beyond the ends).</summary>
    private int ItemAt(float distance)
    {
        int low = 0;
        int high = m_itemCount - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (m_itemTops[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private ListViewsHolder TakeRow(int itemIndex, RectTransform content)
    {
        ListViewsHolder row;
        if (m_spareRows.Count > 0)
        {
            row = m_spareRows[^1];
            m_spareRows.RemoveAt(m_spareRows.Count - 1);
            if (!row.root.gameObject.activeSelf)
            {
                row.root.gameObject.SetActive(true);
            }
        }
        else
        {
            row = m_adapter!.CreateViewsHolder(itemIndex);
            if (row.root.parent != content)
            {
                row.root.SetParent(content, worldPositionStays: false);
            }
        }

        m_rows.Add(row);
        return row;
    }

    private void Bind(ListViewsHolder row, int itemIndex)
    {
        RectTransform root = row.root;
        root.anchorMin = new Vector2(0f, 1f);
        root.anchorMax = Vector2.One;
        root.pivot = new Vector2(0.5f, 1f);
        root.sizeDelta = new Vector2(-m_padding.horizontal, ItemHeight(itemIndex));
        root.anchoredPosition = new Vector2((m_padding.left - m_padding.right) * 0.5f, -m_itemTops[itemIndex]);
        row.ItemIndex = itemIndex;
        m_adapter!.UpdateViewsHolder(row);
    }

    /// <summary>How far the content's top edge lies above the viewport's top edge.</summary>
    private static float ScrolledDistance(ScrollRect scroll)
    {
        RectTransform content = scroll.content!;
        RectTransform view = ViewOf(scroll);
        Vector3 contentTop = content.TransformPoint(new Vector3(0f, content.rect.yMax, 0f));
        return view.InverseTransformPoint(contentTop).Y - view.rect.yMax;
    }

    private static Rect ViewRect(ScrollRect scroll) => ViewOf(scroll).rect;

    private static RectTransform ViewOf(ScrollRect scroll) => scroll.viewport ?? (RectTransform)scroll.transform;
}
