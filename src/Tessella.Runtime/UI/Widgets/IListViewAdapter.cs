namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// What a <see cref="RecyclingListView"/> shows: how many items there are, how tall each is, and the row views.
/// The list creates a row view only when no spare one is left, and rebinds spare ones to the items scrolling
/// into view, so binding must set everything a row shows from the item alone.
/// </summary>
public interface IListViewAdapter
{
    int ItemCount { get; }

    /// <summary>The height of the item's row in content units; items may differ.</summary>
    float GetItemHeight(int itemIndex);

    /// <summary>A new row view, first needed for <paramref name="itemIndex"/> (usually through <see cref="ListViewsHolder.Init"/>).</summary>
    ListViewsHolder CreateViewsHolder(int itemIndex);

    /// <summary>Shows the item at <see cref="ListViewsHolder.ItemIndex"/> in the row view.</summary>
    void UpdateViewsHolder(ListViewsHolder holder);
}
