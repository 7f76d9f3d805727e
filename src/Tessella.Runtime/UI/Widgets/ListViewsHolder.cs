using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>One row view of a <see cref="RecyclingListView"/>: its root rectangle and the item it shows now.</summary>
public class ListViewsHolder
{
    /// <summary>The row's root; the list places and sizes it.</summary>
    public RectTransform root { get; private set; } = null!;

    /// <summary>The item the row shows; -1 before its first bind.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>Makes the row from a copy of <paramref name="rowTemplate"/> under <paramref name="parent"/>, then collects its views.</summary>
    public void Init(RectTransform rowTemplate, RectTransform parent, int itemIndex)
    {
        root = (RectTransform)GameObject.Instantiate(rowTemplate.gameObject, parent).transform;
        root.gameObject.SetActive(true);
        ItemIndex = itemIndex;
        CollectViews();
    }

    /// <summary>Finds the row's parts once, when the row is made; derived holders call the base first.</summary>
    public virtual void CollectViews()
    {
    }
}
