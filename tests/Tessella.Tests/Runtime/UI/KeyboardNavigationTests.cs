/*
 * Checks how keys move the focus between controls and press the focused one. The constructor
 * builds the panel, makes it the current scope and runs a frame, which puts the focus on B. Tests
 * then send keys through Press or taps through the scene, and read the result from Focused, the
 * toggle's state or the m_clicks list. A test changes scope by replacing ScopeProvider, and the
 * change shows after the next frame.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Runtime.UI;

/// <summary>
/// The keyboard focus over a panel of controls (canvas units, y up):
/// <code>
///   A (-200, 200)   B (0, 200)   C (200, 200)
///   D (-200, 0)     off (0, 0)    E (200, 0)
///        toggle T (0, -200)
/// </code>
/// "off" is not interactable; the button "outside" lies beside the panel, out of its scope.
/// </summary>
public sealed class KeyboardNavigationTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    private readonly Dictionary<string, Selectable> m_controls = [];
    private readonly List<string> m_clicks = [];
    private readonly TestScope m_panel;

    public KeyboardNavigationTests()
    {
        RectTransform panel = UiTestScene.AddRect(m_scene.Root, "Panel", Vector2.Zero, new Vector2(600f, 600f));
        foreach ((string name, Vector2 centre) in new[]
        {
            ("A", new Vector2(-200f, 200f)), ("B", new Vector2(0f, 200f)), ("C", new Vector2(200f, 200f)),
            ("D", new Vector2(-200f, 0f)), ("off", Vector2.Zero), ("E", new Vector2(200f, 0f)),
        })
        {
            Button button = UiTestScene.AddImage(panel, name, centre, new Vector2(120f, 80f)).gameObject.AddComponent<Button>();
            // The name is a new variable in each round of the loop, so every button records its
            // own. The toggle gets no listener and leaves no entry in m_clicks.
            button.onClick.AddListener(() => m_clicks.Add(name));
            m_controls[name] = button;
        }

        ((Button)m_controls["off"]).interactable = false;
        m_controls["T"] = UiTestScene.AddImage(panel, "T", new Vector2(0f, -200f), new Vector2(80f, 80f)).gameObject.AddComponent<Toggle>();
        // A child of the canvas root and not of the panel: a pointer can click it, but the panel's
        // scope does not hold it.
        Button outside = UiTestScene.AddImage(m_scene.Root, "outside", new Vector2(0f, 400f), new Vector2(120f, 80f)).gameObject.AddComponent<Button>();
        outside.onClick.AddListener(() => m_clicks.Add("outside"));
        // B is not the first control in reading order, so a focus that starts on it shows that
        // First is followed.
        m_panel = new TestScope(panel) { First = m_controls["B"] };
        Navigation.ScopeProvider = () => m_panel;
        m_scene.World.Frames(1);
    }

    private static KeyboardNavigation Navigation => KeyboardNavigation.current;

    private string? Focused => Navigation.Focused?.name;

    public void Dispose() => m_scene.Dispose();

    [Theory]
    [InlineData("B", KeyCode.LeftArrow, "A")]
    [InlineData("B", KeyCode.RightArrow, "C")]
    [InlineData("B", KeyCode.UpArrow, "B")]
    [InlineData("A", KeyCode.DownArrow, "D")]
    [InlineData("D", KeyCode.RightArrow, "E")]
    [InlineData("B", KeyCode.DownArrow, "T")]
    [InlineData("C", KeyCode.DownArrow, "E")]
    [InlineData("T", KeyCode.UpArrow, "B")]
    [InlineData("T", KeyCode.LeftArrow, "D")]
    [InlineData("E", KeyCode.RightArrow, "E")]
    public void An_arrow_moves_to_the_nearest_control_that_way_past_disabled_ones_and_never_out_of_the_scope(string from, KeyCode arrow, string to)
    {
        // B with the up arrow stays put although "outside" lies above it. D to the right and B
        // downwards pass over "off". T to the left reaches D, which lies diagonally up from it.
        Assert.True(m_controls[from].Select());
        Press(arrow);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void Tab_walks_the_reading_order_and_shift_tab_walks_it_back_both_wrapping_round()
    {
        Assert.Equal("B", Focused);
        var forward = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            Press(KeyCode.Tab);
            forward.Add(Focused);
        }

        // Shift is not released, so it is held for the three Tab presses below.
        Input.QueueKeyDown(KeyCode.LeftShift);
        var backward = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            Press(KeyCode.Tab);
            backward.Add(Focused);
        }

        // The reading order goes by rows from the top, A B C D E T, without "off". Forwards from B
        // it wraps from T to A; backwards it wraps from A to T.
        Assert.Equal(["C", "D", "E", "T", "A", "B"], forward);
        Assert.Equal(["A", "T", "E"], backward);
    }

    [Fact]
    public void Return_and_space_press_the_focused_control_only_and_a_pointer_press_moves_the_focus()
    {
        Press(KeyCode.Return);
        m_controls["T"].Select();
        Press(KeyCode.Space);
        Assert.True(((Toggle)m_controls["T"]).isOn);
        Press(KeyCode.Return);
        Assert.False(((Toggle)m_controls["T"]).isOn);

        m_scene.Tap(new Vector2(-200f, 0f));
        Assert.Equal("D", Focused);
        // The click reaches the button outside the scope, but the focus stays on D, so the Return
        // below presses D once more.
        m_scene.Tap(new Vector2(0f, 400f));
        Assert.Equal("D", Focused);
        Press(KeyCode.Return);

        Assert.Equal(["B", "D", "outside", "D"], m_clicks);
    }

    [Fact]
    public void A_scope_starts_on_its_first_control_comes_back_to_where_it_was_and_no_scope_leaves_the_keys_alone()
    {
        // Covers the whole canvas and has no First, so the focus falls to the topmost control,
        // "outside" at y = 400.
        var other = new TestScope(m_scene.Root);
        Press(KeyCode.RightArrow);
        Assert.Equal("C", Focused);

        Navigation.ScopeProvider = () => other;
        m_scene.World.Frames(1);
        Assert.Equal("outside", Focused);

        Navigation.ScopeProvider = () => m_panel;
        m_scene.World.Frames(1);
        // The panel gets back C, where its focus was, and not its First. Only when C is disabled
        // does the focus go to B.
        Assert.Equal("C", Focused);

        ((Button)m_controls["C"]).interactable = false;
        m_scene.World.Frames(1);
        Assert.Equal("B", Focused);

        Navigation.ScopeProvider = () => null;
        Press(KeyCode.Return);
        Assert.Null(Focused);
        // Without a scope a control cannot take the focus, and the Return above has clicked
        // nothing.
        Assert.False(m_controls["B"].Select());
        Assert.Empty(m_clicks);
    }

    [Fact]
    public void A_move_handler_above_the_focus_takes_the_moves_it_wants_and_alone_hears_the_page_keys()
    {
        // Sits on the panel, the parent of B, so moves have to travel up from the focused control
        // to reach it.
        var handler = m_controls["B"].transform.parent!.gameObject.AddComponent<MoveRecorder>();
        handler.Takes = NavigationMove.Down;
        foreach (KeyCode key in new[] { KeyCode.DownArrow, KeyCode.PageDown, KeyCode.Home, KeyCode.LeftArrow })
        {
            Press(key);
        }

        Assert.Equal([NavigationMove.Down, NavigationMove.PageDown, NavigationMove.Home, NavigationMove.Left], handler.Heard);
        // Down was taken, so the focus stayed on B and Left led to A. Had Down moved it to T, Left
        // would have ended on D.
        Assert.Equal("A", Focused);
    }

    /// <summary>
    /// The release gets a frame of its own, so that the next Press of the same key counts as a new
    /// one.
    /// </summary>
    private void Press(KeyCode key)
    {
        Input.QueueKeyDown(key);
        m_scene.World.Frames(1);
        Input.QueueKeyUp(key);
        m_scene.World.Frames(1);
    }

    private sealed class TestScope(Transform root) : INavigationScope
    {
        public Transform NavigationRoot => root;

        public Selectable? First { get; init; }

        public Selectable? FirstSelected => First;

        /// <summary>
        /// The tests do not set this; the navigation keeps its place here while another scope is
        /// current.
        /// </summary>
        public Selectable? LastFocused { get; set; }
    }

    private sealed class MoveRecorder : Behaviour, IMoveHandler
    {
        public NavigationMove Takes { get; set; }

        public List<NavigationMove> Heard { get; } = [];

        public bool OnMove(NavigationMove move)
        {
            Heard.Add(move);
            // True takes the move and keeps the focus where it is; false lets the navigation carry
            // it out.
            return move == Takes;
        }
    }
}
