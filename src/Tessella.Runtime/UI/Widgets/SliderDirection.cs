namespace Tessella.Runtime.UI.Widgets;

/// <summary>The way a slider's value grows on screen.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
