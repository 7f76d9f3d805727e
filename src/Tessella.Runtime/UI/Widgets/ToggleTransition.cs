namespace Tessella.Runtime.UI.Widgets;

public enum ToggleTransition
{
    /// <summary>The on-graphic appears and disappears at once.</summary>
    None,

    /// <summary>The on-graphic fades in and out over 0.1 s of real time.</summary>
    Fade,
}
