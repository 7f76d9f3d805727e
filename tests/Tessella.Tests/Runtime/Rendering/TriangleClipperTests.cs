/*
 * Checks `TriangleClipper.Clip`, which cuts a triangle to a rectangle, writes the resulting
 * polygon into the caller's buffer and returns its corner count. Entries of the buffer past that
 * count carry no meaning, so the tests slice it before measuring. `SignedArea` serves both as a
 * size check and, through its sign, as a winding check.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;

namespace Tessella.Tests.Runtime.Rendering;

public sealed class TriangleClipperTests
{
    private static readonly Rect Clip = new(0f, 0f, 10f, 10f);

    /// <summary>The texture coordinate is the position over 10, so every corner's coordinate shows where it came from.</summary>
    private static GeometryVertex At(float x, float y) => new(new Vector2(x, y), new Vector2(x / 10f, y / 10f));

    /// <summary>
    /// The rows run from wholly inside, through touching and outside, to cuts of up to seven
    /// corners: three of the triangle plus one for each side of the rectangle. A triangle that
    /// shares just the edge x = 10 yields nothing. In the row with area 25 the long side passes
    /// exactly through (10, 10), and that corner must not appear twice.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 9f, 9f, 9f, 3, 32f)]
    [InlineData(0f, 0f, 0f, 10f, 10f, 0f, 3, 50f)]
    [InlineData(11f, 1f, 11f, 9f, 19f, 5f, 0, 0f)]
    [InlineData(-5f, -5f, -1f, -5f, -3f, -1f, 0, 0f)]
    [InlineData(10f, 0f, 10f, 10f, 20f, 5f, 0, 0f)]
    [InlineData(5f, 5f, 5f, 15f, 15f, 5f, 4, 25f)]
    [InlineData(-10f, 5f, 5f, 25f, 20f, 5f, 4, 50f)]
    [InlineData(5f, -4f, -4f, 12f, 14f, 12f, 6, 86.5556f)]
    [InlineData(-20f, -20f, -20f, 40f, 40f, -20f, 4, 100f)]
    [InlineData(-7f, -4f, 8f, 11f, 18f, 3f, 7, 74.24357f)]
    public void Triangles_are_cut_to_the_rectangle(float ax, float ay, float bx, float by, float cx, float cy, int corners, float area)
    {
        Span<GeometryVertex> output = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];

        int count = TriangleClipper.Clip(At(ax, ay), At(bx, by), At(cx, cy), Clip, output);

        Assert.Equal(corners, count);
        for (int i = 0; i < count; i++)
        {
            Vector2 p = output[i].Position;
            Assert.InRange(p.X, 0f, 10f);
            Assert.InRange(p.Y, 0f, 10f);
            // Interpolation along a cut must keep the relation set up by `At`, so position over 10
            // still gives the coordinate.
            Assert.Equal(p.X / 10f, output[i].Uv.X, 4);
            Assert.Equal(p.Y / 10f, output[i].Uv.Y, 4);
        }

        if (count > 0)
        {
            Assert.Equal(area, Area(output[..count]), 3);
        }
    }

    [Fact]
    public void A_triangle_wholly_inside_comes_back_as_it_was_in_its_winding()
    {
        Span<GeometryVertex> output = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];
        // This coordinate does not match the position, which shows that an untouched corner is
        // passed through and not recomputed.
        GeometryVertex a = At(1f, 1f) with { Uv = new Vector2(0.3f, 0.7f) };

        Assert.Equal(3, TriangleClipper.Clip(a, At(1f, 9f), At(9f, 9f), Clip, output));
        Assert.Equal([a, At(1f, 9f), At(9f, 9f)], output[..3].ToArray());
    }

    [Fact]
    public void The_cut_part_keeps_the_triangles_winding()
    {
        Span<GeometryVertex> output = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];

        int clockwise = TriangleClipper.Clip(At(-5f, -5f), At(5f, 20f), At(20f, -5f), Clip, output);
        // Has to be measured before the second call, which writes over the same buffer.
        float clockwiseArea = SignedArea(output[..clockwise]);
        int counter = TriangleClipper.Clip(At(-5f, -5f), At(20f, -5f), At(5f, 20f), Clip, output);

        Assert.True(clockwiseArea < 0f);
        Assert.True(SignedArea(output[..counter]) > 0f);
    }

    /// <summary>
    /// The rectangle has a height of 4 but no width, and lies inside the triangle; one zero side is
    /// enough to leave nothing.
    /// </summary>
    [Fact]
    public void An_empty_rectangle_leaves_nothing()
    {
        Span<GeometryVertex> output = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];

        Assert.Equal(0, TriangleClipper.Clip(At(1f, 1f), At(1f, 9f), At(9f, 9f), new Rect(5f, 5f, 0f, 4f), output));
    }

    private static float Area(ReadOnlySpan<GeometryVertex> polygon) => MathF.Abs(SignedArea(polygon));

    /// <summary>
    /// Shoelace sum, with y pointing up: negative for clockwise, positive for counter-clockwise.
    /// For (0, 0), (0, 10), (10, 0) the terms are 0, -100 and 0, giving -50. An empty polygon gives
    /// 0.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<GeometryVertex> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 p = polygon[i].Position;
            // The remainder joins the last corner back to the first.
            Vector2 q = polygon[(i + 1) % polygon.Length].Position;
            sum += (p.X * q.Y) - (q.X * p.Y);
        }

        return sum * 0.5f;
    }

    [Fact]
    public void Corner_colours_are_interpolated_along_the_cut_edges()
    {
        Span<GeometryVertex> output = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];
        var black = new GeometryVertex(new Vector2(-10f, 5f), Vector2.Zero, Color.black);
        var white = new GeometryVertex(new Vector2(10f, 5f), Vector2.Zero, Color.white);
        var top = new GeometryVertex(new Vector2(10f, 20f), Vector2.Zero, Color.white);

        int count = TriangleClipper.Clip(black, white, top, Clip, output);

        // The edge from black at x = -10 to white at x = 10 crosses x = 0 half way, hence the
        // middle grey. `Single` also fails if the cut corner is emitted twice.
        GeometryVertex cut = output[..count].ToArray().Single(v => v.Position == new Vector2(0f, 5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), cut.Tint);
    }
}
