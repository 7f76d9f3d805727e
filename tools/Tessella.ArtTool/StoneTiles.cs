/*
 * Paints each stone in layers: flat facets, grain, speckles, a soft inner shadow and highlight,
 * and last a dark edge. All hands Draw to BoardTiles.Tile as a callback, once for each kind. Draw
 * creates one seeded Random and passes it to the rim, centre and speckle helpers, so a kind gets
 * the same shape on each run. Adding, removing or reordering a random draw changes everything that
 * comes after it.
 */
using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>Fixed stones: low-poly faceted rock in three kinds, raised with a bevel so they never read as slots.</summary>
internal static class StoneTiles
{
    /// <summary>
    /// Seed drives both the Random in Draw and the noise in DrawGrain. Spread is the largest change
    /// in facet lightness, in percent, and Grain is the opacity of the noise layer.
    /// </summary>
    private sealed record Kind(string Name, SKColor Base, int Seed, float Spread, float Grain);

    private static readonly Kind[] KINDS =
    [
        new("stone_0", new SKColor(132, 136, 144), 11, 26, 0.55f), // granite
        new("stone_1", new SKColor(178, 138, 96), 23, 22, 0.45f), // sandstone
        new("stone_2", new SKColor(66, 70, 82), 37, 18, 0.6f), // basalt
    ];

    public static IEnumerable<Sprite> All() => KINDS.Select(kind => BoardTiles.Tile(kind.Name, canvas => Draw(canvas, kind)));

    private static void Draw(SKCanvas canvas, Kind kind)
    {
        var random = new Random(kind.Seed);
        Triangle outline = BoardTiles.Outline;
        using SKPath shape = outline.ToRoundedPath(BoardTiles.CORNER);
        canvas.Save();
        // The facets reach into the sharp corners of the outline, so the clip trims them to the
        // rounded shape. It also hides the outer half of the shadow stroke below.
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);

        List<SKPoint> rim = RimPoints(outline, random);
        SKPoint[] centers = FacetCenters(outline, random);
        using SKPaint seam = Stroke(Shade(kind.Base, -0.35f).WithAlpha(110), 1.2f);
        for (int i = 0; i < rim.Count; i++)
        {
            SKPoint from = rim[i], to = rim[(i + 1) % rim.Count];
            // Two neighbouring rim points with the same nearest centre make a triangle. Where the
            // nearest centre changes, the facet takes in both centres as a four-sided shape, since
            // a triangle would leave a gap between them.
            SKPoint near = Nearest(centers, from), far = Nearest(centers, to);
            using SKPath facet = near == far ? PolygonPath(near, from, to) : PolygonPath(near, from, to, far);
            // Maps the random value from 0..1 to -1..1 and scales it by Spread: with 26, a draw of
            // 0.75 gives 0.5 * 0.26 = 0.13, a slightly lighter facet.
            float light = (float)(random.NextDouble() * 2 - 1) * kind.Spread / 100f;
            using SKPaint paint = Fill(Shade(kind.Base, light));
            canvas.DrawPath(facet, paint);
            canvas.DrawPath(facet, seam);
        }

        // The grain blends with what is already on the canvas, so the facets must be drawn first.
        DrawGrain(canvas, kind);
        DrawSpeckles(canvas, kind, random);
        // The stroke is 12 wide and centred on the outline, so about 6 pixels of it fall inside
        // the clip and darken the rim.
        using (SKPaint shadow = Blurred(Stroke(new SKColor(0, 0, 0, 120), 12), 4))
        {
            canvas.DrawPath(shape, shadow);
        }

        using (SKPaint light = Blurred(Stroke(new SKColor(255, 255, 255, 90), 2.5f), 1))
        {
            canvas.DrawPath(outline.Inset(5).ToRoundedPath(BoardTiles.CORNER - 2), light);
        }

        // Lifts the clip so that it doesn't trim the edge line. Along the straight sides, a stroke
        // 2 wide on an outline inset by 1 ends right at the tile's border.
        canvas.Restore();
        using SKPaint edge = Stroke(Shade(kind.Base, -0.5f), 2);
        canvas.DrawPath(outline.Inset(1).ToRoundedPath(BoardTiles.CORNER), edge);
    }

    /// <summary>Corner points and a couple of jittered points on each edge: the outer ends of the facets.</summary>
    private static List<SKPoint> RimPoints(Triangle t, Random random)
    {
        // Gives nine points in order round the triangle, each corner followed by two points on the
        // edge to the next. Draw joins neighbours in this list, so the order matters.
        var points = new List<SKPoint>();
        SKPoint[] corners = [t.A, t.B, t.C];
        for (int i = 0; i < 3; i++)
        {
            SKPoint from = corners[i], to = corners[(i + 1) % 3];
            points.Add(from);
            foreach (float f in new[] { 0.3f, 0.65f })
            {
                // Shifts the point by at most 0.08 of the edge, so 0.3 lands in 0.22 to 0.38 and
                // 0.65 in 0.57 to 0.73. The ranges don't overlap, which keeps the points in order.
                float at = f + (float)(random.NextDouble() - 0.5) * 0.16f;
                points.Add(new SKPoint(from.X + (to.X - from.X) * at, from.Y + (to.Y - from.Y) * at));
            }
        }

        return points;
    }

    /// <summary>Two jittered points either side of the centre; every rim point joins the nearer one, so the facets look chipped rather than radial.</summary>
    private static SKPoint[] FacetCenters(Triangle t, Random random)
    {
        SKPoint center = t.Incenter;
        // Returns a value within half the range either way. Jitter(12) moves a centre by up to 6
        // pixels, so the two stay 16 to 28 pixels left and right of the incenter and can't swap
        // sides.
        float Jitter(float range) => (float)(random.NextDouble() - 0.5) * range;
        return
        [
            new SKPoint(center.X - 22 + Jitter(12), center.Y + Jitter(14)),
            new SKPoint(center.X + 22 + Jitter(12), center.Y + Jitter(14)),
        ];
    }

    private static SKPoint Nearest(SKPoint[] points, SKPoint to) =>
        points.MinBy(point => SKPoint.DistanceSquared(point, to));

    private static void DrawGrain(SKCanvas canvas, Kind kind)
    {
        using SKShader noise = SKShader.CreatePerlinNoiseFractalNoise(0.09f, 0.09f, 3, kind.Seed);
        // The first three rows give red, green and blue the same average of the noise channels, so
        // the grain adds no tint of its own. The last row drops the noise's alpha and puts the
        // constant Grain in its place.
        float third = 1f / 3f;
        using SKColorFilter grey = SKColorFilter.CreateColorMatrix(
        [
            third, third, third, 0, 0,
            third, third, third, 0, 0,
            third, third, third, 0, 0,
            0, 0, 0, 0, kind.Grain,
        ]);
        using SKPaint paint = new() { IsAntialias = true, Shader = noise, ColorFilter = grey, BlendMode = SKBlendMode.Overlay };
        canvas.DrawRect(0, 0, Triangle.TILE_WIDTH, Triangle.TILE_HEIGHT, paint);
    }

    private static void DrawSpeckles(SKCanvas canvas, Kind kind, Random random)
    {
        // The positions cover the whole tile rectangle, of which the triangle fills half, so
        // roughly half of the 70 dots are cut away by the clip set in Draw.
        for (int i = 0; i < 70; i++)
        {
            float x = (float)random.NextDouble() * Triangle.TILE_WIDTH;
            float y = (float)random.NextDouble() * Triangle.TILE_HEIGHT;
            float radius = 0.6f + (float)random.NextDouble() * 1.6f;
            SKColor color = random.Next(2) == 0 ? Shade(kind.Base, -0.45f) : Shade(kind.Base, 0.4f);
            using SKPaint paint = Fill(color.WithAlpha(150));
            canvas.DrawCircle(x, y, radius, paint);
        }
    }
}
