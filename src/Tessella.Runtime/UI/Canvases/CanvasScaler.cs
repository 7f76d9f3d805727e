using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Canvases;

/// <summary>
/// Sizes a screen-space canvas from a reference resolution: the canvas scale follows the screen's width
/// (<see cref="matchWidthOrHeight"/> 0), its height (1) or a blend of both (logarithmic, as in between).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] private Vector2 m_referenceResolution = new(720f, 1280f);
    [SerializeField] private float m_matchWidthOrHeight;

    public Vector2 referenceResolution
    {
        get => m_referenceResolution;
        set => SetForPlacement(ref m_referenceResolution, value);
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => m_matchWidthOrHeight;
        set => SetForPlacement(ref m_matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (m_referenceResolution.X <= 0f || m_referenceResolution.Y <= 0f)
        {
            return 1f;
        }

        float widthLog = MathF.Log2(screen.X / m_referenceResolution.X);
        float heightLog = MathF.Log2(screen.Y / m_referenceResolution.Y);
        float match = Math.Clamp(m_matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, widthLog + ((heightLog - widthLog) * match));
    }

    /// <summary>The canvas size, in canvas units, on a screen of <paramref name="screen"/> pixels.</summary>
    public Vector2 CanvasSizeFor(Vector2 screen) => screen / ScaleFactorFor(screen);
}
