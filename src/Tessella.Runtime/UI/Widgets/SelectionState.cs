namespace Tessella.Runtime.UI.Widgets;

public enum SelectionState
{
    Normal,

    /// <summary>The pointer is over the control.</summary>
    Highlighted,

    /// <summary>The pointer pressed the control and is still down.</summary>
    Pressed,

    /// <summary>The control, or an enclosing canvas group, is not interactable.</summary>
    Disabled,
}

public enum SelectionTransition
{
    /// <summary>States change nothing visible.</summary>
    None,

    /// <summary>The target graphic is tinted with the state's colour of the colour block.</summary>
    ColorTint,
}
