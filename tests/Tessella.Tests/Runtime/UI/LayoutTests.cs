/*
 * Checks the sizes and positions that layout groups and size fitters give to their children. Each
 * test builds a small tree under the canvas root, runs frames so that the layout is worked out,
 * and compares the result with sums done by hand. It then changes a setting, a text or a size and
 * runs frames again, to show that the layout follows without being told. AssertPlacement turns the
 * y-up coordinates of a child into distances from its parent's upper left corner.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Layout;

namespace Tessella.Tests.Runtime.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiTestScene m_scene = new();

    /// <summary>The child's left and top edges as distances from its parent's left and top edges.</summary>
    private static (float Left, float Top, float Width, float Height) Placement(RectTransform child)
    {
        var parent = (RectTransform)child.parent!;
        // The local position places the child's pivot in the parent's space, and both rects are
        // relative to their own pivots. For a child 100 wide with a centred pivot at 0 in a parent
        // 300 wide whose x is -150, the left distance is 0 - 50 + 150 = 100. The top is subtracted
        // from yMax because y points up.
        Vector3 pivot = child.localPosition;
        Rect own = child.rect;
        Rect box = parent.rect;
        return (pivot.X + own.x - box.x, box.yMax - (pivot.Y + own.yMax), own.width, own.height);
    }

    private static void AssertPlacement(RectTransform child, float left, float top, float width, float height)
    {
        (float l, float t, float w, float h) = Placement(child);
        Assert.Equal(left, l, 3);
        Assert.Equal(top, t, 3);
        Assert.Equal(width, w, 3);
        Assert.Equal(height, h, 3);
    }

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Vertical_group_stacks_active_children_inside_its_padding_with_alignment()
    {
        RectTransform list = UiTestScene.AddRect(m_scene.Root, "List", Vector2.Zero, new Vector2(300f, 600f));
        VerticalLayoutGroup group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10f, 10f, 20f, 20f);
        group.spacing = 5f;
        group.childAlignment = TextAnchor.UpperCenter;
        RectTransform first = UiTestScene.AddRect(list, "First", Vector2.Zero, new Vector2(100f, 50f));
        UiTestScene.AddRect(list, "Hidden", Vector2.Zero, new Vector2(100f, 50f)).gameObject.SetActive(false);
        RectTransform ignored = UiTestScene.AddRect(list, "Ignored", new Vector2(7f, 7f), new Vector2(10f, 10f));
        // Keeps its own position and takes no room, like the inactive child, so the second child
        // follows directly on the first.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        RectTransform second = UiTestScene.AddRect(list, "Second", Vector2.Zero, new Vector2(200f, 80f));

        m_scene.World.Frames(1);

        // Centred within the padding: 10 + (280 - 100) / 2 = 100 and 10 + (280 - 200) / 2 = 50.
        // The second top is 20 + 50 + 5 = 75.
        AssertPlacement(first, 100f, 20f, 100f, 50f);
        AssertPlacement(second, 50f, 75f, 200f, 80f);
        Assert.Equal(new Vector2(7f, 7f), ignored.anchoredPosition);

        group.childAlignment = TextAnchor.LowerRight;
        m_scene.World.Frames(1);
        // The stack is 50 + 5 + 80 = 135 high, so it starts at 600 - 20 - 135 = 445. The left
        // edges are 300 - 10 - 100 = 190 and 300 - 10 - 200 = 90.
        AssertPlacement(first, 190f, 445f, 100f, 50f);
        AssertPlacement(second, 90f, 500f, 200f, 80f);
    }

    [Fact]
    public void Horizontal_group_controlling_widths_shares_out_the_surplus()
    {
        RectTransform row = UiTestScene.AddRect(m_scene.Root, "Row", Vector2.Zero, new Vector2(400f, 100f));
        HorizontalLayoutGroup group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10f;
        group.childControlWidth = true;
        // Gives a and c a share of one although they ask for none. The group sets only the widths,
        // so the children keep their height of 40.
        group.childForceExpandWidth = true;
        RectTransform a = UiTestScene.AddRect(row, "A", Vector2.Zero, new Vector2(1f, 40f));
        a.gameObject.AddComponent<LayoutElement>().preferredWidth = 50f;
        RectTransform b = UiTestScene.AddRect(row, "B", Vector2.Zero, new Vector2(1f, 40f));
        LayoutElement bElement = b.gameObject.AddComponent<LayoutElement>();
        bElement.preferredWidth = 100f;
        bElement.flexibleWidth = 2f;
        RectTransform c = UiTestScene.AddRect(row, "C", Vector2.Zero, new Vector2(1f, 40f));

        m_scene.World.Frames(1);

        // 400 - 2 x 10 spacing - 150 preferred = 230 shared 1 : 2 : 1.
        AssertPlacement(a, 0f, 0f, 107.5f, 40f);
        // The share is added to the preferred width: 100 + 2 x 57.5 = 215, starting at 107.5 + 10.
        AssertPlacement(b, 117.5f, 0f, 215f, 40f);
        AssertPlacement(c, 342.5f, 0f, 57.5f, 40f);

        group.childForceExpandWidth = false;
        // A negative value means no flexible width. With nothing to take the surplus, the children
        // shrink to their preferred widths and c, which has none, to 0.
        bElement.flexibleWidth = -1f;
        m_scene.World.Frames(1);
        AssertPlacement(b, 60f, 0f, 100f, 40f);
        AssertPlacement(c, 170f, 0f, 0f, 40f);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns_and_a_fitter_sizes_it_to_its_cells()
    {
        RectTransform grid = UiTestScene.AddRect(m_scene.Root, "Grid", Vector2.Zero, new Vector2(300f, 10f));
        GridLayoutGroup layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.padding = new RectOffset(5f, 5f, 5f, 5f);
        layout.cellSize = new Vector2(100f, 100f);
        layout.spacing = new Vector2(10f, 10f);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 2;
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => UiTestScene.AddRect(grid, $"Cell{i}", Vector2.Zero, new Vector2(30f, 30f))).ToArray();

        m_scene.World.Frames(1);

        // Five cells in two columns make three rows: 3 x 100 + 2 x 10 = 320, plus the padding
        // above and below.
        Assert.Equal(5f + 320f + 5f, grid.Size.Y, 3);
        AssertPlacement(cells[0], 5f, 5f, 100f, 100f);
        AssertPlacement(cells[1], 115f, 5f, 100f, 100f);
        AssertPlacement(cells[2], 5f, 115f, 100f, 100f);
        AssertPlacement(cells[4], 5f, 225f, 100f, 100f);

        // Cells now fill each row from the right, but the block of two columns stays at the left
        // padding: the first cell goes to 115, not to the far side of the 300 wide grid.
        layout.startCorner = GridCorner.UpperRight;
        cells[4].gameObject.SetActive(false);
        m_scene.World.Frames(1);
        // Four active cells need two rows: 2 x 100 + 10 = 210.
        Assert.Equal(5f + 210f + 5f, grid.Size.Y, 3);
        AssertPlacement(cells[0], 115f, 5f, 100f, 100f);
        AssertPlacement(cells[1], 5f, 5f, 100f, 100f);
    }

    [Fact]
    public void Layout_follows_changes_to_children_and_texts()
    {
        RectTransform list = UiTestScene.AddRect(m_scene.Root, "List", Vector2.Zero, new Vector2(300f, 100f));
        list.gameObject.AddComponent<VerticalLayoutGroup>();
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        RectTransform header = UiTestScene.AddRect(list, "Header", Vector2.Zero, new Vector2(300f, 40f));
        // The group does not control heights, so the header is sized by its own fitter, and that
        // has to happen before the group stacks the body and the outer fitter adds up.
        header.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Text label = header.gameObject.AddComponent<Text>();
        label.fontSize = 20f;
        label.text = "one line";
        RectTransform body = UiTestScene.AddRect(list, "Body", Vector2.Zero, new Vector2(300f, 100f));
        m_scene.World.Frames(1);
        // At this font size a line is 24 high, so the list is 24 + 100 = 124 high.
        Assert.Equal(24f, header.Size.Y, 3);
        AssertPlacement(body, 0f, 24f, 300f, 100f);
        Assert.Equal(124f, list.Size.Y, 3);

        label.text = "first line\nsecond line";
        body.sizeDelta = new Vector2(300f, 60f);
        UiTestScene.AddRect(list, "Footer", Vector2.Zero, new Vector2(300f, 10f));
        m_scene.World.Frames(1);

        Assert.Equal(48f, header.Size.Y, 3);
        AssertPlacement(body, 0f, 48f, 300f, 60f);
        // Three changes are settled in one frame: two lines of 24, the body at 60 and the new
        // footer at 10 make 118.
        Assert.Equal(118f, list.Size.Y, 3);
    }

    [Fact]
    public void A_change_deep_inside_nested_groups_reaches_the_outer_fitter_and_a_resized_ancestor_reaches_stretched_groups()
    {
        RectTransform frame = UiTestScene.AddRect(m_scene.Root, "Frame", Vector2.Zero, new Vector2(400f, 300f));
        RectTransform outer = UiTestScene.AddRect(frame, "Outer", Vector2.Zero, Vector2.Zero);
        outer.anchorMin = Vector2.Zero;
        // Stretches the width over the frame; with a size delta of zero the height comes from the
        // fitter alone.
        outer.anchorMax = new Vector2(1f, 0f);
        VerticalLayoutGroup outerGroup = outer.gameObject.AddComponent<VerticalLayoutGroup>();
        outerGroup.childControlWidth = true;
        outerGroup.childControlHeight = true;
        outerGroup.childForceExpandWidth = true;
        outer.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        RectTransform row = UiTestScene.AddRect(outer, "Row", Vector2.Zero, new Vector2(100f, 10f));
        VerticalLayoutGroup rowGroup = row.gameObject.AddComponent<VerticalLayoutGroup>();
        rowGroup.childControlWidth = true;
        rowGroup.childControlHeight = true;
        rowGroup.childForceExpandWidth = true;
        Text label = UiTestScene.AddRect(row, "Label", Vector2.Zero, new Vector2(100f, 10f)).gameObject.AddComponent<Text>();
        label.fontSize = 20f;
        label.text = "one line";
        m_scene.World.Frames(2);
        Assert.Equal(24f, outer.Size.Y, 3);
        Assert.Equal(400f, label.rectTransform.Size.X, 3);

        label.text = "first line\nsecond line";
        m_scene.World.Frames(2);
        // The new height passes from the label through the row to the outer fitter, since both
        // groups control the heights of their children.
        Assert.Equal(48f, outer.Size.Y, 3);
        Assert.Equal(48f, label.rectTransform.Size.Y, 3);

        frame.sizeDelta = new Vector2(250f, 300f);
        m_scene.World.Frames(2);
        // Widths go the other way, from the frame down through both groups to the label.
        Assert.Equal(250f, row.Size.X, 3);
        Assert.Equal(250f, label.rectTransform.Size.X, 3);

        row.gameObject.SetActive(false);
        m_scene.World.Frames(2);
        // The group has no padding, so without an active child nothing is left to give it height.
        Assert.Equal(0f, outer.Size.Y, 3);
    }
}
