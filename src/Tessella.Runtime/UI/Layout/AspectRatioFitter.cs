/*
 * Derives one side of a rectangle from the other, or both from the parent's size, so that width /
 * height matches a ratio. Setters mark the controller dirty, and the next layout pass calls
 * ApplyLayout, which picks the rule for the current mode.
 */
using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

public enum AspectMode
{
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the parent, centred.</summary>
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at <see cref="aspectRatio"/> (width / height).</summary>
public sealed class AspectRatioFitter : LayoutController
{
    /// <summary>
    /// Starts as None, the enum's zero value, so a new fitter changes nothing until a mode is set.
    /// </summary>
    [SerializeField] private AspectMode m_aspectMode;
    [SerializeField] private float m_aspectRatio = 1f;

    public AspectMode aspectMode
    {
        get => m_aspectMode;
        set => Change(ref m_aspectMode, value);
    }

    public float aspectRatio
    {
        get => m_aspectRatio;
        set => Change(ref m_aspectRatio, MathF.Max(0.001f, value));
    }

    internal override bool FitsOwnSize => true;

    private protected override void ApplyLayout(RectTransform rect)
    {
        // Repeats the setter's floor so that the divisions below never meet a zero or negative
        // ratio, whatever the field holds.
        float ratio = MathF.Max(0.001f, m_aspectRatio);
        switch (m_aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSizeWithCurrentAnchors(1, rect.Size.X / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(0, rect.Size.Y * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                FitToParent(rect, ratio, m_aspectMode == AspectMode.EnvelopeParent);
                break;
        }
    }

    private static void FitToParent(RectTransform rect, float ratio, bool envelope)
    {
        if (rect.parent is not RectTransform parent)
        {
            return;
        }

        Vector2 parentSize = parent.Size;
        bool widthLimits = parentSize.Y * ratio > parentSize.X;
        // For a 200 x 100 parent and ratio 1, widthLimits is false: fitting gives 100 x 100 and
        // enveloping gives 200 x 200.
        Vector2 size = widthLimits != envelope ? new Vector2(parentSize.X, parentSize.X / ratio) : new Vector2(parentSize.Y * ratio, parentSize.Y);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.anchoredPosition = Vector2.Zero;
        // With anchors stretched over the parent, sizeDelta is the difference from the parent's
        // size: (-100, 0) or (0, 100) in that example.
        rect.sizeDelta = size - parentSize;
    }
}
