using System.Numerics;

namespace Tessella.Runtime.UI.Navigation;

/// <summary>
/// Where the focus goes among rectangles on screen (centres and sizes in one space, y up): the nearest one in the
/// direction of an arrow, weighing a step aside twice as much as a step ahead; the next or previous one in reading
/// order (rows from the top, each from the left; centres less than half a height apart share a row).
/// </summary>
public static class NavigationSearch
{
    private const float SIDEWAYS_WEIGHT = 2f;

    /// <summary>The index of the nearest rectangle beyond <paramref name="from"/> in <paramref name="direction"/>; -1 when none lies that way.</summary>
    public static int Nearest(ReadOnlySpan<NavigationRect> rects, int from, Vector2 direction)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        Vector2 origin = rects[from].Center;
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == from)
            {
                continue;
            }

            Vector2 offset = rects[i].Center - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f)
            {
                continue;
            }

            float aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            float score = ahead + (SIDEWAYS_WEIGHT * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The index after <paramref name="from"/> in reading order (<paramref name="forward"/>) or before it, wrapping round.</summary>
    public static int Next(ReadOnlySpan<NavigationRect> rects, int from, bool forward)
    {
        int nearest = -1;
        int extreme = -1;
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == from)
            {
                continue;
            }

            bool beyond = forward ? ReadsBefore(rects[from], rects[i]) : ReadsBefore(rects[i], rects[from]);
            if (beyond && (nearest < 0 || (forward ? ReadsBefore(rects[i], rects[nearest]) : ReadsBefore(rects[nearest], rects[i]))))
            {
                nearest = i;
            }

            if (extreme < 0 || (forward ? ReadsBefore(rects[i], rects[extreme]) : ReadsBefore(rects[extreme], rects[i])))
            {
                extreme = i;
            }
        }

        return nearest >= 0 ? nearest : extreme;
    }

    /// <summary>The first rectangle in reading order; -1 for none.</summary>
    public static int First(ReadOnlySpan<NavigationRect> rects)
    {
        int first = -1;
        for (int i = 0; i < rects.Length; i++)
        {
            if (first < 0 || ReadsBefore(rects[i], rects[first]))
            {
                first = i;
            }
        }

        return first;
    }

    private static bool ReadsBefore(in NavigationRect a, in NavigationRect b)
    {
        float rowTolerance = 0.5f * MathF.Min(a.Size.Y, b.Size.Y);
        float rise = a.Center.Y - b.Center.Y;
        if (MathF.Abs(rise) > rowTolerance)
        {
            return rise > 0f;
        }

        return a.Center.X < b.Center.X;
    }
}
