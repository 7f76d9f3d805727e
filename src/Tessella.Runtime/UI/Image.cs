/*
 * Holds what is drawn in a rectangle: a sprite, and whether it is stretched, sliced or only partly
 * shown. The sprite setter goes through SetForLayout because fitters and layout groups may take
 * their size from the sprite, while the other setters go through SetForPaint, as they alter only
 * how the same rectangle is drawn.
 */
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>A sprite (or a plain colour without one) filling its rectangle.</summary>
public class Image : Graphic
{
    [SerializeField] private Sprite? m_sprite;
    [SerializeField] private ImageType m_type = ImageType.Simple;
    [SerializeField] private FillMethod m_fillMethod = FillMethod.Horizontal;
    [SerializeField] private float m_fillAmount = 1f;
    [SerializeField] private int m_fillOrigin;
    [SerializeField] private bool m_fillClockwise = true;
    [SerializeField] private bool m_preserveAspect;

    public Sprite? sprite
    {
        get => m_sprite;
        set => SetForLayout(ref m_sprite, value);
    }

    public ImageType type
    {
        get => m_type;
        set => SetForPaint(ref m_type, value);
    }

    public FillMethod fillMethod
    {
        get => m_fillMethod;
        set => SetForPaint(ref m_fillMethod, value);
    }

    /// <summary>The shown part, 0..1 (only for <see cref="ImageType.Filled"/>).</summary>
    public float fillAmount
    {
        get => m_fillAmount;
        // The value is limited before it is compared and stored, so assigning 1.4 stores 1 and
        // assigning -0.2 stores 0.
        set => SetForPaint(ref m_fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin
    {
        get => m_fillOrigin;
        set => SetForPaint(ref m_fillOrigin, value);
    }

    public bool fillClockwise
    {
        get => m_fillClockwise;
        set => SetForPaint(ref m_fillClockwise, value);
    }

    public bool preserveAspect
    {
        get => m_preserveAspect;
        set => SetForPaint(ref m_preserveAspect, value);
    }

    public override void SetNativeSize()
    {
        // Without a sprite there is no natural size to take, so the rectangle is left as it is.
        if (m_sprite is not null)
        {
            rectTransform.sizeDelta = m_sprite.Size;
        }
    }
}
