/*
 * Builds small canvas hierarchies and checks the draw commands `UIRenderer` collects from them:
 * their order, colour, clip rectangle and matrix, and which graphics are left out. `CanvasObject`
 * and `Element` build the tree, then `Collect` or `CollectNames` walks it and returns the result.
 * Elements are centred on their parent by default, so a size of 100 spans -50 to 50, and the
 * expected rectangles can be worked out from that. Containers that should add no command of their
 * own are made with `graphic: false`.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Rendering;

public sealed class UIRendererTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_list = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Canvases are created out of drawing order on purpose: "late" comes first in the scene but
    /// has order 1, while "first" and "second" tie at 0 and fall back to scene order.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sorting_order_then_scene_order_and_elements_parents_first()
    {
        GameObject late = CanvasObject("late", sortingOrder: 1);
        Element("late.image", late.transform);
        GameObject first = CanvasObject("first", sortingOrder: 0);
        GameObject parent = Element("first.parent", first.transform);
        Element("first.parent.child", parent.transform);
        Element("first.sibling", first.transform);
        // Overriding takes this canvas out of its parent's run, so its order of 5 puts it last,
        // although it sits deep inside "first".
        GameObject overriding = CanvasObject("overriding", sortingOrder: 5, parent: parent.transform, overrideSorting: true);
        Element("overriding.image", overriding.transform);
        // Without overriding, a nested canvas is drawn in place among its siblings and its order
        // of 9 has no effect.
        GameObject inline = CanvasObject("inline", sortingOrder: 9, parent: first.transform);
        Element("inline.image", inline.transform);
        GameObject second = CanvasObject("second", sortingOrder: 0);
        Element("second.image", second.transform);

        Assert.Equal(
            ["first.parent", "first.parent.child", "first.sibling", "inline.image", "second.image", "late.image", "overriding.image"],
            CollectNames());
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_disabled_canvases_are_left_out()
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject hidden = Element("hidden", canvas.transform);
        Element("hidden.child", hidden.transform);
        // Deactivating an object hides its whole subtree, whereas disabling a graphic, as below,
        // hides that graphic and still draws its children.
        hidden.SetActive(false);
        GameObject disabled = Element("disabled", canvas.transform);
        disabled.GetComponent<Image>()!.enabled = false;
        Element("disabled.child", disabled.transform);
        // This image sits on a plain transform, not a rectangle transform, and is expected to be
        // left out.
        var plain = new GameObject("plain transform");
        plain.transform.SetParent(canvas.transform, false);
        plain.AddComponent<Image>();
        GameObject off = CanvasObject("off");
        Element("off.image", off.transform);
        off.GetComponent<Canvas>()!.enabled = false;

        Assert.Equal(["disabled.child"], CollectNames());
    }

    /// <summary>
    /// An index of -1 means that no group ignores its parents. In the third row the second group
    /// cuts off the first, leaving 0.5 × 0.8 = 0.4. In the last row a parent alpha of 0 is cut off
    /// in the same way, so the renderer may not drop a subtree just because a group in it is fully
    /// transparent.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f }, -1, 1f, 1f, 1f)]
    [InlineData(new[] { 0.5f, 0.5f }, -1, 1f, 1f, 0.25f)]
    [InlineData(new[] { 0.5f, 0.5f, 0.8f }, 1, 1f, 1f, 0.4f)]
    [InlineData(new[] { 0.5f }, -1, 0.5f, 0.5f, 0.125f)]
    [InlineData(new[] { 0f, 1f }, 1, 1f, 1f, 1f)]
    public void Colour_alpha_is_the_product_of_groups_up_to_ignore_parent_groups_times_renderer_alpha(
        float[] groupAlphas, int ignoringGroup, float rendererAlpha, float colourAlpha, float expected)
    {
        Transform parent = CanvasObject("canvas").transform;
        for (int i = 0; i < groupAlphas.Length; i++)
        {
            GameObject holder = Element("group" + i, parent, graphic: false);
            CanvasGroup group = holder.AddComponent<CanvasGroup>();
            group.alpha = groupAlphas[i];
            group.ignoreParentGroups = i == ignoringGroup;
            // Each group becomes the parent of the next, so the array runs from the outermost
            // group to the innermost.
            parent = holder.transform;
        }

        Image image = Element("image", parent).GetComponent<Image>()!;
        image.color = new Color(0.2f, 0.4f, 0.6f, colourAlpha);
        image.RendererAlpha = rendererAlpha;

        DrawCommand command = Assert.Single(Collect());
        Assert.Equal(expected, command.Color.a, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (command.Color.r, command.Color.g, command.Color.b));
    }

    /// <summary>
    /// The product is taken channel by channel, alpha included: green is 0.5 × 0.5 = 0.25 and alpha
    /// 1 × 0.5 = 0.5.
    /// </summary>
    [Fact]
    public void The_renderer_colour_of_a_selectable_tint_multiplies_the_colour()
    {
        Image image = Element("image", CanvasObject("canvas").transform).GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.5f, 1f);
        image.RendererColor = new Color(0.5f, 0.5f, 1f, 0.5f);

        DrawCommand command = Assert.Single(Collect());
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0.5f), command.Color);
    }

    /// <summary>
    /// Two graphics vanish, one through its group's alpha and one through its own renderer alpha.
    /// The disabled group also has alpha 0, but it must not count, so its child stays.
    /// </summary>
    [Fact]
    public void Fully_transparent_graphics_are_skipped_and_disabled_groups_ignored()
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject faded = Element("faded", canvas.transform, graphic: false);
        faded.AddComponent<CanvasGroup>().alpha = 0f;
        Element("faded.child", faded.transform);
        GameObject switchedOff = Element("switched off", canvas.transform, graphic: false);
        CanvasGroup unused = switchedOff.AddComponent<CanvasGroup>();
        unused.alpha = 0f;
        unused.enabled = false;
        Element("switched off.child", switchedOff.transform);
        Element("invisible", canvas.transform).GetComponent<Image>()!.RendererAlpha = 0f;

        Assert.Equal(["switched off.child"], CollectNames());
    }

    [Fact]
    public void Nested_masks_clip_their_descendants_to_the_intersection_but_not_themselves()
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject outer = Element("outer", canvas.transform, size: new Vector2(100, 100));
        outer.AddComponent<RectMask2D>();
        GameObject inner = Element("inner", outer.transform, size: new Vector2(100, 100), position: new Vector2(50, 20));
        inner.AddComponent<RectMask2D>();
        Element("leaf", inner.transform, size: new Vector2(10, 10));

        DrawCommand[] commands = Collect();

        // Commands come parents first: outer, inner, leaf. The outer mask's own image has no mask
        // above it, and the inner one's is cut by the outer mask alone.
        Assert.False(commands[0].HasClip);
        Assert.Equal(new Rect(-50, -50, 100, 100), commands[1].Clip);
        Assert.True(commands[2].HasClip);
        // The inner mask spans 0 to 100 across and -30 to 70 up. Cut with -50 to 50 both ways,
        // that leaves 0 to 50 and -30 to 50, a size of 50 by 80.
        Assert.Equal(new Rect(0, -30, 50, 80), commands[2].Clip);
    }

    /// <summary>
    /// The masks span -5 to 5 and 95 to 105 across, so their intersection is empty. The leaf lies
    /// within the inner mask and still has to go.
    /// </summary>
    [Fact]
    public void Graphics_under_disjoint_masks_are_not_drawn()
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject outer = Element("outer", canvas.transform, size: new Vector2(10, 10), graphic: false);
        outer.AddComponent<RectMask2D>();
        GameObject inner = Element("inner", outer.transform, size: new Vector2(10, 10), position: new Vector2(100, 0), graphic: false);
        inner.AddComponent<RectMask2D>();
        Element("leaf", inner.transform);

        Assert.Empty(CollectNames());
    }

    /// <summary>
    /// The mask spans -50 to 50. An image of size 20 at x = 50 covers 40 to 60 and stays, while at
    /// 60 it starts at 50, merely touches the edge, and goes. Wrapped text at 65 starts at 55 yet
    /// stays, so text is allowed a margin beyond its rectangle. Overflowing text and particles stay
    /// even at 300, since their rectangle does not bound what they draw.
    /// </summary>
    [Theory]
    [InlineData("image", 0f, 10f, TextOverflow.Wrap, true)]
    [InlineData("image", 50f, 20f, TextOverflow.Wrap, true)]
    [InlineData("image", 60f, 20f, TextOverflow.Wrap, false)]
    [InlineData("image", 300f, 20f, TextOverflow.Wrap, false)]
    [InlineData("text", 65f, 20f, TextOverflow.Wrap, true)]
    [InlineData("text", 300f, 20f, TextOverflow.Wrap, false)]
    [InlineData("text", 300f, 20f, TextOverflow.Overflow, true)]
    [InlineData("particles", 300f, 20f, TextOverflow.Wrap, true)]
    public void Graphics_wholly_outside_their_mask_are_left_out_and_those_that_reach_into_it_stay(
        string kind, float x, float size, TextOverflow overflow, bool drawn)
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject masked = Element("masked", canvas.transform, size: new Vector2(100, 100), graphic: false);
        masked.AddComponent<RectMask2D>();
        GameObject leaf = Element("leaf", masked.transform, size: new Vector2(size, size), position: new Vector2(x, 0), graphic: kind == "image");
        if (kind == "text")
        {
            Text text = leaf.AddComponent<Text>();
            text.text = "12";
            text.fontSize = 10;
            text.overflow = overflow;
        }
        else if (kind == "particles")
        {
            // Emits a particle at once, because an emitter without any gives no command whether or
            // not it is masked.
            leaf.AddComponent<ParticleEmitter>().Emit(1);
        }

        Assert.Equal(drawn, CollectNames().Contains("leaf"));
    }

    [Fact]
    public void A_graphic_inside_the_outer_mask_but_outside_the_inner_one_is_left_out()
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject outer = Element("outer", canvas.transform, size: new Vector2(200, 200), graphic: false);
        outer.AddComponent<RectMask2D>();
        GameObject inner = Element("inner", outer.transform, size: new Vector2(40, 40), graphic: false);
        inner.AddComponent<RectMask2D>();
        Element("inside both", inner.transform, size: new Vector2(10, 10));
        Element("outside the inner", inner.transform, size: new Vector2(10, 10), position: new Vector2(60, 0));
        // Same size and offset as the element before it, but a child of the outer mask. It is
        // drawn, which shows that the inner clip ends with the inner subtree.
        Element("sibling of the inner", outer.transform, size: new Vector2(10, 10), position: new Vector2(60, 0));

        Assert.Equal(["inside both", "sibling of the inner"], CollectNames());
    }

    /// <summary>
    /// The popup is sorted apart from its ancestors, yet its image takes the alpha of 0.5 and the
    /// 40 by 40 clip from the object it hangs under.
    /// </summary>
    [Fact]
    public void An_overriding_canvas_keeps_the_opacity_and_clip_of_its_ancestors()
    {
        GameObject canvas = CanvasObject("canvas");
        GameObject masked = Element("masked", canvas.transform, size: new Vector2(40, 40), graphic: false);
        masked.AddComponent<RectMask2D>();
        masked.AddComponent<CanvasGroup>().alpha = 0.5f;
        GameObject popup = CanvasObject("popup", sortingOrder: 3, parent: masked.transform, overrideSorting: true);
        Element("popup.image", popup.transform);

        DrawCommand command = Assert.Single(Collect());

        Assert.Equal(0.5f, command.Color.a, 4);
        Assert.Equal(new Rect(-20, -20, 40, 40), command.Clip);
    }

    [Fact]
    public void Commands_carry_the_world_matrix_and_local_rect_of_the_element()
    {
        GameObject canvas = CanvasObject("canvas");
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        GameObject image = Element("image", canvas.transform, size: new Vector2(200, 100), position: new Vector2(300, 0));
        ((RectTransform)image.transform).pivot = new Vector2(0f, 0f);

        DrawCommand command = Assert.Single(Collect());

        // With the pivot at the lower left corner, the local rectangle starts at zero; the offset
        // of 300 is left to the matrix.
        Assert.Equal(new Rect(0, 0, 200, 100), command.LocalRect);
        // The corner is at 300 + 200 = 500 across and 100 up in canvas units, which the canvas
        // scale of 0.01 turns into (5, 1).
        Vector2 topRight = Vector2.Transform(new Vector2(200, 100), command.LocalToWorld);
        Assert.Equal(5f, topRight.X, 4);
        Assert.Equal(1f, topRight.Y, 4);
    }

    /// <summary>
    /// Reuses one renderer and one list, and returns the commands as an array of their own.
    /// </summary>
    private DrawCommand[] Collect()
    {
        m_renderer.Collect(m_list);
        return m_list.Commands.ToArray();
    }

    private string[] CollectNames() => Collect().Select(c => c.Graphic.name).ToArray();

    /// <summary>
    /// A null parent makes a root canvas. With a parent, the canvas is nested, and
    /// `overrideSorting` decides whether `sortingOrder` matters.
    /// </summary>
    private static GameObject CanvasObject(string name, int sortingOrder = 0, Transform? parent = null, bool overrideSorting = false)
    {
        var obj = new GameObject(name, useRectTransform: true);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, false);
        }

        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.overrideSorting = overrideSorting;
        return obj;
    }

    /// <summary>
    /// The size is nullable because a default argument has to be a constant; leaving it out gives
    /// 10 by 10.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2? size = null, Vector2 position = default, bool graphic = true)
    {
        var obj = new GameObject(name, useRectTransform: true);
        var rect = (RectTransform)obj.transform;
        // Passing false keeps the local values as they are, so size and position below are
        // relative to the parent even when it is scaled.
        rect.SetParent(parent, false);
        rect.sizeDelta = size ?? new Vector2(10, 10);
        rect.anchoredPosition = position;
        if (graphic)
        {
            obj.AddComponent<Image>();
        }

        return obj;
    }
}
