using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// Arranges the active children of its rectangle (those without <see cref="LayoutElement.ignoreLayout"/>)
/// inside its padding. Children are anchored to the group's top-left corner and placed from there.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    [SerializeField] private RectOffset m_padding;
    [SerializeField] private TextAnchor m_childAlignment = TextAnchor.UpperLeft;

    public RectOffset padding
    {
        get => m_padding;
        set => Change(ref m_padding, value);
    }

    public TextAnchor childAlignment
    {
        get => m_childAlignment;
        set => Change(ref m_childAlignment, value);
    }

    internal override bool FitsOwnSize => false;

    /// <summary>The smallest size the group's content needs along an axis (0 horizontal, 1 vertical).</summary>
    public abstract float GetMinSize(int axis);

    /// <summary>The size the group's content asks for along an axis, padding included.</summary>
    public abstract float GetPreferredSize(int axis);

    /// <summary>Where leftover space goes along an axis: 0 at the start (left, top), 0.5 centred, 1 at the end.</summary>
    private protected float AlignmentAlong(int axis)
    {
        int index = (int)m_childAlignment;
        return axis == 0 ? (index % 3) * 0.5f : (index / 3) * 0.5f;
    }

    /// <summary>The number of children that take part in the layout.</summary>
    private protected int CountLaidOutChildren()
    {
        int count = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (LayoutUtility.TakesPart(transform.GetChild(i)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Places a child along one axis: <paramref name="position"/> is the distance of its near edge from the
    /// group's left edge (axis 0) or top edge (axis 1); <paramref name="size"/> is its extent.
    /// </summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        Vector2 anchorMin = child.anchorMin;
        Vector2 anchorMax = child.anchorMax;
        Vector2 anchored = child.anchoredPosition;
        Vector2 sizeDelta = child.sizeDelta;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            sizeDelta.X = size;
            anchored.X = position + (size * child.pivot.X);
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchored.Y = -(position + (size * (1f - child.pivot.Y)));
        }

        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.sizeDelta = sizeDelta;
        child.anchoredPosition = anchored;
    }

    private protected static float SizeOf(RectTransform rect, int axis) => axis == 0 ? rect.Size.X : rect.Size.Y;
}
