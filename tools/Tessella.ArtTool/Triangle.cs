using SkiaSharp;
using Tessella.Lattice;

namespace Tessella.ArtTool;

/// <summary>A triangle in pixel space (y down) with the insetting and path building the tile sprites need.</summary>
internal readonly record struct Triangle(SKPoint A, SKPoint B, SKPoint C)
{
    /// <summary>Sprite pixels per board unit: tiles are drawn at twice their size on the board.</summary>
    public const int PIXELS_PER_UNIT = 2;

    public const int TILE_WIDTH = PIXELS_PER_UNIT * TriangleLattice.TILE_WIDTH;
    public const int TILE_HEIGHT = PIXELS_PER_UNIT * TriangleLattice.TILE_HEIGHT;

    /// <summary>The unrotated board tile: flat edge on top, apex at the bottom centre.</summary>
    public static Triangle Tile { get; } = new(new SKPoint(0, 0), new SKPoint(TILE_WIDTH, 0), new SKPoint(TILE_WIDTH / 2f, TILE_HEIGHT));

    public SKPoint Incenter
    {
        get
        {
            float a = Distance(B, C);
            float b = Distance(C, A);
            float c = Distance(A, B);
            float sum = a + b + c;
            return new SKPoint((a * A.X + b * B.X + c * C.X) / sum, (a * A.Y + b * B.Y + c * C.Y) / sum);
        }
    }

    public float Inradius
    {
        get
        {
            float area = MathF.Abs((B.X - A.X) * (C.Y - A.Y) - (C.X - A.X) * (B.Y - A.Y)) / 2f;
            return 2f * area / (Distance(A, B) + Distance(B, C) + Distance(C, A));
        }
    }

    /// <summary>The triangle whose edges lie <paramref name="distance"/> pixels inside these edges.</summary>
    public Triangle Inset(float distance)
    {
        SKPoint center = Incenter;
        float scale = (Inradius - distance) / Inradius;
        return new Triangle(Scale(A, center, scale), Scale(B, center, scale), Scale(C, center, scale));
    }

    public SKPath ToPath() => SpriteCanvas.PolygonPath(A, B, C);

    /// <summary>The outline with corners rounded by arcs of the given radius.</summary>
    public SKPath ToRoundedPath(float radius)
    {
        (SKPoint a, SKPoint b, SKPoint c) = (A, B, C);
        return SpriteCanvas.BuildPath(path =>
        {
            SKPoint start = Midpoint(a, b);
            path.MoveTo(start);
            path.ArcTo(b, c, radius);
            path.ArcTo(c, a, radius);
            path.ArcTo(a, b, radius);
            path.LineTo(start);
            path.Close();
        });
    }

    private static SKPoint Midpoint(SKPoint p, SKPoint q) => new((p.X + q.X) / 2f, (p.Y + q.Y) / 2f);

    private static float Distance(SKPoint p, SKPoint q) => SKPoint.Distance(p, q);

    private static SKPoint Scale(SKPoint p, SKPoint center, float scale) =>
        new(center.X + (p.X - center.X) * scale, center.Y + (p.Y - center.Y) * scale);
}
