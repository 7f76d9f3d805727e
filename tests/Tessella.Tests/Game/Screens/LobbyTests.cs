/*
 * Checks the lobby's stage list and buttons against a player record that EnterLobby sets up. The
 * list holds one item per ten levels, a header item placed by the player's progress and a reserved
 * item at the end, so an item's index is not always its row number. Tests that look at a cell go
 * through BindRowOf, which finds the item, scrolls to it and returns its bound row. Presses are
 * judged by PlayedLevel, which reads the active subscene once the scene has run on.
 */
using System.Numerics;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Game.Player;

namespace Tessella.Tests.Game.Screens;

/// <summary>The lobby on the shipped main scene: the stage list's items, scroll targets, cells and the lobby's controls.</summary>
[Collection(PreferencesFacadeCollection.NAME)]
public sealed class LobbyTests : LobbyFixture
{
    /// <summary>
    /// Writes the items as comma-separated text: G and the index for a header, the bare index for a
    /// stage row, R for any other mode.
    /// </summary>
    private static string Describe(IEnumerable<StageListItemModel> items) => string.Join(",", items.Select(i => i.m_mode switch
    {
        StageListItemModel.Mode.Group => "G" + i.m_index,
        StageListItemModel.Mode.Stage => i.m_index.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "R",
    }));

    /// <summary>
    /// The header carries the index of the row it precedes, which is lastLevel / 10 - 1 but not
    /// below 0: 25 gives row 1, while 9 and 10 both give row 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    [InlineData(25, 1)]
    [InlineData(240, 23)]
    public void The_stage_list_holds_every_row_with_one_header_before_the_row_ahead_of_the_player_and_a_reserved_row(int lastLevel, int headerRow)
    {
        EnterLobby(lastLevel);

        List<StageListItemModel> items = StageList.Data;
        // 24 stage rows of ten levels, one header and one reserved item.
        Assert.Equal(26, items.Count);
        Assert.Equal(24, StageList.StageRowCount);
        int header = items.FindIndex(i => i.m_mode == StageListItemModel.Mode.Group);
        Assert.Equal(headerRow, header);
        Assert.Equal(headerRow, items[header].m_index);
        // The row with the header's index must be the very next item.
        Assert.Equal(header + 1, items.FindIndex(i => i.m_index == headerRow && i.m_mode == StageListItemModel.Mode.Stage));
        Assert.Equal(Enumerable.Range(0, 24), items.Where(i => i.m_mode == StageListItemModel.Mode.Stage).Select(i => i.m_index));
        Assert.Equal(StageListItemModel.Mode.Reserved, items[^1].m_mode);
        Assert.Empty(Scene.World.Log.Errors);
    }

    [Fact]
    public void Row_counts_follow_the_configured_number_of_levels_and_drop_a_trailing_partial_ten()
    {
        EnterLobby(25);
        Configure.Instance!.m_maxLevel = 1005;
        // The list is built from the configuration by UpdateList, so it has to run again after the
        // change. Levels 1001 to 1005 fill no row of ten: 1005 gives 100 rows, and 102 items with
        // the header and the reserved one.
        StageList.UpdateList();
        Assert.Equal(100, StageList.StageRowCount);
        Assert.Equal(102, StageList.Data.Count);

        Configure.Instance!.m_maxLevel = 9;
        StageList.UpdateList();
        // Nine levels fill no row at all, and then the header goes too, which leaves the reserved
        // item alone.
        Assert.Equal("R", Describe(StageList.Data));
    }

    /// <summary>
    /// The target is an item index. When available equals lastLevel it lands on the header: 37 puts
    /// the header at item 2, and 2 is the target. With 25 and 12 the target is item 0, above the
    /// header.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(25, 25, 1)]
    [InlineData(25, 12, 0)]
    [InlineData(37, 37, 2)]
    [InlineData(240, 240, 23)]
    public void Opening_the_lobby_scrolls_the_target_item_to_the_top_of_the_list(int lastLevel, int available, int target)
    {
        EnterLobby(lastLevel, available);

        Assert.Equal(target, StageList.ScrollTargetOf(available));
        RectTransform content = StageList.ListView!.Content!;
        // A row's top edge is -Y and its bottom edge is that plus its height. The first row whose
        // bottom lies below the scroll offset is the top visible one; the half unit keeps a row
        // that has just been scrolled out from counting.
        ListViewsHolder top = StageList.ListView.VisibleRows.OrderBy(r => r.ItemIndex).First(r => -r.root.anchoredPosition.Y + r.root.rect.height > content.anchoredPosition.Y + 0.5f);
        // At the end of the content the list cannot scroll further, so a late target such as item
        // 23 may stay below the top edge.
        bool atEnd = content.anchoredPosition.Y >= content.rect.height - ((RectTransform)StageList.transform).rect.height - 0.5f;
        Assert.True(top.ItemIndex == target || atEnd, $"top item {top.ItemIndex}, wanted {target}");
        // The logged row id is the plain quotiënt, not the target: 37 logs row 3 while the list
        // scrolls to item 2.
        Assert.True(Scene.World.Log.Contains($"Scroll to - {available}, Row id: {available / 10}, count: 24"));
    }

    /// <summary>
    /// The target is stage / 10 - 1, so 29 still gives 1 and 30 gives 2. It is capped at 23: 999
    /// would give 98.
    /// </summary>
    [Theory]
    [InlineData(20, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(45, 3)]
    [InlineData(999, 23)]
    public void From_level_20_on_the_header_is_followed_by_the_row_before_the_current_one(int stage, int target)
    {
        EnterLobby(Math.Min(stage, 240));
        Assert.Equal(target, StageList.ScrollTargetOf(stage));
    }

    /// <summary>
    /// Focus marks the level after the last one when available equals last (25 and 25 focus 26),
    /// otherwise the available level itself (25 and 12 focus 12). The fifth and tenth cell of a row
    /// have no arrow, hence none for 25, 90 and 180. Debug mode unlocks levels far past the record,
    /// such as 180 with 25 as the last.
    /// </summary>
    [Theory]
    // level, last, available, debug: locked, stars, cleared, focused, arrow, clickable
    [InlineData(1, 0, 0, false, false, 0, false, true, true, true)]
    [InlineData(2, 0, 0, false, true, 0, false, false, true, false)]
    [InlineData(26, 25, 25, false, false, 0, false, true, true, true)]
    [InlineData(25, 25, 25, false, false, 2, true, false, false, true)]
    [InlineData(12, 25, 12, false, false, 1, true, true, true, true)]
    [InlineData(26, 25, 12, false, false, 0, false, false, true, true)]
    [InlineData(90, 100, 100, false, false, 1, true, false, false, true)]
    [InlineData(91, 100, 100, false, false, 2, true, false, true, true)]
    [InlineData(180, 25, 25, true, false, 0, false, false, false, true)]
    [InlineData(89, 25, 25, true, false, 0, false, false, true, true)]
    public void A_cell_shows_lock_stars_cleared_mark_focus_and_arrow_from_the_player_record(
        int level, int last, int available, bool debug, bool locked, int stars, bool cleared, bool focused, bool arrow, bool clickable)
    {
        Configure.Instance!.m_isDebugMode = debug;
        EnterLobby(last, available);
        StageListItemViewsHolder row = BindRowOf(level);

        // Levels count from 1 and columns from 0: level 90 is column 9 of its row, level 91 column
        // 0 of the next.
        StageColumn cell = row.Columns[(level - 1) % 10];
        Assert.Equal(level, cell.Level);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), Child<Text>(cell, "Number").text);
        Assert.True(Child(cell, "Number").activeSelf);
        Assert.Equal(locked, Child(cell, "Lock").activeSelf);
        Assert.Equal(!locked, Child(cell, "Playable").activeSelf);
        Assert.Equal(stars, Enumerable.Range(0, 3).Count(i => Child(cell, $"Playable/Star{i}").activeSelf));
        Assert.Equal(cleared, Child(cell, "Cleared").activeSelf);
        Assert.Equal(focused, Child(cell, "Focus").activeSelf);
        // A cell without an Arrow child counts as one whose arrow is hidden.
        Assert.Equal(arrow, cell.transform.Find("Arrow")?.gameObject.activeSelf ?? false);
        // A locked cell still answers a press with a shake, so the button's state alone does not
        // tell whether the level can be played.
        Assert.Equal(clickable, !cell.IsLocked && cell.StageButton!.interactable);
    }

    /// <summary>A row of ten shows two lines of five, each read left to right.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void Every_arrow_of_a_row_points_from_its_level_to_the_next(int level)
    {
        EnterLobby(25);
        IReadOnlyList<StageColumn> cells = BindRowOf(level).Columns;

        int arrows = 0;
        for (int k = 0; k < cells.Count; k++)
        {
            // Passes over cells that have no Arrow child as well as those whose arrow is inactive.
            if (cells[k].transform.Find("Arrow") is not { gameObject.activeSelf: true } arrow)
            {
                continue;
            }

            // The next level of the last cell starts the next item of the list, which may be the header.
            Assert.True(k + 1 < cells.Count, $"the last cell of the row has an arrow");
            Vector3 here = cells[k].transform.position;
            Vector3 toNext = Vector3.Normalize(cells[k + 1].transform.position - here);
            // The arrow points along its local X axis, so turning that axis by the world rotation
            // gives the direction the player sees.
            Vector3 pointing = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, arrow.rotation));
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them; 0.95 allows about 18 degrees.
            Assert.True(Vector3.Dot(pointing, toNext) > 0.95f, $"the arrow of level {cells[k].Level} points {pointing}, the next level lies {toNext}");
            // A positive product puts the arrow on the side of the cell that faces the next level.
            Assert.True(Vector3.Dot(arrow.position - here, toNext) > 0f, $"the arrow of level {cells[k].Level} lies behind it");
            arrows++;
        }

        // Four arrows in each line of five, since the last cell of a line has none. The count also
        // keeps the loop from passing when it finds no arrows.
        Assert.Equal(8, arrows);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(25, 25)]
    [InlineData(100, 95)]
    [InlineData(235, 235)]
    [InlineData(240, 240)]
    public void The_you_are_here_banner_shows_whole_in_the_list_or_not_at_all(int lastLevel, int available)
    {
        EnterLobby(lastLevel, available);
        Scene.Run(0.5f);

        // The corners run from bottom left through top left and top right to bottom right, so 0
        // and 2 bound the width, and 0 and 1 the height.
        var list = new Vector3[4];
        ((RectTransform)StageList.transform).GetWorldCorners(list);
        var banner = new Vector3[4];
        ((RectTransform)StageList.GetComponentsInChildren<Transform>().Single(t => t.gameObject.name == "Ribbon")).GetWorldCorners(banner);
        Assert.InRange(banner[0].X, list[0].X, list[2].X);
        Assert.InRange(banner[2].X, list[0].X, list[2].X);
        // Vertically the banner must lie wholly within the list or wholly beyond one of its edges;
        // a banner cut by an edge meets neither condition and fails.
        bool inside = banner[0].Y >= list[0].Y && banner[1].Y <= list[1].Y;
        bool outside = banner[1].Y <= list[0].Y || banner[0].Y >= list[1].Y;
        Assert.True(inside || outside, $"the banner spans {banner[0].Y}..{banner[1].Y}, the list {list[0].Y}..{list[1].Y}");
    }

    [Fact]
    public void Rows_reused_while_dragging_through_the_list_show_the_levels_of_their_items()
    {
        EnterLobby(37);
        RecyclingListView list = StageList.ListView!;
        for (int step = 0; step < 30; step++)
        {
            // The first 15 drags go from Y 300 to 700 and the other 15 back, so rows are reused in
            // both scroll directions.
            Drag(new System.Numerics.Vector2(270f, step < 15 ? 300f : 700f), new System.Numerics.Vector2(270f, step < 15 ? 700f : 300f), steps: 4);
            foreach (StageListItemViewsHolder row in list.VisibleRows.Cast<StageListItemViewsHolder>())
            {
                StageListItemModel model = StageList.Data[row.ItemIndex];
                // The row must hold the very model at its item index; a model left from its
                // previous item would fail here.
                Assert.Same(model, row.Model);
                Assert.Equal(model.m_mode == StageListItemModel.Mode.Stage, row.root.Find("Stage")!.gameObject.activeSelf);
                if (model.m_mode == StageListItemModel.Mode.Stage)
                {
                    // Row index 2 must show levels 21 to 30.
                    Assert.Equal(Enumerable.Range((model.m_index * 10) + 1, 10), row.Columns.Select(c => c.Level));
                }
            }
        }

        // At most eight row views serve the whole list of 26 items, which shows that rows are
        // reused and not created per item.
        Assert.InRange(list.RowViewCount, 3, 8);
    }

    [Fact]
    public void Pressing_a_level_starts_play_with_it_the_first_time_after_an_interstitial_and_the_lobby_shows_points_and_the_next_level()
    {
        EnterLobby(37);
        Assert.Contains(Lobby.GetComponentsInChildren<Text>(), t => t.text == "10");
        Assert.Contains(Lobby.GetComponentsInChildren<Text>(), t => t.text == TextTable.FormattedLocalize("LEVEL_FORMAT", 38));
        // Counted before the first press, because entering the lobby may already have made such
        // calls.
        int interstitials = Advertising.Calls.Count(c => c == "LoadInterstitial");

        Tap(BindRowOf(35).Columns[4]);
        Scene.Run(1f);

        Assert.Equal(interstitials + 1, Advertising.Calls.Count(c => c == "LoadInterstitial"));
        Assert.Equal(35, PlayedLevel());

        // Back to the lobby for a second press, which must leave the interstitial count where the
        // first one put it.
        SubsceneManager.Instance!.Activate(LobbySubscene.NAME, 0f);
        Scene.Run(0.5f);
        Tap(BindRowOf(12).Columns[1]);
        Scene.Run(1f);

        Assert.Equal(interstitials + 1, Advertising.Calls.Count(c => c == "LoadInterstitial"));
        Assert.Equal(12, PlayedLevel());
    }

    [Fact]
    public void A_press_on_a_locked_level_shakes_its_cell_and_starts_nothing_and_the_play_button_plays_the_next_level()
    {
        EnterLobby(9);
        // With 9 as the last level, 15 is locked; it sits at column (15 - 1) % 10 = 4.
        StageColumn locked = BindRowOf(15).Columns[4];
        System.Numerics.Vector3 rest = locked.transform.localPosition;

        Tap(locked);
        Scene.Run(0.1f);
        // After 0.1 seconds the shake is under way. A second later the cell must be back at
        // exactly its resting position, so the shake may leave no drift.
        Assert.NotEqual(rest, locked.transform.localPosition);
        Scene.Run(1f);
        Assert.Equal(rest, locked.transform.localPosition);
        Assert.Null(PlayedLevel());

        Tap(Lobby.transform.Find("BottomBar")!.Find("Play")!);
        Scene.Run(1f);
        Assert.Equal(10, PlayedLevel());
    }

    /// <summary>The level the play subscene runs, or none while another subscene is active.</summary>
    private static int? PlayedLevel() => SubsceneManager.Instance!.Current is PlaySubscene play ? play.Level : null;

    /// <summary>
    /// Finds the stage row that holds the level, (level - 1) / 10, so 90 gives row 8 and 91 row 9.
    /// The search goes by mode and index because the header shifts later items by one. Only rows in
    /// view are bound, hence the scroll and the frame before RowOf. The level must belong to a row
    /// of the list, or the search yields -1.
    /// </summary>
    private StageListItemViewsHolder BindRowOf(int level)
    {
        int item = StageList.Data.FindIndex(i => i.m_mode == StageListItemModel.Mode.Stage && i.m_index == (level - 1) / 10);
        StageList.ListView!.ScrollTo(item);
        Scene.Frames(1);
        return (StageListItemViewsHolder)StageList.ListView.RowOf(item)!;
    }

    /// <summary>
    /// Walks the path one name at a time. A missing node throws at the next step or at the return,
    /// so a wrong path fails the test instead of reading as hidden.
    /// </summary>
    private static GameObject Child(Component cell, string path)
    {
        Transform node = cell.transform;
        foreach (string name in path.Split('/'))
        {
            node = node.Find(name)!;
        }

        return node.gameObject;
    }

    private static T Child<T>(Component cell, string path) where T : Component => Child(cell, path).GetComponent<T>()!;
}
