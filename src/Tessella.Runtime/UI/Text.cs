using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// A text label: shaped (right-to-left scripts joined, combining marks stacked) and rasterised by the host,
/// with per-character font fallback from the system's fonts.
/// </summary>
public class Text : Graphic
{
    [SerializeField] private string m_text = string.Empty;
    [SerializeField] private float m_fontSize = 32f;
    [SerializeField] private string m_font = "sans-serif";
    [SerializeField] private FontStyle m_fontStyle = FontStyle.Normal;
    [SerializeField] private TextAnchor m_alignment = TextAnchor.MiddleCenter;
    [SerializeField] private TextOverflow m_overflow = TextOverflow.Wrap;
    [SerializeField] private float m_lineSpacing = 1f;

    public Text() => m_raycastTarget = false;

    public string text
    {
        get => m_text;
        set => SetForLayout(ref m_text, value ?? string.Empty);
    }

    /// <summary>Font size in canvas units.</summary>
    public float fontSize
    {
        get => m_fontSize;
        set => SetForLayout(ref m_fontSize, value);
    }

    /// <summary>A font family name as the system knows it ("sans-serif" for the system's default sans).</summary>
    public string font
    {
        get => m_font;
        set => SetForLayout(ref m_font, value);
    }

    public FontStyle fontStyle
    {
        get => m_fontStyle;
        set => SetForLayout(ref m_fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => m_alignment;
        set => SetForPaint(ref m_alignment, value);
    }

    public TextOverflow overflow
    {
        get => m_overflow;
        set => SetForLayout(ref m_overflow, value);
    }

    public float lineSpacing
    {
        get => m_lineSpacing;
        set => SetForLayout(ref m_lineSpacing, value);
    }

    /// <summary>The width the text needs on one line per paragraph, in canvas units.</summary>
    public float preferredWidth => TextMeasurer.Current.Measure(this, float.PositiveInfinity).X;

    /// <summary>The height the text needs when wrapped at the rectangle's width.</summary>
    public float preferredHeight => TextMeasurer.Current.Measure(this, rectTransform.Size.X).Y;
}
