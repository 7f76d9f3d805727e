namespace Corvel.UI;

/// <summary>Layout settings for one screen aspect ratio (width / height), chosen by the <see cref="UIManager"/> at start.</summary>
[Serializable]
public sealed class RatioConfig
{
    /// <summary>A label written to the log.</summary>
    public string m_comment = string.Empty;

    public float m_ratio;

    /// <summary>UI units added to the root's top edge (negative lowers it).</summary>
    public float m_topOffset;

    /// <summary>UI units added to the root's bottom edge.</summary>
    public float m_bottomOffset;

    /// <summary>The canvas scaler's width-or-height match, 0 to 1.</summary>
    public float m_canvasScalerMatch = 0.5f;

    /// <summary>A banner advertisement may be shown at the top on this aspect ratio.</summary>
    public bool m_availableTopBanner;
}
