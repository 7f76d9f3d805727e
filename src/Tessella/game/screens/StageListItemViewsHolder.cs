using Corvel;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// One recycled row view of the stage list. Its template has the children "Stage" (ten <see cref="StageColumn"/>
/// cells, in ordinal order of their names), "Group" (the header) and "Reserved" (the end row); a bind shows one.
/// </summary>
public sealed class StageListItemViewsHolder : ListViewsHolder
{
    public const int COLUMNS = 10;

    private StageListItemModel? m_model;
    private GameObject? m_stage;
    private GameObject? m_group;
    private GameObject? m_reserved;
    private StageColumn[] m_stageColumns = [];

    public StageListItemModel? Model => m_model;

    public IReadOnlyList<StageColumn> Columns => m_stageColumns;

    public override void CollectViews()
    {
        base.CollectViews();
        m_stage = root.Find("Stage")?.gameObject;
        m_group = root.Find("Group")?.gameObject;
        m_reserved = root.Find("Reserved")?.gameObject;
        if (m_stage is not null)
        {
            m_stageColumns = m_stage.GetComponentsInChildren<StageColumn>(includeInactive: true);
            Array.Sort(m_stageColumns, static (a, b) => string.CompareOrdinal(a.gameObject.name, b.gameObject.name));
        }

        if (m_stageColumns.Length != COLUMNS)
        {
            Log.Warning($"A stage row has {m_stageColumns.Length} cells instead of {COLUMNS}.");
        }
    }

    public void SetInfo(StageListItemModel model, Action<int>? callback)
    {
        m_model = model;
        m_reserved?.SetActive(model.m_mode == StageListItemModel.Mode.Reserved);
        m_group?.SetActive(model.m_mode == StageListItemModel.Mode.Group);
        m_stage?.SetActive(model.m_mode == StageListItemModel.Mode.Stage);
        if (model.m_mode != StageListItemModel.Mode.Stage)
        {
            return;
        }

        for (int k = 0; k < m_stageColumns.Length; k++)
        {
            m_stageColumns[k].gameObject.SetActive(true);
            m_stageColumns[k].SetLevel((COLUMNS * model.m_index) + k + 1, callback);
        }
    }
}
