/*
 * Keeps one tint for each of four states plus a shared multiplier, and combines them into the
 * colour to draw with when For is called. The property setters only store the value, so a change
 * takes effect at the next call of For.
 */
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>The tints a selectable's target graphic takes in each state, times <see cref="colorMultiplier"/>.</summary>
[Serializable]
public sealed class ColorBlock
{
    [SerializeField] private Color m_normalColor = Color.white;
    [SerializeField] private Color m_highlightedColor = new(0.96f, 0.96f, 0.96f);
    [SerializeField] private Color m_pressedColor = new(0.78f, 0.78f, 0.78f);
    [SerializeField] private Color m_disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [SerializeField] private float m_colorMultiplier = 1f;

    public Color normalColor
    {
        get => m_normalColor;
        set => m_normalColor = value;
    }

    public Color highlightedColor
    {
        get => m_highlightedColor;
        set => m_highlightedColor = value;
    }

    public Color pressedColor
    {
        get => m_pressedColor;
        set => m_pressedColor = value;
    }

    public Color disabledColor
    {
        get => m_disabledColor;
        set => m_disabledColor = value;
    }

    public float colorMultiplier
    {
        get => m_colorMultiplier;
        set => m_colorMultiplier = value;
    }

    /// <summary>
    /// Picks the colour for the state and scales its four channels, alpha included, with no
    /// clamping here: at a multiplier of 2 the default disabled tint becomes (1.56, 1.56, 1.56, 1).
    /// A state without its own case takes the normal colour.
    /// </summary>
    internal Color For(SelectionState state)
    {
        Color tint = state switch
        {
            SelectionState.Highlighted => m_highlightedColor,
            SelectionState.Pressed => m_pressedColor,
            SelectionState.Disabled => m_disabledColor,
            _ => m_normalColor,
        };
        return new Color(tint.r * m_colorMultiplier, tint.g * m_colorMultiplier, tint.b * m_colorMultiplier, tint.a * m_colorMultiplier);
    }
}
