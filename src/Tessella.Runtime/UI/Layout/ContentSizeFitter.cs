using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content (a layout group, a text, a sprite or a layout element), per axis.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    [SerializeField] private FitMode m_horizontalFit;
    [SerializeField] private FitMode m_verticalFit;

    public FitMode horizontalFit
    {
        get => m_horizontalFit;
        set => Change(ref m_horizontalFit, value);
    }

    public FitMode verticalFit
    {
        get => m_verticalFit;
        set => Change(ref m_verticalFit, value);
    }

    internal override bool FitsOwnSize => true;

    private protected override void ApplyLayout(RectTransform rect)
    {
        Fit(rect, 0, m_horizontalFit);
        Fit(rect, 1, m_verticalFit);
    }

    private static void Fit(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
