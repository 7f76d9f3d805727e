/*
 * Checks toggles alone and in a ToggleGroup: exclusive selection, the initial choice, disabled
 * input and the fade of the check graphic. AddToggle builds a toggle at a given x, and its
 * listener writes changes as "name on" or "name off" to m_changes, which the toggles of one test
 * share. Tests then tap a canvas point or set isOn and compare state, log and renderer values.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Runtime.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    private readonly List<string> m_changes = [];

    private Toggle AddToggle(ToggleGroup group, string name, float x, bool isOn = false)
    {
        Image background = UiTestScene.AddImage(m_scene.Root, name, new Vector2(x, 0f), new Vector2(80f, 80f));
        Image check = UiTestScene.AddImage(background.transform, "Check", Vector2.Zero, new Vector2(40f, 40f));
        Toggle toggle = background.gameObject.AddComponent<Toggle>();
        // With no transition the check's alpha jumps straight to 0 or 1, so tests can compare it
        // exactly.
        toggle.toggleTransition = ToggleTransition.None;
        toggle.graphic = check;
        // The initial state is set before the toggle joins the group and before the listener is
        // added, so setup leaves nothing in the log.
        toggle.isOn = isOn;
        toggle.group = group;
        toggle.onValueChanged.AddListener(on => m_changes.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Clicking_a_toggle_in_a_group_switches_the_others_off_and_the_last_one_stays_on()
    {
        ToggleGroup group = new GameObject("Group").AddComponent<ToggleGroup>();
        Toggle piece = AddToggle(group, "Piece", -100f, isOn: true);
        Toggle stone = AddToggle(group, "Stone", 0f);
        Toggle extra = AddToggle(group, "Extra", 100f);
        m_scene.World.Frames(1);

        m_scene.Tap(new Vector2(0f, 0f));
        // The old choice reports before the new one, and Extra, already off, reports nothing.
        Assert.Equal(["Piece off", "Stone on"], m_changes);
        Assert.Equal([false, true, false], new[] { piece.isOn, stone.isOn, extra.isOn });
        Assert.Equal(0f, piece.graphic!.RendererAlpha);
        Assert.Equal(1f, stone.graphic!.RendererAlpha);

        m_changes.Clear();
        // Tapping the chosen toggle again has no effect while the group may not be empty, and it
        // raises no event either.
        m_scene.Tap(new Vector2(0f, 0f));
        Assert.True(stone.isOn);
        Assert.Empty(m_changes);

        group.allowSwitchOff = true;
        m_scene.Tap(new Vector2(0f, 0f));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(["Stone off"], m_changes);
    }

    [Fact]
    public void A_group_that_may_not_be_empty_switches_its_first_toggle_on_at_start()
    {
        ToggleGroup group = new GameObject("Group").AddComponent<ToggleGroup>();
        Toggle first = AddToggle(group, "First", -100f);
        AddToggle(group, "Second", 100f);

        // Both toggles are off until this frame, in which the group makes its choice.
        m_scene.World.Frames(1);

        Assert.True(first.isOn);
        Assert.Same(first, group.GetFirstActiveToggle());
    }

    [Fact]
    public void A_non_interactable_toggle_or_group_ignores_clicks_and_tints_disabled()
    {
        ToggleGroup group = new GameObject("Group").AddComponent<ToggleGroup>();
        // Without this the group would switch its only toggle on at start, and the check that a
        // blocked tap leaves it off would fail.
        group.allowSwitchOff = true;
        Toggle toggle = AddToggle(group, "Sound", 0f);
        CanvasGroup canvasGroup = toggle.gameObject.AddComponent<CanvasGroup>();

        canvasGroup.interactable = false;
        m_scene.Tap(Vector2.Zero);
        Assert.False(toggle.isOn);
        Assert.Equal(toggle.colors.disabledColor, toggle.targetGraphic!.RendererColor);

        canvasGroup.interactable = true;
        m_scene.Tap(Vector2.Zero);
        Assert.True(toggle.isOn);
        // Highlighted rather than normal, as the pointer still rests on the toggle after the tap.
        Assert.Equal(toggle.colors.highlightedColor, toggle.targetGraphic!.RendererColor);

        toggle.transition = SelectionTransition.None;
        Assert.Equal(Color.white, toggle.targetGraphic!.RendererColor);
    }

    [Fact]
    public void Fade_transition_brings_the_graphic_in_over_a_tenth_of_a_second()
    {
        ToggleGroup group = new GameObject("Group").AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        Toggle toggle = AddToggle(group, "Fading", 0f);
        toggle.toggleTransition = ToggleTransition.Fade;
        // Lets the toggle settle while off, so the fade starts from a hidden graphic.
        m_scene.World.Frames(1);

        toggle.isOn = true;
        m_scene.World.Step(0.05f);
        // Halfway through the 0.1 seconds; the wide range avoids pinning the exact curve.
        Assert.InRange(toggle.graphic!.RendererAlpha, 0.2f, 0.8f);
        // Brings the total to 0.11 and then 0.12 seconds, past the end of the fade, where alpha
        // must be exactly 1.
        m_scene.World.Step(0.06f);
        m_scene.World.Step(0.01f);
        Assert.Equal(1f, toggle.graphic!.RendererAlpha);
    }
}
