/*
 * Runs one button through a series of hierarchy and canvas group changes, checking after each that
 * IsInteractable and the tint agree with the groups above it. The steps are data: a label for
 * failures, an action and the expected state. They share the scene, so each one depends on those
 * before it and they can't be reordered freely.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Runtime.UI;

/// <summary>A control follows the canvas groups above it as the hierarchy changes: moved, given or stripped of a group.</summary>
public sealed class SelectableGroupTests
{
    [Fact]
    public void A_button_follows_the_groups_above_it_through_hierarchy_changes()
    {
        using var scene = new UiTestScene();
        RectTransform open = UiTestScene.AddRect(scene.Root, "Open", Vector2.Zero, new Vector2(200f, 200f));
        RectTransform locked = UiTestScene.AddRect(scene.Root, "Locked", Vector2.Zero, new Vector2(200f, 200f));
        locked.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Button button = UiTestScene.AddImage(open, "Button", Vector2.Zero, new Vector2(50f, 50f)).gameObject.AddComponent<Button>();
        // Filled in by the step that adds the group and used by the later steps that disable,
        // enable and destroy it.
        CanvasGroup? added = null;
        // A single non-interactable group above the button is enough to lock it, unless the group
        // is disabled or gone, or a nearer group ignores its parents. The last step shows this
        // under the panel that locked the button in the second.
        var steps = new (string What, Action Act, bool Interactable)[]
        {
            ("under an open panel", () => { }, true),
            ("moved under a locked panel", () => button.transform.SetParent(locked, worldPositionStays: false), false),
            ("moved back", () => button.transform.SetParent(open, worldPositionStays: false), true),
            ("a locking group added above", () => (added = open.gameObject.AddComponent<CanvasGroup>()).interactable = false, false),
            ("that group disabled", () => added!.enabled = false, true),
            ("that group enabled again", () => added!.enabled = true, false),
            ("that group destroyed", () => EngineObject.Destroy(added), true),
            ("a group of its own that ignores its parents, under the locked panel", () =>
            {
                button.transform.SetParent(locked, worldPositionStays: false);
                button.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
            }, true),
        };

        foreach ((string what, Action act, bool interactable) in steps)
        {
            act();
            // Destruction takes effect at the end of the frame; the tint follows in the next.
            scene.World.Frames(2);
            // The label is passed as the message because the loop would otherwise not show which
            // step failed.
            Assert.True(interactable == button.IsInteractable(), what);
            Assert.True((interactable ? button.colors.normalColor : button.colors.disabledColor) == button.targetGraphic!.RendererColor, $"tint {what}");
        }
    }
}
