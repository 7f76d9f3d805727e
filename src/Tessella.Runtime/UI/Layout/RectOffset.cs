using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>Insets of a rectangle's four edges, in canvas units (layout group padding).</summary>
[Serializable]
public struct RectOffset
{
    [SerializeField] private float m_left;
    [SerializeField] private float m_right;
    [SerializeField] private float m_top;
    [SerializeField] private float m_bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        m_left = left;
        m_right = right;
        m_top = top;
        m_bottom = bottom;
    }

    public readonly float left => m_left;

    public readonly float right => m_right;

    public readonly float top => m_top;

    public readonly float bottom => m_bottom;

    public readonly float horizontal => m_left + m_right;

    public readonly float vertical => m_top + m_bottom;

    /// <summary>The inset at the start of an axis: the left edge (0) or the top edge (1).</summary>
    public readonly float Start(int axis) => axis == 0 ? m_left : m_top;

    /// <summary>The sum of both insets along an axis (0 horizontal, 1 vertical).</summary>
    public readonly float Total(int axis) => axis == 0 ? horizontal : vertical;
}
