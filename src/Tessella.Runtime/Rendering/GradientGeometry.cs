using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// The triangles of a <see cref="Gradient"/>: its rectangle as a grid of cells whose corners carry the gradient's
/// shade there, so that drawing blends between them. The grid is fine enough that the shade between corners looks
/// the same as the gradient itself: the stops change slowly, and a glow's falloff is straight between corners.
/// </summary>
public static class GradientGeometry
{
    public const int COLUMNS = 18;
    public const int ROWS = 32;

    public static void Build(Gradient gradient, Rect rect, IGeometrySink sink)
    {
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        float aspect = rect.width / rect.height;
        Span<GeometryVertex> above = stackalloc GeometryVertex[COLUMNS + 1];
        Span<GeometryVertex> below = stackalloc GeometryVertex[COLUMNS + 1];
        Row(gradient, rect, aspect, 0, above);
        for (int row = 1; row <= ROWS; row++)
        {
            Row(gradient, rect, aspect, row, below);
            for (int column = 0; column < COLUMNS; column++)
            {
                sink.AddTriangle(below[column], above[column], above[column + 1]);
                sink.AddTriangle(below[column], above[column + 1], below[column + 1]);
            }

            below.CopyTo(above);
        }
    }

    /// <summary>The corners of grid row <paramref name="row"/> (0 at the top), left to right.</summary>
    private static void Row(Gradient gradient, Rect rect, float aspect, int row, Span<GeometryVertex> corners)
    {
        float y = (float)row / ROWS;
        for (int column = 0; column <= COLUMNS; column++)
        {
            float x = (float)column / COLUMNS;
            var position = new Vector2(rect.x + (x * rect.width), rect.yMax - (y * rect.height));
            corners[column] = new GeometryVertex(position, Vector2.Zero, gradient.ShadeAt(x, y, aspect));
        }
    }
}
