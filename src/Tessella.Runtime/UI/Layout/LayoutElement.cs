/*
 * Stores per-axis size overrides and an opt-out flag for one element. It places nothing itself:
 * setters report through SetForLayout, and layout code reads the values by axis, 0 for width and 1
 * for height. AddTo puts the whole state into a hash, so a change of settings can be noticed by
 * comparing hashes.
 */
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// Overrides the sizes a layout group reads from an element (its text or sprite), or takes the element out of
/// layout. A negative value leaves that size to the element's content.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool m_ignoreLayout;
    /// <summary>
    /// Sizes start at -1, meaning not set; 0 would be a real override asking for no space.
    /// </summary>
    [SerializeField] private float m_minWidth = -1f;
    [SerializeField] private float m_minHeight = -1f;
    [SerializeField] private float m_preferredWidth = -1f;
    [SerializeField] private float m_preferredHeight = -1f;
    [SerializeField] private float m_flexibleWidth = -1f;
    [SerializeField] private float m_flexibleHeight = -1f;

    public bool ignoreLayout
    {
        get => m_ignoreLayout;
        set => SetForLayout(ref m_ignoreLayout, value);
    }

    public float minWidth
    {
        get => m_minWidth;
        set => SetForLayout(ref m_minWidth, value);
    }

    public float minHeight
    {
        get => m_minHeight;
        set => SetForLayout(ref m_minHeight, value);
    }

    public float preferredWidth
    {
        get => m_preferredWidth;
        set => SetForLayout(ref m_preferredWidth, value);
    }

    public float preferredHeight
    {
        get => m_preferredHeight;
        set => SetForLayout(ref m_preferredHeight, value);
    }

    public float flexibleWidth
    {
        get => m_flexibleWidth;
        set => SetForLayout(ref m_flexibleWidth, value);
    }

    public float flexibleHeight
    {
        get => m_flexibleHeight;
        set => SetForLayout(ref m_flexibleHeight, value);
    }

    /// <summary>
    /// Returned raw, so a caller must check for a negative value before using it as a size.
    /// </summary>
    internal float Min(int axis) => axis == 0 ? m_minWidth : m_minHeight;

    internal float Preferred(int axis) => axis == 0 ? m_preferredWidth : m_preferredHeight;

    internal float Flexible(int axis) => axis == 0 ? m_flexibleWidth : m_flexibleHeight;

    /// <summary>
    /// HashCode is a mutable struct, so it is passed by reference; additions to a copy would be
    /// lost.
    /// </summary>
    internal void AddTo(ref HashCode signature)
    {
        // Included so that switching the element on or off alters the hash even when its sizes
        // stay the same.
        signature.Add(isActiveAndEnabled);
        signature.Add(m_ignoreLayout);
        signature.Add(m_minWidth);
        signature.Add(m_minHeight);
        signature.Add(m_preferredWidth);
        signature.Add(m_preferredHeight);
        signature.Add(m_flexibleWidth);
        signature.Add(m_flexibleHeight);
    }
}
