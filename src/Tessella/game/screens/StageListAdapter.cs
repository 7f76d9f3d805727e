using Corvel;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The stage list's items for the <see cref="RecyclingListView"/> on the same object: every row of ten levels in
/// order, one header before the row ahead of the player's, and one reserved row at the end. Row views come from
/// <see cref="m_rowTemplate"/> and are rebound as they scroll into view. When the list comes to rest after moving, the
/// level at its top is traced.
/// </summary>
public sealed class StageListAdapter : Behaviour, IListViewAdapter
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

    protected override void LateUpdate()
    {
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
