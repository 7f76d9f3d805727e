using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position (pivot relative to the anchor reference point) and a
/// size delta (size minus the anchor box size). Units are those of the parent's local space, y-up.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 m_anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_anchoredPosition;
    [SerializeField] private Vector2 m_sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 m_pivot = new(0.5f, 0.5f);

    /// <summary>Set by a canvas for its root rectangle, which no parent lays out.</summary>
    private Vector2? m_rootSize;

    private Vector2? m_cachedSize;

    public Vector2 anchorMin
    {
        get => m_anchorMin;
        set => Change(ref m_anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => m_anchorMax;
        set => Change(ref m_anchorMax, value);
    }

    public Vector2 anchoredPosition
    {
        get => m_anchoredPosition;
        set => Move(ref m_anchoredPosition, value);
    }

    public Vector2 sizeDelta
    {
        get => m_sizeDelta;
        set => Change(ref m_sizeDelta, value);
    }

    public Vector2 pivot
    {
        get => m_pivot;
        set => Change(ref m_pivot, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor; setting it moves that corner only.</summary>
    public Vector2 offsetMin
    {
        get => m_anchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            Vector2 change = value - offsetMin;
            Change(ref m_sizeDelta, m_sizeDelta - change);
            Move(ref m_anchoredPosition, m_anchoredPosition + (change * (Vector2.One - m_pivot)));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor; setting it moves that corner only.</summary>
    public Vector2 offsetMax
    {
        get => m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            Vector2 change = value - offsetMax;
            Change(ref m_sizeDelta, m_sizeDelta + change);
            Move(ref m_anchoredPosition, m_anchoredPosition + (change * m_pivot));
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(m_anchoredPosition, base.localPosition.Z);
        set
        {
            Move(ref m_anchoredPosition, new Vector2(value.X, value.Y));
            base.localPosition = new Vector3(0f, 0f, value.Z);
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's size; cached until this rectangle or an ancestor changes.</summary>
    public Vector2 Size
    {
        get
        {
            if (m_cachedSize is null)
            {
                m_cachedSize = m_rootSize ?? (AnchorBoxSize() + m_sizeDelta);
            }

            return m_cachedSize.Value;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            Vector2 reference = AnchorReference();
            return new Vector3(reference + m_anchoredPosition, base.localPosition.Z);
        }

        set
        {
            Move(ref m_anchoredPosition, new Vector2(value.X, value.Y) - AnchorReference());
            base.localPosition = new Vector3(0f, 0f, value.Z);
        }
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical) regardless of anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 box = AnchorBoxSize();
        Vector2 sizeDelta = axis == 0 ? m_sizeDelta with { X = size - box.X } : m_sizeDelta with { Y = size - box.Y };
        if (sizeDelta == m_sizeDelta)
        {
            return;
        }

        m_sizeDelta = sizeDelta;
        InvalidateSizes();
        SetDirty();
        ChangeRecord.Layout(this);
    }

    /// <summary>World positions of the corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.x, r.y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.x, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.y, 0f), m);
    }

    /// <summary>Whether a world point lies inside the rectangle (projected onto its plane).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        Vector3 local = InverseTransformPoint(world);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Forgets the cached size here and below; a subtree whose size is not cached has none cached below.</summary>
    internal override void InvalidateSizes()
    {
        if (m_cachedSize is null)
        {
            return;
        }

        m_cachedSize = null;
        base.InvalidateSizes();
    }

    internal void SetRootSize(Vector2 size)
    {
        if (m_rootSize != size)
        {
            m_rootSize = size;
            InvalidateSizes();
            SetDirty();
            ChangeRecord.Layout(this);
        }
    }

    private Vector2 AnchorBoxSize()
    {
        if (parent is not RectTransform parentRect)
        {
            return Vector2.Zero;
        }

        return (m_anchorMax - m_anchorMin) * parentRect.Size;
    }

    /// <summary>The point, in the parent's local space, from which the anchored position is measured.</summary>
    private Vector2 AnchorReference()
    {
        if (m_rootSize is not null || parent is not RectTransform parentRect)
        {
            return Vector2.Zero;
        }

        Rect parentBox = parentRect.rect;
        Vector2 min = new(parentBox.x + (m_anchorMin.X * parentBox.width), parentBox.y + (m_anchorMin.Y * parentBox.height));
        Vector2 max = new(parentBox.x + (m_anchorMax.X * parentBox.width), parentBox.y + (m_anchorMax.Y * parentBox.height));
        return min + ((max - min) * m_pivot);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            InvalidateSizes();
            SetDirty();
            ChangeRecord.Layout(this);
        }
    }
}
