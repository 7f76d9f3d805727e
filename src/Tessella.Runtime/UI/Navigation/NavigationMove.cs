namespace Tessella.Runtime.UI.Navigation;

/// <summary>A move of the keyboard focus: the four arrows, and the page and end keys, which only lists answer.</summary>
public enum NavigationMove
{
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    Home,
    End,
}
