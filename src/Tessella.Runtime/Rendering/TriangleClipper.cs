using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// Cuts a triangle down to the part inside an axis-aligned rectangle (edge by edge, texture coordinates
/// and corner colours interpolated along the cut edges). The part is a convex polygon of at most <see cref="MAXIMUM_VERTICES"/>
/// corners in the triangle's winding, drawn as a fan from its first corner.
/// </summary>
public static class TriangleClipper
{
    /// <summary>A triangle cut by four edges gains at most one corner per edge.</summary>
    public const int MAXIMUM_VERTICES = 7;

    /// <summary>
    /// Writes the part of triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> inside
    /// <paramref name="clip"/> to <paramref name="output"/> (at least <see cref="MAXIMUM_VERTICES"/> long) and
    /// returns its number of corners: 3 for a triangle wholly inside, 0 when nothing is left.
    /// </summary>
    public static int Clip(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c, Rect clip, Span<GeometryVertex> output)
    {
        float minX = MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X));
        float maxX = MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X));
        float minY = MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y));
        float maxY = MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y));
        if (maxX <= clip.x || minX >= clip.xMax || maxY <= clip.y || minY >= clip.yMax || clip.width <= 0f || clip.height <= 0f)
        {
            return 0;
        }

        output[0] = a;
        output[1] = b;
        output[2] = c;
        if (minX >= clip.x && maxX <= clip.xMax && minY >= clip.y && maxY <= clip.yMax)
        {
            return 3;
        }

        Span<GeometryVertex> scratch = stackalloc GeometryVertex[MAXIMUM_VERTICES];
        int count = 3;
        count = ClipEdge(output, count, scratch, axis: 0, clip.x, keepAbove: true);
        count = ClipEdge(scratch, count, output, axis: 0, clip.xMax, keepAbove: false);
        count = ClipEdge(output, count, scratch, axis: 1, clip.y, keepAbove: true);
        count = ClipEdge(scratch, count, output, axis: 1, clip.yMax, keepAbove: false);
        return count < 3 ? 0 : count;
    }

    /// <summary>One step of polygon clipping: keeps the side of the line <c>coordinate[axis] = limit</c> asked for.</summary>
    private static int ClipEdge(ReadOnlySpan<GeometryVertex> input, int count, Span<GeometryVertex> output, int axis, float limit, bool keepAbove)
    {
        int written = 0;
        if (count == 0)
        {
            return 0;
        }

        GeometryVertex previous = input[count - 1];
        bool previousInside = IsInside(previous, axis, limit, keepAbove);
        for (int i = 0; i < count; i++)
        {
            GeometryVertex current = input[i];
            bool currentInside = IsInside(current, axis, limit, keepAbove);
            if (currentInside != previousInside)
            {
                // A corner lying on the line is kept as itself, not again as a cut.
                GeometryVertex cut = Cut(previous, current, axis, limit);
                if (!IsSame(cut.Position, current.Position) && !IsSame(cut.Position, previous.Position))
                {
                    output[written++] = cut;
                }
            }

            if (currentInside)
            {
                output[written++] = current;
            }

            previous = current;
            previousInside = currentInside;
        }

        return written;
    }

    /// <summary>Equal but for rounding: a cut computed at a corner lands a few units in the last place off it.</summary>
    private static bool IsSame(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) <= 1e-5f * (1f + MathF.Abs(a.X)) && MathF.Abs(a.Y - b.Y) <= 1e-5f * (1f + MathF.Abs(a.Y));

    private static bool IsInside(in GeometryVertex vertex, int axis, float limit, bool keepAbove)
    {
        float value = axis == 0 ? vertex.Position.X : vertex.Position.Y;
        return keepAbove ? value >= limit : value <= limit;
    }

    /// <summary>Where the edge from <paramref name="from"/> to <paramref name="to"/> crosses the line, with its texture coordinate and colour.</summary>
    private static GeometryVertex Cut(in GeometryVertex from, in GeometryVertex to, int axis, float limit)
    {
        float start = axis == 0 ? from.Position.X : from.Position.Y;
        float end = axis == 0 ? to.Position.X : to.Position.Y;
        float t = (limit - start) / (end - start);
        Vector2 position = Vector2.Lerp(from.Position, to.Position, t);
        if (axis == 0)
        {
            position.X = limit;
        }
        else
        {
            position.Y = limit;
        }

        return new GeometryVertex(position, Vector2.Lerp(from.Uv, to.Uv, t), Color.LerpUnclamped(from.Tint, to.Tint, t));
    }
}
