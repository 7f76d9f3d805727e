using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// A visible UI element drawn in hierarchy order within its canvas: a colour (alpha included, multiplied by
/// the opacity of enclosing <see cref="CanvasGroup"/>s) and whether pointer raycasts can hit it.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] protected Color m_color = Color.white;
    [SerializeField] protected bool m_raycastTarget = true;

    private float m_rendererAlpha = 1f;
    private Color m_rendererColor = Color.white;

    public Color color
    {
        get => m_color;
        set => SetForPaint(ref m_color, value);
    }

    public bool raycastTarget
    {
        get => m_raycastTarget;
        set => SetForTargets(ref m_raycastTarget, value);
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas that draws this graphic: the nearest one up the hierarchy.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>A multiplier on the colour's alpha set by fades (a renderer-level alpha); 1 by default.</summary>
    public float RendererAlpha
    {
        get => m_rendererAlpha;
        set => SetForPaint(ref m_rendererAlpha, value);
    }

    /// <summary>A multiplier on the colour set by selectable transitions (the tint of a pressed or disabled button); white by default.</summary>
    public Color RendererColor
    {
        get => m_rendererColor;
        set => SetForPaint(ref m_rendererColor, value);
    }

    /// <summary>Resizes the rectangle to the content's natural size.</summary>
    public virtual void SetNativeSize()
    {
    }

    internal override void CopyRuntimeStateFrom(Component source)
    {
        RendererAlpha = ((Graphic)source).RendererAlpha;
        RendererColor = ((Graphic)source).RendererColor;
    }
}
