namespace Tessella.Runtime.UI;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
}

public enum TextOverflow
{
    /// <summary>Lines wrap at the rectangle's width.</summary>
    Wrap,

    /// <summary>One line per paragraph, running past the rectangle if it must.</summary>
    Overflow,

    /// <summary>Wraps, and shrinks the font size (down to half) until the text fits the rectangle.</summary>
    Shrink,
}
