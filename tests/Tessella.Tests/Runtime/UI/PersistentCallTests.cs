/*
 * Checks the calls that a UI asset stores in its button and slider, using the WiredPanel fixture.
 * Instantiate loads the template and puts a copy under the canvas root; a tap or drag at canvas
 * coordinates then fires the events, and the copy's CallRecorder lists what arrived.
 */
using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Runtime.UI;

public sealed class PersistentCallTests : IDisposable
{
    private readonly UiTestScene m_scene = new();

    /// <summary>
    /// Resources looks below this folder, so it has to be set before a test loads the fixture.
    /// </summary>
    public PersistentCallTests() => Resources.Root = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public void Dispose() => m_scene.Dispose();

    private GameObject Instantiate()
    {
        GameObject template = Resources.Load<GameObject>("UI/WiredPanel")!;
        return GameObject.Instantiate(template, m_scene.Root);
    }

    [Fact]
    public void Button_click_runs_the_asset_calls_then_runtime_listeners()
    {
        GameObject panel = Instantiate();
        CallRecorder recorder = panel.GetComponent<CallRecorder>()!;
        panel.transform.Find("Button")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => recorder.Calls.Add("listener"));

        m_scene.Tap(new Vector2(0f, 100f));

        // OnReset, Rename and Scale are private in CallRecorder, so the calls have to find
        // non-public methods too.
        Assert.Equal(["OnReset", "Select 3", "Rename renamed", "Scale 2.5", "listener"], recorder.Calls);
        Assert.False(panel.transform.Find("Marker")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_missing_method_is_reported_once_with_its_place_and_skipped()
    {
        GameObject first = Instantiate();
        GameObject second = Instantiate();
        // Moves the second panel's button from y = 100 to y = -200, so that each tap hits one
        // panel.
        second.transform.localPosition = new Vector3(0f, -300f, 0f);

        m_scene.Tap(new Vector2(0f, 100f));
        m_scene.Tap(new Vector2(0f, -200f));

        string error = Assert.Single(m_scene.World.Log.Errors);
        Assert.Contains("WiredPanel.json", error);
        Assert.Contains("WiredPanel/Button [Button].m_onClick.calls[2]", error);
        Assert.Contains("NoSuchMethod", error);
        // The other calls of the button still run, before and after the missing one at index 2.
        Assert.Equal(4, first.GetComponent<CallRecorder>()!.Calls.Count);
        Assert.Equal(4, second.GetComponent<CallRecorder>()!.Calls.Count);
    }

    [Fact]
    public void Instantiated_calls_target_the_copy_not_the_template()
    {
        GameObject copy = Instantiate();
        Button button = copy.transform.Find("Button")!.gameObject.GetComponent<Button>()!;

        // The entry whose method is missing does not count.
        Assert.Equal(6 - 1, button.onClick.GetPersistentEventCount());
        Assert.Same(copy.GetComponent<CallRecorder>(), button.onClick.GetPersistentCall(0).target);
    }

    [Fact]
    public void Slider_drag_sets_whole_values_and_passes_them_to_the_asset_call()
    {
        GameObject panel = Instantiate();
        CallRecorder recorder = panel.GetComponent<CallRecorder>()!;
        Slider slider = panel.transform.Find("Slider")!.gameObject.GetComponent<Slider>()!;
        RectTransform fill = (RectTransform)panel.transform.Find("Slider")!.Find("FillArea")!.Find("Fill")!;

        // The numbers fit a track from -100 to 100 for values 0 to 10. The first step reaches -39,
        // which is 3.05 and becomes 3; the second reaches 22, which is 6.1 and becomes 6. The
        // press at the left end adds no call.
        m_scene.Drag(new Vector2(-100f, -100f), new Vector2(22f, -100f), steps: 2);

        Assert.Equal(6f, slider.value);
        Assert.Equal(0.6f, fill.anchorMax.X, 5);
        Assert.Equal(["SetVolume 3", "SetVolume 6"], recorder.Calls);

        // Past the end of the track the value stops at 10.
        m_scene.Drag(new Vector2(0f, -100f), new Vector2(500f, -100f), steps: 1);
        Assert.Equal(10f, slider.value);
    }
}
