/*
 * Checks which graphics a raycast at a canvas point reports, and in what order. Each test builds a
 * UiTestScene, lays out named rectangles, and passes a point to HitsAt, which returns the hit
 * names with the topmost first. Expected lists are therefore sensitive to order as well as
 * content. The scene must exist before HitsAt runs and is disposed when the test ends, so object
 * names need only make sense within one test.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Tests.Runtime.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// Converts the canvas point to a screen pixel, raycasts through the current event system and
    /// keeps its result order. The names identify the hits, so graphics in one test need distinct
    /// names.
    /// </summary>
    private static List<string> HitsAt(Vector2 canvasPoint)
    {
        var results = new List<RaycastResult>();
        EventSystem.current.RaycastAll(UiTestScene.ToScreen(canvasPoint), results);
        return results.Select(r => r.gameObject!.name).ToList();
    }

    [Fact]
    public void Hits_come_topmost_first_across_canvases_and_hierarchy()
    {
        using var scene = new UiTestScene(sortingOrder: 5);
        Image back = UiTestScene.AddImage(scene.Root, "Back", Vector2.Zero, new Vector2(400f, 400f));
        UiTestScene.AddImage(back.transform, "BackChild", Vector2.Zero, new Vector2(100f, 100f));
        UiTestScene.AddImage(scene.Root, "Front", new Vector2(50f, 0f), new Vector2(200f, 200f));
        Canvas lower = scene.AddCanvas("Lower", sortingOrder: 0);
        UiTestScene.AddImage(lower.transform, "Underneath", Vector2.Zero, new Vector2(720f, 1280f));

        // Front spans x -50 to 150 and is a later sibling than Back, so it covers Back and its
        // child; a child in turn lies over its parent. Lower comes last because its order 0 is
        // below 5.
        Assert.Equal(["Front", "BackChild", "Back", "Underneath"], HitsAt(new Vector2(10f, 10f)));
        // At x = -150 both Front and BackChild, whose left edges are at -50, are missed.
        Assert.Equal(["Back", "Underneath"], HitsAt(new Vector2(-150f, 0f)));
        Assert.Equal(["Underneath"], HitsAt(new Vector2(0f, 500f)));

        // Dropping from 5 to -1 puts this canvas below Lower's 0. Whole canvases swap places,
        // while the order within this one stays the same.
        scene.Canvas.sortingOrder = -1;
        Assert.Equal(["Underneath", "Front", "BackChild", "Back"], HitsAt(new Vector2(10f, 10f)));
    }

    [Fact]
    public void Skips_what_cannot_be_hit()
    {
        using var scene = new UiTestScene();
        UiTestScene.AddImage(scene.Root, "Inactive", Vector2.Zero, new Vector2(100f, 100f)).gameObject.SetActive(false);
        UiTestScene.AddImage(scene.Root, "Disabled", Vector2.Zero, new Vector2(100f, 100f)).enabled = false;
        UiTestScene.AddImage(scene.Root, "NotTarget", Vector2.Zero, new Vector2(100f, 100f)).raycastTarget = false;
        UiTestScene.AddImage(scene.Root, "Target", Vector2.Zero, new Vector2(100f, 100f));
        // The label is added last and would be topmost at the centre, so its absence from the hits
        // shows that the default for texts applies.
        var text = UiTestScene.AddRect(scene.Root, "Label", Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<Text>();
        text.text = "texts are not raycast targets by default";

        Assert.Equal(["Target"], HitsAt(Vector2.Zero));
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_raycasts_hide_their_subtree()
    {
        using var scene = new UiTestScene();
        UiTestScene.AddImage(scene.Root, "Background", Vector2.Zero, new Vector2(720f, 1280f));
        Image panel = UiTestScene.AddImage(scene.Root, "Panel", Vector2.Zero, new Vector2(400f, 400f));
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        Image button = UiTestScene.AddImage(panel.transform, "Button", Vector2.Zero, new Vector2(100f, 100f));
        Image island = UiTestScene.AddImage(panel.transform, "Island", new Vector2(150f, 0f), new Vector2(50f, 50f));
        CanvasGroup islandGroup = island.gameObject.AddComponent<CanvasGroup>();
        // Island stops listening to the group on Panel, so it stays hittable when that group lets
        // raycasts through.
        islandGroup.ignoreParentGroups = true;

        group.blocksRaycasts = false;
        Assert.Equal(["Background"], HitsAt(Vector2.Zero));
        Assert.Equal(["Island", "Background"], HitsAt(new Vector2(150f, 0f)));

        // Now Panel's setting reaches Island again, although Island's own group still blocks
        // raycasts.
        islandGroup.ignoreParentGroups = false;
        Assert.Equal(["Background"], HitsAt(new Vector2(150f, 0f)));

        // A disabled group has no say, even with blocksRaycasts still false, so Panel and Button
        // can be hit again.
        group.enabled = false;
        Assert.Equal(["Button", "Panel", "Background"], HitsAt(Vector2.Zero));
        _ = button;
    }

    [Fact]
    public void Rect_mask_hides_children_outside_its_rectangle()
    {
        using var scene = new UiTestScene();
        RectTransform viewport = UiTestScene.AddRect(scene.Root, "Viewport", Vector2.Zero, new Vector2(200f, 200f));
        viewport.gameObject.AddComponent<RectMask2D>();
        UiTestScene.AddImage(viewport, "Item", new Vector2(0f, 150f), new Vector2(100f, 200f));

        // Item spans y 50 to 250 and the mask y -100 to 100, so only 50 to 100 is left: 90 hits,
        // while 150 is Item's own centre but lies outside the mask.
        Assert.Equal(["Item"], HitsAt(new Vector2(0f, 90f)));
        Assert.Empty(HitsAt(new Vector2(0f, 150f)));
    }

    [Fact]
    public void A_canvas_sorting_on_its_own_is_hidden_with_the_disabled_canvas_around_it()
    {
        using var scene = new UiTestScene();
        Image popupImage = UiTestScene.AddImage(scene.Root, "Popup", Vector2.Zero, new Vector2(100f, 100f));
        Canvas popup = popupImage.gameObject.AddComponent<Canvas>();
        // The nested canvas sorts by its own order instead of its parent's, yet it must still
        // vanish with the parent, both from drawing and from raycasts.
        popup.overrideSorting = true;
        popup.sortingOrder = 3;
        var drawn = new Tessella.Runtime.Rendering.DrawList();

        scene.Canvas.enabled = false;
        new Tessella.Runtime.Rendering.UIRenderer().Collect(drawn);

        Assert.Equal(0, drawn.Count);
        Assert.Empty(HitsAt(Vector2.Zero));

        scene.Canvas.enabled = true;
        Assert.Equal(["Popup"], HitsAt(Vector2.Zero));
    }

    [Fact]
    public void Hits_follow_every_change_made_between_raycasts()
    {
        using var scene = new UiTestScene();
        RectTransform viewport = UiTestScene.AddRect(scene.Root, "Viewport", new Vector2(300f, 0f), new Vector2(100f, 100f));
        Image item = UiTestScene.AddImage(scene.Root, "Item", Vector2.Zero, new Vector2(100f, 100f));
        Image other = UiTestScene.AddImage(scene.Root, "Other", new Vector2(300f, 0f), new Vector2(50f, 50f));
        // The steps build on each other, so their order matters: each starts from the layout the
        // previous one left. For example, moving Item to y 300 leaves it at 250 to 350, off the
        // centre; a height of 700 then makes it span -50 to 650 and cover the centre again.
        var steps = new (string What, Action Act, Vector2 At, string[] Hits)[]
        {
            ("at first", () => { }, Vector2.Zero, ["Item"]),
            ("moved away", () => item.rectTransform.anchoredPosition = new Vector2(0f, 300f), Vector2.Zero, []),
            ("resized to reach back", () => item.rectTransform.sizeDelta = new Vector2(100f, 700f), Vector2.Zero, ["Item"]),
            ("no longer a target", () => item.raycastTarget = false, Vector2.Zero, []),
            ("a target again", () => item.raycastTarget = true, Vector2.Zero, ["Item"]),
            ("deactivated", () => item.gameObject.SetActive(false), Vector2.Zero, []),
            ("activated", () => item.gameObject.SetActive(true), Vector2.Zero, ["Item"]),
            ("moved under the viewport, over the other", () =>
            {
                // Item now sits at x 250 to 350, y -10 to 90. Viewport has no graphic and comes
                // before Other among its siblings, so Other is on top. The later mask covers y -50
                // to 50 and hides the point at y 80; moved up by 60, it covers 10 to 110 and shows
                // that point.
                item.transform.SetParent(viewport, worldPositionStays: false);
                item.rectTransform.anchoredPosition = new Vector2(0f, 40f);
                item.rectTransform.sizeDelta = new Vector2(100f, 100f);
            }, new Vector2(300f, 0f), ["Other", "Item"]),
            ("drawn above the other", () => viewport.SetAsLastSibling(), new Vector2(300f, 0f), ["Item", "Other"]),
            ("the viewport masks it", () => viewport.gameObject.AddComponent<RectMask2D>(), new Vector2(300f, 80f), []),
            ("the viewport moves up", () => viewport.anchoredPosition = new Vector2(300f, 60f), new Vector2(300f, 80f), ["Item"]),
            ("the mask switched off", () => viewport.gameObject.GetComponent<RectMask2D>()!.enabled = false, new Vector2(300f, 140f), ["Item"]),
            ("the other destroyed", () => EngineObject.Destroy(other.gameObject), new Vector2(300f, 60f), ["Item"]),
        };

        foreach ((string what, Action act, Vector2 at, string[] hits) in steps)
        {
            act();
            // A frame passes before the check, so changes that wait for the end of a frame, such
            // as destruction, have taken effect.
            scene.World.Frames(1);
            Assert.True(hits.SequenceEqual(HitsAt(at)), $"{what}: {string.Join(",", HitsAt(at))}");
        }
    }
}
