using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// Its rectangle shaded from top to bottom through colour stops, with an optional round glow laid over it (a colour
/// fading out from the centre to the radius, composited over the stops). It needs no texture: it is drawn as a grid
/// of triangles whose corners carry the shade (<see cref="Rendering.GradientGeometry"/>).
/// </summary>
public sealed class Gradient : Graphic
{
    /// <summary>The colours of the stops, top first.</summary>
    [SerializeField] private Color[] m_colors = [];

    /// <summary>Where the stops lie, from 0 (top) to 1 (bottom), in increasing order.</summary>
    [SerializeField] private float[] m_stops = [];

    [SerializeField] private Color m_glowColor = Color.clear;

    /// <summary>The glow's centre as a fraction of the rectangle, from its top-left.</summary>
    [SerializeField] private Vector2 m_glowCenter = new(0.5f, 0.5f);

    /// <summary>The glow's radius as a fraction of the rectangle's width.</summary>
    [SerializeField] private float m_glowRadius;

    /// <summary>
    /// The shade at a point given as fractions (<paramref name="x"/>, <paramref name="y"/>) of a rectangle of
    /// <paramref name="aspect"/> (width / height), from its top-left; opaque stops stay opaque.
    /// </summary>
    public Color ShadeAt(float x, float y, float aspect)
    {
        Color shade = StopsAt(y);
        if (m_glowColor.a <= 0f || m_glowRadius <= 0f || aspect <= 0f)
        {
            return shade;
        }

        float dx = x - m_glowCenter.X;
        float dy = (y - m_glowCenter.Y) / aspect;
        float reach = 1f - (MathF.Sqrt((dx * dx) + (dy * dy)) / m_glowRadius);
        if (reach <= 0f)
        {
            return shade;
        }

        float alpha = m_glowColor.a * reach;
        return new Color(
            (shade.r * (1f - alpha)) + (m_glowColor.r * alpha),
            (shade.g * (1f - alpha)) + (m_glowColor.g * alpha),
            (shade.b * (1f - alpha)) + (m_glowColor.b * alpha),
            shade.a + ((1f - shade.a) * alpha));
    }

    /// <summary>The stops' colour at <paramref name="y"/> (0 top, 1 bottom), held at the first and the last stop.</summary>
    private Color StopsAt(float y)
    {
        int count = Math.Min(m_colors.Length, m_stops.Length);
        if (count == 0)
        {
            return Color.white;
        }

        if (y <= m_stops[0])
        {
            return m_colors[0];
        }

        for (int i = 1; i < count; i++)
        {
            if (y <= m_stops[i])
            {
                float span = m_stops[i] - m_stops[i - 1];
                return Color.LerpUnclamped(m_colors[i - 1], m_colors[i], span <= 0f ? 1f : (y - m_stops[i - 1]) / span);
            }
        }

        return m_colors[count - 1];
    }
}
