/*
 * Turns an image and a rectangle into triangles with texture coordinates, handing each to the
 * caller's sink as soon as it is made. Build picks one route from the image's type: nine parts, a
 * partial fill or a single quad. Every route but the radial sweep ends in Quad, which takes
 * texture coordinates from a point's place in a whole rectangle, so a smaller part shows a piece
 * of the picture rather than a squeezed copy. Nothing is kept between calls.
 */
using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// The triangles of an <see cref="Image"/> in its rectangle: the sprite stretched (its pivot plays no part),
/// nine-sliced by its border (pixels / pixels per unit = local units, scaled down when the rectangle is too
/// small for both borders), or filled in part horizontally, vertically or radially.
/// </summary>
public static class ImageGeometry
{
    public static void Build(Image image, Rect rect, IGeometrySink sink)
    {
        Sprite? sprite = image.sprite;
        // Without a sprite the whole texture box is used, so a plain image still gets valid
        // coordinates.
        UvBox uv = sprite is null ? UvBox.Whole : UvBox.Of(sprite);
        if (image.type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            Sliced(sprite, rect, sink);
            return;
        }

        // The rectangle shrinks before any filling, so fill amounts count from the fitted
        // picture's edges. A sliced image without a border skips this and is stretched by the last
        // Quad.
        if (image.preserveAspect && sprite is not null && image.type != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite.rect.width, sprite.rect.height);
        }

        if (image.type == ImageType.Filled)
        {
            Filled(image, rect, uv, sink);
            return;
        }

        Quad(rect, uv, rect, sink);
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float width, float height)
    {
        if (width <= 0f || height <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return rect;
        }

        // The tighter axis decides: a 50 by 50 sprite in a 200 by 100 rectangle gives min(4, 2) =
        // 2, so 100 by 100 with 50 free on either side.
        float scale = MathF.Min(rect.width / width, rect.height / height);
        Vector2 size = new(width * scale, height * scale);
        Vector2 centre = rect.center;
        return new Rect(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    private static void Sliced(Sprite sprite, Rect rect, IGeometrySink sink)
    {
        Vector4 border = sprite.border;
        float ppu = sprite.pixelsPerUnit;
        (float left, float right) = FitBorders(border.X / ppu, border.Z / ppu, rect.width);
        (float bottom, float top) = FitBorders(border.Y / ppu, border.W / ppu, rect.height);
        // Four cut lines per axis bound three columns and three rows, from the left and from the
        // bottom. The pixel lines below must keep the same order, since one index pairs a part
        // with its source.
        Span<float> xs = [rect.x, rect.x + left, rect.xMax - right, rect.xMax];
        Span<float> ys = [rect.y, rect.y + bottom, rect.yMax - top, rect.yMax];
        Rect pixels = sprite.rect;
        // Source borders stay at full size even when the drawn ones were scaled down, so a tight
        // corner is squeezed, not cropped.
        Span<float> px = [pixels.x, pixels.x + border.X, pixels.xMax - border.Z, pixels.xMax];
        Span<float> py = [pixels.y, pixels.y + border.Y, pixels.yMax - border.W, pixels.yMax];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var part = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                // Drops the parts of a side without a border, and the middle when the borders use
                // up all the room.
                if (part.width <= 0f || part.height <= 0f)
                {
                    continue;
                }

                var source = new Rect(px[column], py[row], px[column + 1] - px[column], py[row + 1] - py[row]);
                Quad(part, UvBox.Of(sprite, source), part, sink);
            }
        }
    }

    private static (float Start, float End) FitBorders(float start, float end, float available)
    {
        float total = start + end;
        if (total <= available || total <= 0f)
        {
            return (start, end);
        }

        // Both borders shrink by one factor, keeping their ratio: 30 and 10 in a width of 20
        // become 15 and 5. Each axis is fitted separately.
        float scale = MathF.Max(0f, available) / total;
        return (start * scale, end * scale);
    }

    private static void Filled(Image image, Rect rect, UvBox uv, IGeometrySink sink)
    {
        float amount = image.fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                float width = rect.width * amount;
                Quad(new Rect(image.fillOrigin == 1 ? rect.xMax - width : rect.x, rect.y, width, rect.height), uv, rect, sink);
                break;
            case FillMethod.Vertical:
                float height = rect.height * amount;
                Quad(new Rect(rect.x, image.fillOrigin == 1 ? rect.yMax - height : rect.y, rect.width, height), uv, rect, sink);
                break;
            default:
                Radial(rect, uv, amount, image.fillOrigin, image.fillClockwise, sink);
                break;
        }
    }

    /// <summary>
    /// A pie swept from the origin edge's middle (0 bottom, 1 right, 2 top, 3 left) by <paramref name="amount"/> of a
    /// turn; angles are taken in the rectangle's normalised square, so a quarter is always a quadrant.
    /// </summary>
    private static void Radial(Rect rect, UvBox uv, float amount, int origin, bool clockwise, IGeometrySink sink)
    {
        if (amount >= 1f)
        {
            Quad(rect, uv, rect, sink);
            return;
        }

        float start = (origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f }) * (MathF.PI / 180f);
        float sign = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;
        const float QUARTER = MathF.PI / 2f;
        // Angle swept before the first corner of the square, whose corners lie at 45 degrees plus
        // quarters. From the bottom (-90) clockwise, -135 wraps to 45.
        float firstCorner = PositiveModulo(sign * ((MathF.PI / 4f) - start), QUARTER);
        if (firstCorner < 1e-5f)
        {
            firstCorner = QUARTER;
        }

        var centre = new GeometryVertex(rect.center, uv.At(rect, rect.center));
        GeometryVertex previous = Edge(rect, uv, start);
        // Each corner passed needs its own triangle, or a straight line would cut it off. A
        // clockwise quarter from the bottom has one corner, bottom left, and gives two triangles
        // that cover the lower left quadrant.
        for (float offset = firstCorner; offset < sweep; offset += QUARTER)
        {
            GeometryVertex corner = Edge(rect, uv, start + (sign * offset));
            sink.AddTriangle(centre, previous, corner);
            previous = corner;
        }

        sink.AddTriangle(centre, previous, Edge(rect, uv, start + (sign * sweep)));
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (in the normalised square) meets the edge.</summary>
    private static GeometryVertex Edge(Rect rect, UvBox uv, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Dividing by the larger component moves the point from the circle to the square's edge:
        // 45 degrees becomes (1, 1), a corner. The divisor is never near zero, as one component is
        // at least about 0.7.
        direction /= MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var point = new Vector2(rect.center.X + (direction.X * rect.width * 0.5f), rect.center.Y + (direction.Y * rect.height * 0.5f));
        return new GeometryVertex(point, uv.At(rect, point));
    }

    /// <summary>
    /// The % operator keeps the sign of its left side, so adding the modulus lifts a negative
    /// remainder, and the second % brings a positive one back into range.
    /// </summary>
    private static float PositiveModulo(float value, float modulus) => ((value % modulus) + modulus) % modulus;

    /// <summary>A quad over <paramref name="part"/>, textured as a piece of <paramref name="uv"/> stretched over <paramref name="whole"/>.</summary>
    private static void Quad(Rect part, UvBox uv, Rect whole, IGeometrySink sink)
    {
        var bottomLeft = new Vector2(part.x, part.y);
        var bottomRight = new Vector2(part.xMax, part.y);
        var topLeft = new Vector2(part.x, part.yMax);
        var topRight = new Vector2(part.xMax, part.yMax);
        var a = new GeometryVertex(bottomLeft, uv.At(whole, bottomLeft));
        var b = new GeometryVertex(topLeft, uv.At(whole, topLeft));
        var c = new GeometryVertex(topRight, uv.At(whole, topRight));
        var d = new GeometryVertex(bottomRight, uv.At(whole, bottomRight));
        // Both triangles share the bottom left to top right diagonal and wind the same way.
        sink.AddTriangle(a, b, c);
        sink.AddTriangle(a, c, d);
    }
}
