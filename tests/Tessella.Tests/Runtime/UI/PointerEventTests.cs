/*
 * Checks which objects receive pointer events, and in what order. Recorders on different objects
 * write to the one list m_log as "name:event", so a single comparison covers the order across
 * objects. Input is queued first and handled when a frame runs; Tap and Drag do this through the
 * scene, while some tests queue single events to control what falls into one frame. Without
 * removes the kinds of event a test is not about.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Runtime.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    private readonly List<string> m_log = [];

    private PointerRecorder Recorder(Component on)
    {
        PointerRecorder recorder = on.gameObject.AddComponent<PointerRecorder>();
        recorder.Log = m_log;
        return recorder;
    }

    private List<string> Without(params string[] kinds) => m_log.Where(e => !kinds.Any(k => e.EndsWith(":" + k, StringComparison.Ordinal))).ToList();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Press_and_release_within_one_frame_is_a_click()
    {
        Recorder(UiTestScene.AddImage(m_scene.Root, "Button", Vector2.Zero, new Vector2(100f, 100f)));

        m_scene.Tap(Vector2.Zero);

        Assert.Equal(["Button:down", "Button:up", "Button:click"], Without("enter", "exit"));
        // Both stay true for the frame that handled the tap, even though the button is already up
        // again; the next frame clears them.
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        m_scene.World.Frames(1);
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.GetMouseButton(0));
    }

    [Fact]
    public void Events_bubble_to_the_first_handler_up_the_hierarchy()
    {
        Image card = UiTestScene.AddImage(m_scene.Root, "Card", Vector2.Zero, new Vector2(300f, 300f));
        Recorder(card);
        // The icon lies on top and is hit, but has no recorder, so the events go up to the card.
        UiTestScene.AddImage(card.transform, "Icon", Vector2.Zero, new Vector2(50f, 50f));

        m_scene.Tap(Vector2.Zero);

        Assert.Equal(["Card:down", "Card:up", "Card:click"], Without("enter", "exit"));
    }

    [Fact]
    public void Drag_events_go_to_the_pressed_object_wherever_the_pointer_goes()
    {
        Recorder(UiTestScene.AddImage(m_scene.Root, "Piece", Vector2.Zero, new Vector2(100f, 100f)));
        Recorder(UiTestScene.AddImage(m_scene.Root, "Other", new Vector2(0f, 300f), new Vector2(100f, 100f)));

        m_scene.Drag(Vector2.Zero, new Vector2(0f, 300f), steps: 3);

        // The other image also has a recorder but gets no part of the press or drag. Up comes
        // before end, and there is no click.
        Assert.Equal(["Piece:down", "Piece:begin", "Piece:drag", "Piece:drag", "Piece:drag", "Piece:up", "Piece:end"], Without("enter", "exit"));
    }

    [Fact]
    public void No_click_when_released_elsewhere_or_below_the_drag_threshold_decides()
    {
        Recorder(UiTestScene.AddImage(m_scene.Root, "A", Vector2.Zero, new Vector2(100f, 100f)));
        Recorder(UiTestScene.AddImage(m_scene.Root, "B", new Vector2(200f, 0f), new Vector2(100f, 100f)));

        Input.QueuePointerDown(UiTestScene.ToScreen(Vector2.Zero));
        // Five units stay below the drag threshold, so the release still counts as a click.
        Input.QueuePointerMove(UiTestScene.ToScreen(new Vector2(5f, 0f)));
        Input.QueuePointerUp(UiTestScene.ToScreen(new Vector2(5f, 0f)));
        m_scene.World.Frames(1);
        Assert.Equal(["A:down", "A:up", "A:click"], Without("enter", "exit"));

        m_log.Clear();
        Input.QueuePointerDown(UiTestScene.ToScreen(Vector2.Zero));
        // No move is queued here: the release carries the new position itself, and that is enough
        // to begin the drag and send one drag event before the up.
        Input.QueuePointerUp(UiTestScene.ToScreen(new Vector2(200f, 0f)));
        m_scene.World.Frames(1);
        Assert.Equal(["A:down", "A:begin", "A:drag", "A:up", "A:end"], Without("enter", "exit"));
    }

    [Fact]
    public void A_drag_owned_by_an_ancestor_cancels_the_press_of_the_element_under_it()
    {
        RectTransform list = UiTestScene.AddRect(m_scene.Root, "List", Vector2.Zero, new Vector2(400f, 600f));
        list.gameObject.AddComponent<Image>();
        Recorder(list);
        Image cell = UiTestScene.AddImage(list, "Cell", Vector2.Zero, new Vector2(100f, 100f));
        cell.gameObject.AddComponent<TapRecorder>().Log = m_log;

        m_scene.Drag(Vector2.Zero, new Vector2(0f, 100f), steps: 2);

        // The cell takes the press but no drags, so the list begins the drag. The cell then gets
        // its up at once, before the first drag event, and no click; the list, which was not
        // pressed, gets an end but no up.
        Assert.Equal(["Cell:down", "List:begin", "Cell:up", "List:drag", "List:drag", "List:end"], Without("enter", "exit"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_elements()
    {
        Image panel = UiTestScene.AddImage(m_scene.Root, "Panel", Vector2.Zero, new Vector2(400f, 400f));
        Recorder(panel);
        Recorder(UiTestScene.AddImage(panel.transform, "Left", new Vector2(-100f, 0f), new Vector2(100f, 100f)));
        Recorder(UiTestScene.AddImage(panel.transform, "Right", new Vector2(100f, 0f), new Vector2(100f, 100f)));

        foreach (float x in new[] { -100f, 100f, 0f, 500f })
        {
            // All four moves wait for one frame, yet each is handled by itself; taking only the
            // last would leave the log empty.
            Input.QueuePointerMove(UiTestScene.ToScreen(new Vector2(x, 0f)));
        }

        m_scene.World.Frames(1);

        // The panel stays entered while the pointer is over its children. At x = 0 the pointer is
        // between them, so only Right is left; at 500 it is off the panel too. A child comes
        // before its parent both on entering and on leaving.
        Assert.Equal(["Left:enter", "Panel:enter", "Left:exit", "Right:enter", "Right:exit", "Panel:exit"], m_log);
    }

    [Fact]
    public void Quick_second_tap_counts_as_double_click()
    {
        PointerRecorder recorder = Recorder(UiTestScene.AddImage(m_scene.Root, "Button", Vector2.Zero, new Vector2(100f, 100f)));

        m_scene.Tap(Vector2.Zero);
        m_scene.Tap(Vector2.Zero);
        Assert.Equal(2, recorder.LastClickCount);

        // Lets enough time pass for the next tap to start a new count.
        for (int i = 0; i < 30; i++)
        {
            m_scene.World.Frames(1);
        }

        m_scene.Tap(Vector2.Zero);
        Assert.Equal(1, recorder.LastClickCount);
    }

    [Fact]
    public void Input_reports_keys_and_ignores_secondary_pointers_unless_multi_touch_is_on()
    {
        Recorder(UiTestScene.AddImage(m_scene.Root, "Button", Vector2.Zero, new Vector2(100f, 100f)));

        Input.QueueKey(KeyCode.Escape);
        Input.QueuePointerDown(UiTestScene.ToScreen(Vector2.Zero), pointerId: 1);
        Input.QueuePointerUp(UiTestScene.ToScreen(Vector2.Zero), pointerId: 1);
        m_scene.World.Frames(1);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.False(Input.GetKeyDown(KeyCode.Return));
        // Pointer 1 is a secondary pointer, so its press is dropped while multi-touch is off.
        Assert.Empty(m_log);

        Input.multiTouchEnabled = true;
        Input.QueuePointerDown(UiTestScene.ToScreen(Vector2.Zero), pointerId: 1);
        Input.QueuePointerUp(UiTestScene.ToScreen(Vector2.Zero), pointerId: 1);
        m_scene.World.Frames(1);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        // A secondary pointer clicks the button on screen but does not count as mouse button 0.
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(["Button:down", "Button:up", "Button:click"], Without("enter", "exit"));
    }
}
