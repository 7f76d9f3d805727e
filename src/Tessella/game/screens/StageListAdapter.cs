using Corvel;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The stage list's items for the <see cref="RecyclingListView"/> on the same object: every row of ten levels in
/// order, one header before the row ahead of the player's, and one reserved row at the end. Row views come from
/// <see cref="m_rowTemplate"/> and are rebound as they scroll into view. When the list comes to rest after moving, the
/// level at its top is traced. With the keyboard focus on a level, the arrows step through the playable levels (a
/// line up or down, one back or on), Page Up and Page Down by a viewport of rows, Home and End to the first and the
/// last playable level; the list scrolls to keep the focused level in view. An arrow past the playable levels leaves
/// the list for the nearest button that way.
/// </summary>
public sealed class StageListAdapter : Behaviour, IListViewAdapter, IMoveHandler
{
    [SerializeField] private RecyclingListView? m_listView;
    [SerializeField] private RectTransform? m_rowTemplate;
    [SerializeField] private float m_stageHeight = 280f;
    [SerializeField] private float m_groupHeight = 72f;
    [SerializeField] private float m_reservedHeight = 160f;

    /// <summary>How long the content must stay put before the list counts as at rest.</summary>
    private const float REST_SECONDS = 0.3f;

    private readonly List<int> m_rowList = [];
    private float m_shownContentY = float.NaN;
    private float m_lastMoveTime;
    private bool m_moving;
    private StageColumn? m_shownFocus;

    /// <summary>The entries in display order.</summary>
    public List<StageListItemModel> Data { get; } = [];

    /// <summary>Called with the level of a pressed cell.</summary>
    public Action<int>? OnSelectCallback { get; set; }

    /// <summary>How many rows of levels the list holds.</summary>
    public int StageRowCount => m_rowList.Count;

    public RecyclingListView? ListView => m_listView;

    public int ItemCount => Data.Count;

    protected override void Awake()
    {
        m_listView ??= GetComponent<RecyclingListView>();
        m_rowTemplate?.gameObject.SetActive(false);
    }

    protected override void Start() => UpdateList();

    /// <summary>Rebuilds the entries from the player's progress and lays the list out again.</summary>
    public void UpdateList()
    {
        m_rowList.Clear();
        Data.Clear();
        int maxLevel = Configure.TryGetInstance(out Configure? configure) ? configure.m_maxLevel : 0;
        int group = Math.Max(0, (PlayerManager.LastLevel / StageListItemViewsHolder.COLUMNS) - 1);
        int rowCount = maxLevel / StageListItemViewsHolder.COLUMNS;
        for (int j = 0; j < rowCount; j++)
        {
            if (j == group)
            {
                Data.Add(new StageListItemModel(StageListItemModel.Mode.Group, group));
            }

            m_rowList.Add(Data.Count);
            Data.Add(new StageListItemModel(StageListItemModel.Mode.Stage, j));
        }

        Data.Add(new StageListItemModel(StageListItemModel.Mode.Reserved, 0));
        if (m_listView is not null)
        {
            if (m_listView.Adapter == this)
            {
                m_listView.Refresh();
            }
            else
            {
                m_listView.Adapter = this;
            }
        }
    }

    /// <summary>The item position the list scrolls to for <paramref name="stage"/>: the row above the level's (or the header there).</summary>
    public int ScrollTargetOf(int stage)
    {
        int row = Math.Max(0, stage / StageListItemViewsHolder.COLUMNS);
        return row < m_rowList.Count ? Math.Max(0, row - 1) : m_rowList.Count - 1;
    }

    /// <summary>Scrolls so that the area of <paramref name="stage"/> is at the top.</summary>
    public void ScrollToStage(int stage)
    {
        int row = Math.Max(0, stage / StageListItemViewsHolder.COLUMNS);
        m_listView?.ScrollTo(Math.Max(0, ScrollTargetOf(stage)), 0f, 0f);
        Log.Trace("Scroll to - " + stage + ", Row id: " + row + ", count: " + m_rowList.Count);
    }

    /// <summary>The first level of the row at the list's top edge; 0 while the list shows none.</summary>
    public int TopLevel
    {
        get
        {
            int item = m_listView?.FirstItemInView ?? -1;
            if (item < 0 || item >= Data.Count)
            {
                return 0;
            }

            // A header stands for the row below it, the reserved end for the last row.
            int row = Data[item].m_mode switch
            {
                StageListItemModel.Mode.Group when item + 1 < Data.Count => Data[item + 1].m_index,
                StageListItemModel.Mode.Reserved => m_rowList.Count - 1,
                _ => Data[item].m_index,
            };
            return row < 0 ? 0 : (row * StageListItemViewsHolder.COLUMNS) + 1;
        }
    }

    /// <summary>The button of the cell that shows <paramref name="level"/>, while its row is in view.</summary>
    public Button? ButtonOf(int level)
    {
        int row = (level - 1) / StageListItemViewsHolder.COLUMNS;
        if (level < 1 || row >= m_rowList.Count || m_listView?.RowOf(m_rowList[row]) is not StageListItemViewsHolder holder)
        {
            return null;
        }

        IReadOnlyList<StageColumn> columns = holder.Columns;
        for (int i = 0; i < columns.Count; i++)
        {
            if (columns[i].Level == level && columns[i].isActiveAndEnabled)
            {
                return columns[i].StageButton;
            }
        }

        return null;
    }

    /// <summary>The highest level a player may start: the one after the last cleared, or every listed level in debug mode.</summary>
    private int LastPlayableLevel
    {
        get
        {
            int listed = m_rowList.Count * StageListItemViewsHolder.COLUMNS;
            bool debug = Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode;
            return debug ? listed : Math.Min(listed, PlayerManager.LastLevel + 1);
        }
    }

    public bool OnMove(NavigationMove move)
    {
        if (FocusedColumn() is not { } focused)
        {
            return false;
        }

        int level = focused.Level;
        int line = CellsPerLine(level);
        int page = StageListItemViewsHolder.COLUMNS * Math.Max(1, (int)((m_listView?.ViewportHeight ?? 0f) / m_stageHeight));
        int last = LastPlayableLevel;
        int target = move switch
        {
            NavigationMove.Left => level - 1,
            NavigationMove.Right => level + 1,
            NavigationMove.Up => level - line,
            NavigationMove.Down => level + line,
            NavigationMove.PageUp => Math.Max(1, level - page),
            NavigationMove.PageDown => Math.Min(last, level + page),
            NavigationMove.Home => 1,
            _ => last,
        };
        if (target < 1 || target > last)
        {
            return false;
        }

        return FocusLevel(target);
    }

    /// <summary>Scrolls <paramref name="level"/> into view and gives its cell the keyboard focus.</summary>
    public bool FocusLevel(int level)
    {
        int row = (level - 1) / StageListItemViewsHolder.COLUMNS;
        if (level < 1 || row >= m_rowList.Count)
        {
            return false;
        }

        m_listView?.ScrollIntoView(m_rowList[row]);
        return ButtonOf(level)?.Select() ?? false;
    }

    private StageColumn? FocusedColumn() =>
        KeyboardNavigation.current.Focused is { } focused && focused.transform.IsChildOf(transform) ? focused.GetComponent<StageColumn>() : null;

    /// <summary>How many cells of the level's row share its line on screen (the row of ten is laid out in lines).</summary>
    private int CellsPerLine(int level)
    {
        int row = (level - 1) / StageListItemViewsHolder.COLUMNS;
        if (m_listView?.RowOf(m_rowList[row]) is not StageListItemViewsHolder { Columns: [var first, ..] columns })
        {
            return StageListItemViewsHolder.COLUMNS;
        }

        int count = 0;
        float y = first.transform.localPosition.Y;
        for (int i = 0; i < columns.Count; i++)
        {
            count += MathF.Abs(columns[i].transform.localPosition.Y - y) < 1f ? 1 : 0;
        }

        return Math.Max(1, count);
    }

    protected override void LateUpdate()
    {
        KeepFocusInView();
        if (m_listView?.Content is not { } content)
        {
            return;
        }

        float y = content.anchoredPosition.Y;
        if (y != m_shownContentY)
        {
            m_shownContentY = y;
            m_lastMoveTime = Time.unscaledTime;
            m_moving = true;
        }
        else if (m_moving && Time.unscaledTime - m_lastMoveTime >= REST_SECONDS)
        {
            m_moving = false;
            Log.Trace("Stage list rests with level " + TopLevel + " at the top.");
        }
    }

    /// <summary>A level that just took the focus, by whatever key, is scrolled into view.</summary>
    private void KeepFocusInView()
    {
        StageColumn? focused = FocusedColumn();
        if (focused == m_shownFocus)
        {
            return;
        }

        m_shownFocus = focused;
        if (focused is not null && focused.Level >= 1 && (focused.Level - 1) / StageListItemViewsHolder.COLUMNS < m_rowList.Count)
        {
            m_listView?.ScrollIntoView(m_rowList[(focused.Level - 1) / StageListItemViewsHolder.COLUMNS]);
        }
    }

    public float GetItemHeight(int itemIndex) => Data[itemIndex].m_mode switch
    {
        StageListItemModel.Mode.Group => m_groupHeight,
        StageListItemModel.Mode.Reserved => m_reservedHeight,
        _ => m_stageHeight,
    };

    public ListViewsHolder CreateViewsHolder(int itemIndex)
    {
        var holder = new StageListItemViewsHolder();
        holder.Init(m_rowTemplate!, m_listView!.Content!, itemIndex);
        return holder;
    }

    public void UpdateViewsHolder(ListViewsHolder holder)
    {
        if (holder is StageListItemViewsHolder row && holder.ItemIndex >= 0 && holder.ItemIndex < Data.Count)
        {
            row.SetInfo(Data[holder.ItemIndex], OnSelectCallback);
        }
    }
}
