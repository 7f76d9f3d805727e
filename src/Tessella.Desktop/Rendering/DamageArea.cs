using Microsoft.Xna.Framework;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// A frame's damage as a few pixel rectangles of the kept frame (y down from its top): each world region widened to
/// whole pixels and a pixel more on every side, regions that meet or nearly meet joined, at most
/// <see cref="MAXIMUM_RECTANGLES"/> kept (the pair that grows least when joined goes first), and the whole frame when
/// the rectangles would cover most of it anyway.
/// </summary>
internal sealed class DamageArea
{
    public const int MAXIMUM_RECTANGLES = 4;

    /// <summary>Rectangles closer than this many pixels are painted as one.</summary>
    private const int NEAR = 8;

    /// <summary>Past this share of the frame, painting it whole costs no more.</summary>
    private const float WHOLE_SHARE = 0.6f;

    private readonly List<Rectangle> m_rectangles = new(16);

    public IReadOnlyList<Rectangle> Rectangles => m_rectangles;

    /// <summary>Whether the rectangles are the whole of <paramref name="frame"/>.</summary>
    public bool CoversFrame(Rectangle frame) => m_rectangles.Count == 1 && m_rectangles[0] == frame;

    /// <summary>The rectangles of the world <paramref name="regions"/> (or all, when <paramref name="whole"/>) in <paramref name="view"/>.</summary>
    public void Collect(bool whole, IReadOnlyList<Rect> regions, in CameraView view)
    {
        m_rectangles.Clear();
        Rectangle frame = view.View;
        if (whole)
        {
            m_rectangles.Add(frame);
            return;
        }

        for (int i = 0; i < regions.Count; i++)
        {
            Rectangle pixels = Rectangle.Intersect(view.PixelsOf(regions[i]), frame);
            if (pixels.Width > 0 && pixels.Height > 0)
            {
                Add(pixels);
            }
        }

        while (m_rectangles.Count > MAXIMUM_RECTANGLES)
        {
            JoinCheapestPair();
        }

        long area = 0;
        foreach (Rectangle rectangle in m_rectangles)
        {
            area += (long)rectangle.Width * rectangle.Height;
        }

        if (area > WHOLE_SHARE * frame.Width * frame.Height)
        {
            m_rectangles.Clear();
            m_rectangles.Add(frame);
        }
    }

    /// <summary>Adds a rectangle, joining it with every one it meets, until none meet.</summary>
    private void Add(Rectangle rectangle)
    {
        for (int i = m_rectangles.Count - 1; i >= 0; i--)
        {
            if (Near(m_rectangles[i], rectangle))
            {
                rectangle = Rectangle.Union(rectangle, m_rectangles[i]);
                m_rectangles.RemoveAt(i);
                i = m_rectangles.Count;
            }
        }

        m_rectangles.Add(rectangle);
    }

    private void JoinCheapestPair()
    {
        (int first, int second, long growth) = (0, 1, long.MaxValue);
        for (int i = 0; i < m_rectangles.Count; i++)
        {
            for (int j = i + 1; j < m_rectangles.Count; j++)
            {
                long joined = Area(Rectangle.Union(m_rectangles[i], m_rectangles[j])) - Area(m_rectangles[i]) - Area(m_rectangles[j]);
                if (joined < growth)
                {
                    (first, second, growth) = (i, j, joined);
                }
            }
        }

        Rectangle union = Rectangle.Union(m_rectangles[first], m_rectangles[second]);
        m_rectangles.RemoveAt(second);
        m_rectangles.RemoveAt(first);
        Add(union);
    }

    private static bool Near(Rectangle a, Rectangle b) =>
        a.Left - NEAR < b.Right && b.Left - NEAR < a.Right && a.Top - NEAR < b.Bottom && b.Top - NEAR < a.Bottom;

    private static long Area(Rectangle r) => (long)r.Width * r.Height;
}
