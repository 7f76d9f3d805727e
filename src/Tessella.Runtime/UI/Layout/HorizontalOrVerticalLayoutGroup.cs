/*
 * Lines children up along MainAxis, which a subclass chooses, and aligns each one separately on
 * the other axis. The same per-child helpers feed both the size queries and the arranging, so what
 * a group reports to its parent matches what it later lays out. ApplyLayout handles the main axis
 * in two passes, first totalling minimum, preferred and flexible sizes, then placing children from
 * a running position. The cross axis needs no totals, since each child has the whole extent to
 * itself.
 */
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// Places children one after another along an axis with <see cref="spacing"/> between them. By default
/// children keep their own sizes; with child size control a group gives each child its preferred size,
/// shares out the space left by flexible sizes (every child counts as flexible when it is forced to expand)
/// and shrinks children toward their minimum sizes when space is short.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float m_spacing;
    [SerializeField] private bool m_childControlWidth;
    [SerializeField] private bool m_childControlHeight;
    [SerializeField] private bool m_childForceExpandWidth;
    [SerializeField] private bool m_childForceExpandHeight;

    public float spacing
    {
        get => m_spacing;
        set => Change(ref m_spacing, value);
    }

    public bool childControlWidth
    {
        get => m_childControlWidth;
        set => Change(ref m_childControlWidth, value);
    }

    public bool childControlHeight
    {
        get => m_childControlHeight;
        set => Change(ref m_childControlHeight, value);
    }

    public bool childForceExpandWidth
    {
        get => m_childForceExpandWidth;
        set => Change(ref m_childForceExpandWidth, value);
    }

    public bool childForceExpandHeight
    {
        get => m_childForceExpandHeight;
        set => Change(ref m_childForceExpandHeight, value);
    }

    /// <summary>The axis children are lined up along: 0 horizontal, 1 vertical.</summary>
    private protected abstract int MainAxis { get; }

    public override float GetMinSize(int axis) => ContentSize(axis, preferred: false);

    public override float GetPreferredSize(int axis) => ContentSize(axis, preferred: true);

    private protected override void ApplyLayout(RectTransform rect)
    {
        ArrangeMainAxis(rect);
        ArrangeCrossAxis(rect);
    }

    private bool Controls(int axis) => axis == 0 ? m_childControlWidth : m_childControlHeight;

    private bool ForcesExpand(int axis) => axis == 0 ? m_childForceExpandWidth : m_childForceExpandHeight;

    /// <summary>
    /// A child whose size is not controlled reports its current size as both minimum and preferred,
    /// so it is never shrunk.
    /// </summary>
    private float ChildMin(RectTransform child, int axis) => Controls(axis) ? LayoutUtility.GetMinSize(child, axis) : SizeOf(child, axis);

    private float ChildPreferred(RectTransform child, int axis) => Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : SizeOf(child, axis);

    private float ChildFlexible(RectTransform child, int axis)
    {
        if (!Controls(axis))
        {
            // Uncontrolled children take no share of the surplus, even when expansion is forced.
            return 0f;
        }

        float flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Forcing gives a weight of at least 1, and a larger weight of the child's own is kept.
        return ForcesExpand(axis) ? MathF.Max(flexible, 1f) : flexible;
    }

    private float ContentSize(int axis, bool preferred)
    {
        float total = 0f;
        int count = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (!LayoutUtility.TakesPart(transform.GetChild(i)))
            {
                continue;
            }

            var child = (RectTransform)transform.GetChild(i);
            float size = preferred ? ChildPreferred(child, axis) : ChildMin(child, axis);
            // Sizes add up along the main axis, while across it the largest child decides.
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
            count++;
        }

        if (axis == MainAxis && count > 1)
        {
            total += m_spacing * (count - 1);
        }

        // Padding counts even when there are no children, so an empty group still asks for its
        // padding.
        return total + padding.Total(axis);
    }

    private void ArrangeMainAxis(RectTransform rect)
    {
        int axis = MainAxis;
        float available = SizeOf(rect, axis) - padding.Total(axis);
        float totalMin = 0f;
        float totalPreferred = 0f;
        float totalFlexible = 0f;
        int count = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (LayoutUtility.TakesPart(transform.GetChild(i)))
            {
                var child = (RectTransform)transform.GetChild(i);
                totalMin += ChildMin(child, axis);
                totalPreferred += ChildPreferred(child, axis);
                totalFlexible += ChildFlexible(child, axis);
                count++;
            }
        }

        float spacingTotal = count > 1 ? m_spacing * (count - 1) : 0f;
        float surplus = available - spacingTotal - totalPreferred;
        // The fraction of the way from minimum to preferred that the space allows. With 210
        // available, spacing 10, minimums 50 and 50 and preferred sizes 100 and 200, it is (200 -
        // 100) / (300 - 100) = 0.5, giving sizes 75 and 125. At 0 the children stay at their
        // minimums and run past the end.
        float shrink = totalPreferred > totalMin ? Math.Clamp((available - spacingTotal - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        bool fillsSurplus = surplus > 0f && totalFlexible > 0f;
        // Alignment moves the children only when nobody absorbs the surplus. When space is short
        // this is 0, so they start at the padding.
        float leftover = fillsSurplus ? 0f : MathF.Max(0f, surplus);
        float position = padding.Start(axis) + (leftover * AlignmentAlong(axis));

        for (int i = 0; i < transform.childCount; i++)
        {
            if (!LayoutUtility.TakesPart(transform.GetChild(i)))
            {
                continue;
            }

            var child = (RectTransform)transform.GetChild(i);
            float min = ChildMin(child, axis);
            float size = ChildPreferred(child, axis);
            if (surplus < 0f)
            {
                size = min + ((size - min) * shrink);
            }
            else if (fillsSurplus)
            {
                // Shared by weight: a surplus of 90 with weights 1 and 2 adds 30 and 60. The total
                // is above zero here because fillsSurplus requires it.
                size += surplus * ChildFlexible(child, axis) / totalFlexible;
            }

            SetChildAlongAxis(child, axis, position, size);
            position += size + m_spacing;
        }
    }

    private void ArrangeCrossAxis(RectTransform rect)
    {
        int axis = 1 - MainAxis;
        float available = SizeOf(rect, axis) - padding.Total(axis);
        for (int i = 0; i < transform.childCount; i++)
        {
            if (!LayoutUtility.TakesPart(transform.GetChild(i)))
            {
                continue;
            }

            var child = (RectTransform)transform.GetChild(i);
            float size = ChildPreferred(child, axis);
            if (Controls(axis))
            {
                float min = ChildMin(child, axis);
                // A flexible child fills the available extent; any other keeps its preferred size
                // within its limits. The minimum wins over the available space, which also keeps
                // the upper bound of Clamp from falling below the lower one, where it would throw.
                size = ChildFlexible(child, axis) > 0f ? MathF.Max(min, available) : Math.Clamp(size, min, MathF.Max(min, available));
            }

            // Negative when the child is larger than the space, so a centred child overhangs both
            // sides equally.
            float position = padding.Start(axis) + ((available - size) * AlignmentAlong(axis));
            SetChildAlongAxis(child, axis, position, size);
        }
    }
}
